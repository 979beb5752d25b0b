using System.Buffers;
using System.Globalization;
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
            File.Move(temp, FilePath, overwrite: true);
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
        File.Delete(path + ".tmp");
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        string? problem;
        if (ReadCapped(path, out byte[]? bytes, out problem) && Parse(bytes!, out problem)) return;
        log.Warning($"Settings file {path} could not be read ({problem}); {MoveAside(path)}; using the built-in values.");
        order.Clear();
        raw.Clear();
    }

    bool Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        if (span.IsEmpty) { problem = "the file is empty"; return false; }
        try
        {
            // Strict UTF-8: a file with broken bytes is not half-read with replacement characters.
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(span);
            var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!raw.ContainsKey(p.Name)) order.Add(p.Name);
                raw[p.Name] = p.Value.GetRawText();
            }
            return true;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
        catch (DecoderFallbackException) { problem = "not valid UTF-8 text"; }
        catch (ArgumentException e) { problem = "not valid text: " + e.Message; }
        order.Clear();
        raw.Clear();
        return false;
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

    // No more than the cap, and never blocking: a pipe or a device in the data folder must not hang or flood the start.
    static bool ReadCapped(string path, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder"; return false; }
            using var fs = OpenNonBlocking(path);
            var buffer = new byte[MaxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > MaxBytes) { problem = $"it is larger than {MaxBytes} bytes"; return false; }
            bytes = buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
    }

    // Opened without blocking, a pipe with no writer reads as empty instead of waiting for one.
    static FileStream OpenNonBlocking(string path)
    {
        int flag = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : 0;
        if (flag == 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int fd = open(path, flag);
        if (fd < 0) throw new IOException($"cannot open {path} (error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return $"moved it aside to {System.IO.Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }
}
