using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Savanna.Engine;

/// <summary>
/// <c>settings.json</c> in the data folder: the build's and the player's settings as one JSON object with one
/// top-level section per subsystem (<c>{"ads": {...}, "links": {...}, "audio": {...}}</c>). A subsystem asks for
/// its section with <see cref="Get{T}"/>; a section the file lacks is added with its built-in values and the file
/// written, so a fresh folder gets a complete file to edit. A file that cannot be read is moved aside with one
/// warning, and every section starts from its built-in values. Sections the running build does not know are kept
/// as they are when the file is written again.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Far above any real settings file; a larger one is treated as broken rather than read into memory.</summary>
    public const int MaxBytes = 1 << 20;

    readonly Logger log;
    readonly Dictionary<string, ISettingsSection> typed = new(StringComparer.Ordinal);
    readonly Dictionary<Type, ISettingsSection> byType = new();
    // Sections in file order, as last read; the raw text of each is kept for sections no one has asked for.
    readonly List<string> order = new();
    readonly Dictionary<string, string> raw = new(StringComparer.Ordinal);

    bool rewrite;

    SettingsFile(string? path, Logger log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file, or null for settings kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Reads <c>settings.json</c> in <paramref name="folder"/>; with no folder the settings live in memory.</summary>
    public static SettingsFile Open(string? folder, Logger log)
    {
        var file = new SettingsFile(folder is null ? null : System.IO.Path.Combine(folder, FileName), log);
        if (file.FilePath is not null) file.Load();
        if (file.rewrite) file.Save();
        return file;
    }

    /// <summary>Settings read from a text, kept in memory (for tests and tools).</summary>
    public static SettingsFile FromText(string json, Logger log)
    {
        var file = new SettingsFile(null, log);
        if (!file.Parse(Encoding.UTF8.GetBytes(json), out string? problem))
            log.Warning($"Settings text could not be read ({problem}); using the built-in values.");
        return file;
    }

    /// <summary>
    /// The section of type <typeparamref name="T"/>, read once and then shared: the same object for every caller,
    /// so a change made through it is what the next caller sees and what <see cref="Save"/> writes.
    /// </summary>
    public T Get<T>() where T : class, ISettingsSection, new()
    {
        if (byType.TryGetValue(typeof(T), out var known)) return (T)known;
        var section = new T();
        string name = section.SectionName;
        bool present = raw.TryGetValue(name, out string? text);
        if (present) ReadSection(section, name, text!);
        byType[typeof(T)] = section;
        typed[name] = section;
        if (!present)
        {
            order.Add(name);
            Save();
        }
        return section;
    }

    /// <summary>Whether the file had this section when it was read (or it was added since).</summary>
    public bool HasSection(string name) => order.Contains(name);

    /// <summary>
    /// Writes the whole file: the sections asked for with their current values, the others as they were read.
    /// The write goes to a temporary file that is renamed over the old one, so a crash leaves the old or the new file.
    /// Returns false (with a warning) when the file could not be written; the settings in memory stay in force.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        byte[] bytes = Serialize();
        string temp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // the last good file stays as the backup the reader falls back on
            if (File.Exists(FilePath)) File.Copy(FilePath, FilePath + UserFile.BackupSuffix, overwrite: true);
            File.Move(temp, FilePath, overwrite: true);
            rewrite = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {FilePath} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's text for the settings as they stand.</summary>
    public byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (string name in order)
            {
                w.WritePropertyName(name);
                if (typed.TryGetValue(name, out var section))
                {
                    w.WriteStartObject();
                    section.Write(w);
                    w.WriteEndObject();
                }
                else
                {
                    w.WriteRawValue(raw[name], skipInputValidation: true);
                }
            }
            w.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    void Load()
    {
        string path = FilePath!;
        TryDelete(path + ".tmp");
        var read = UserFile.LoadJson(path, ReadRoot, () => new Sections(), log.Warning, "Settings file",
            "using the built-in values", Options, MaxBytes);
        Adopt(read.Value);
        // a broken file is replaced at once, so the next start does not warn again
        if (read.Source == UserFileSource.Defaults || read.Source == UserFileSource.Backup) rewrite = true;
    }

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    sealed class Sections
    {
        public readonly List<string> Order = new();
        public readonly Dictionary<string, string> Raw = new(StringComparer.Ordinal);
    }

    static Sections ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var s = new Sections();
        foreach (var p in root.EnumerateObject())
        {
            if (!s.Raw.ContainsKey(p.Name)) s.Order.Add(p.Name);
            s.Raw[p.Name] = p.Value.GetRawText();
        }
        return s;
    }

    void Adopt(Sections s)
    {
        order.Clear();
        raw.Clear();
        order.AddRange(s.Order);
        foreach (var kv in s.Raw) raw[kv.Key] = kv.Value;
    }

    bool Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            ReadOnlyMemory<byte> m = bytes;
            if (m.Span.StartsWith(Encoding.UTF8.Preamble)) m = m[3..];
            using var doc = UserFile.ParseJson(m, Options);
            Adopt(ReadRoot(doc.RootElement));
            return true;
        }
        catch (Exception e) when (e is UserFileException or FormatException or JsonException)
        {
            problem = e.Message;
            return false;
        }
    }

    void ReadSection(ISettingsSection section, string name, string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"Settings: \"{name}\" is not an object; using the built-in values for it.");
            return;
        }
        section.Read(new SettingsReader(doc.RootElement, name, log));
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
