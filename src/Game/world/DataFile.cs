using System.Text;
using System.Text.Json;

namespace Savanna.Game.World;

/// <summary>
/// Opens a game data file as the top-level <see cref="DataEntry"/> of its JSON. Only regular files under a size
/// cap are read, as strict UTF-8 (a byte-order mark is fine), through the same reader as the player's files;
/// JSON comments and trailing commas are allowed.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any data file the game ships; a larger one is a mistake, not data.</summary>
    public const long MaxBytes = 4 << 20;

    public static DataEntry Read(string folder, string name) => Read(Path.Combine(folder, name));

    public static DataEntry Read(string path)
    {
        string name = Path.GetFileName(path);
        return Parse(ReadText(path, name), name);
    }

    public static DataEntry Parse(string json, string file)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw DataFileException.NotJson(file, e.Message, e);
        }
        if (root.ValueKind != JsonValueKind.Object) throw DataFileException.WrongType(file, "", "the top level", "an object", DataEntry.Describe(root));
        return new DataEntry(file, "", root);
    }

    // The data folder's one file reader: regular files only, without blocking on a pipe, strict UTF-8.
    static string ReadText(string path, string name)
    {
        try
        {
            return Encoding.UTF8.GetString(UserFile.ReadBytes(path, MaxBytes));
        }
        catch (FileNotFoundException)
        {
            throw DataFileException.Unreadable(name, $"there is no file {path}");
        }
        catch (UserFileException e)
        {
            throw DataFileException.Unreadable(name, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFileException.Unreadable(name, e.Message, e);
        }
    }
}
