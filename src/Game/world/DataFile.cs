using System.Text;
using System.Text.Json;

namespace Savanna.Game.World;

/// <summary>
/// Opens a game data file as the top-level <see cref="DataEntry"/> of its JSON. Only regular files under a size
/// cap are read, as strict UTF-8 (a byte-order mark is fine); JSON comments and trailing commas are allowed.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any data file the game ships; a larger one is a mistake, not data.</summary>
    public const long MaxBytes = 4 << 20;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    static string ReadText(string path, string name)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw DataFileException.Unreadable(name, $"there is no file {path}");
            // A device or a pipe under the name would never end or never answer.
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0 || info.LinkTarget is not null && info.ResolveLinkTarget(true) is not FileInfo)
                throw DataFileException.Unreadable(name, "it is not a regular file");
            if (info.Length > MaxBytes) throw DataFileException.Unreadable(name, $"it holds {info.Length} bytes, more than the {MaxBytes} a data file may");
            byte[] bytes = File.ReadAllBytes(path);
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw DataFileException.Unreadable(name, "it is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFileException.Unreadable(name, e.Message, e);
        }
    }
}
