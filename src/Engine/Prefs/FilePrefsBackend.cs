using System.Runtime.InteropServices;
using System.Text.Json;

namespace Savanna.Engine;

/// <summary>
/// The preferences on disk: <c>prefs.json</c> in the data folder, with <c>prefs.json.bak</c> holding the state
/// before the last write. A write goes to a temporary file that is flushed to the disk and renamed over
/// <c>prefs.json</c>, so a crash at any moment leaves the old or the new state, never a torn file. The read goes
/// through <see cref="UserFile"/>: a file that cannot be read as a whole (corrupt, truncated, empty, not UTF-8, not a
/// regular file, too large) is moved aside as <c>prefs.json.corrupt-TIME</c> with one warning line, and the state
/// comes from the backup or, failing that, the defaults.
/// </summary>
public sealed class FilePrefsBackend : IPrefsBackend
{
    public const string FileName = "prefs.json";
    const int FormatVersion = 1;

    /// <summary>The points of a write where <see cref="FaultHook"/> is called, in order.</summary>
    public static readonly IReadOnlyList<string> WriteSteps = new[]
    {
        "begin", "temp-half-written", "temp-flushed", "backup-temp-written", "backup-renamed", "renamed", "done",
    };

    public FilePrefsBackend(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>
    /// Called with the name of each step of a write (<see cref="WriteSteps"/>); a test throws from it to play a
    /// crash at that point. Throwing at "temp-half-written" leaves a torn temporary file behind, as a power cut would.
    /// </summary>
    public Action<string>? FaultHook { get; set; }

    public Dictionary<string, PrefValue> Load(Logger log)
    {
        TryDelete(TempPath);
        TryDelete(BackupPath + ".tmp");
        int skipped = 0;
        var read = UserFile.Load(FilePath, bytes => Parse(bytes, out skipped), () => new Dictionary<string, PrefValue>(), log.Warning,
            "Preferences file");
        if (skipped > 0 && read.Source is UserFileSource.File or UserFileSource.Backup)
            log.Warning($"Preferences file {FilePath}: {skipped} entries of an unknown shape were skipped.");
        return read.Value;
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values, Logger log)
    {
        byte[] bytes = Serialize(values);
        Directory.CreateDirectory(Folder);
        Fault("begin");
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int half = bytes.Length / 2;
            fs.Write(bytes, 0, half);
            Fault("temp-half-written");
            fs.Write(bytes, half, bytes.Length - half);
            fs.Flush(flushToDisk: true);
        }
        Fault("temp-flushed");
        if (File.Exists(FilePath))
        {
            // The backup is a copy, not the old file renamed away, so prefs.json exists at every moment of the write.
            string backupTemp = BackupPath + ".tmp";
            File.Copy(FilePath, backupTemp, overwrite: true);
            using (var fs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
            Fault("backup-temp-written");
            File.Move(backupTemp, BackupPath, overwrite: true);
            Fault("backup-renamed");
        }
        File.Move(TempPath, FilePath, overwrite: true);
        Fault("renamed");
        SyncFolder(Folder);
        Fault("done");
    }

    void Fault(string step) => FaultHook?.Invoke(step);

    /// <summary>The file's bytes for these values: keys in ordinal order, each value tagged with its type.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("int", v.IntValue); break;
                    case PrefKind.Float: w.WriteNumber("float", v.FloatValue); break;
                    default: w.WriteString("string", v.StringValue ?? ""); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads the file's bytes; throws <see cref="FormatException"/> when they are not a preferences file.</summary>
    public static Dictionary<string, PrefValue> Parse(ReadOnlySpan<byte> bytes, out int skipped)
    {
        skipped = 0;
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            using var doc = UserFile.ParseJson(bytes.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new FormatException("there is no \"values\" object");
            foreach (var entry in list.EnumerateObject())
            {
                if (TryValue(entry.Value, out var value)) result[entry.Name] = value;
                else skipped++;
            }
        }
        catch (UserFileException e)
        {
            throw new FormatException(e.Message, e);
        }
        return result;
    }

    static bool TryValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int fields = 0;
        foreach (var _ in e.EnumerateObject()) fields++;
        if (fields != 1) return false;
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
        {
            value = PrefValue.OfInt(iv);
            return true;
        }
        if (e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) && float.IsFinite(fv))
        {
            value = PrefValue.OfFloat(fv);
            return true;
        }
        if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = PrefValue.OfString(s.GetString() ?? "");
            return true;
        }
        return false;
    }




    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The rename is only durable once the folder's entry is on the disk too. False where that cannot be done.
    internal static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
