/*
 * Reads data files as raw text and JSON, and turns read and parse failures into DataFileException
 * so that callers handle one error type. Read fetches the text, Document parses it, Element walks
 * to a node by its path, and Strings pulls a checked list of texts from such a node. The methods
 * share no state.
 */
using System.Text.Json;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>Reading the story and care data files: the text, the document, and lists of texts, with errors that name file, entry and field.</summary>
public static class DataText
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "scenes", "data");

    public static string Read(string folder, string file)
    {
        try
        {
            return System.IO.File.ReadAllText(Path.Combine(folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing files and folders arrive here as IOException; the first error is kept as the
            // inner one.
            throw new DataFileException(file, "(file)", "cannot be read: " + e.Message, e);
        }
    }

    public static JsonDocument Document(string json, string file)
    {
        try
        {
            // The caller owns the document: elements taken from it stop working once it is
            // disposed.
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new DataFileException(file, "(file)", "is not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>The element at a path such as "cutScenes[1].entries[0]".</summary>
    public static JsonElement Element(JsonElement root, string path)
    {
        // For "cutScenes[1].entries[0]" this takes property cutScenes, item 1, property entries,
        // item 0. An empty path returns the root, and a name that does not exist throws
        // KeyNotFoundException.
        var e = root;
        foreach (var part in path.Split('.'))
        {
            int b = part.IndexOf('[');
            string name = b < 0 ? part : part[..b];
            // A part that starts with a bracket has no name and indexes the current element
            // directly.
            if (name.Length > 0) e = e.GetProperty(name);
            while (b >= 0)
            {
                int close = part.IndexOf(']', b);
                e = e[int.Parse(part.AsSpan(b + 1, close - b - 1))];
                // Looks for another bracket after the closed one, so "a[1][2]" steps twice; -1
                // ends the loop.
                b = part.IndexOf('[', close);
            }
        }
        return e;
    }

    /// <summary>A required list of texts, none of them empty.</summary>
    public static List<string> Strings(DataEntry e, JsonElement raw, string field)
    {
        // An absent field and an explicit null count alike as missing, whereas an empty array
        // passes and gives an empty list.
        if (!raw.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw e.FailField(field, "is missing");
        if (v.ValueKind != JsonValueKind.Array) throw e.FailField(field, "is not a list of texts");
        var list = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw e.FailField($"{field}[{i}]", "is not a text, or is empty");
            // Texts are kept as written, with any spaces around them.
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }
}
