using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Savanna.Engine;

/// <summary>
/// The one way to read a file of the data folder. The folder is the player's: anything can sit where a save should
/// be (a folder, a FIFO, a link to <c>/dev/zero</c>, a huge file, text from an editor with a byte-order mark, bytes
/// that are not UTF-8). <see cref="ReadBytes"/> opens regular files only, without blocking, reads at most
/// <see cref="MaxBytes"/>, and checks the text is strict UTF-8; <see cref="ParseJson"/> also refuses strings that do
/// not decode (a lone escaped surrogate such as <c>"\ud800"</c>). <see cref="Load{T}"/> puts it together: a file
/// that cannot be read as a whole is moved aside to <c>NAME.corrupt-TIME</c>, <c>NAME.bak</c> is tried, then the
/// defaults, and the player hears about it in one warning line that says where the broken file went.
/// </summary>
public static class UserFile
{
    /// <summary>A save is a few kilobytes; anything past this is not one of ours, and reading it could run out of memory.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public const string BackupSuffix = ".bak";

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// The whole content of a regular file as UTF-8 bytes, a leading byte-order mark removed. Throws
    /// <see cref="UserFileException"/> for anything else: a folder, a device, a FIFO, a file past
    /// <paramref name="maxBytes"/>, bytes that are not UTF-8 (overlong forms and encoded surrogates included);
    /// <see cref="FileNotFoundException"/> when there is nothing at the path.
    /// </summary>
    public static byte[] ReadBytes(string path, long maxBytes = MaxBytes)
    {
        if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path)) throw new FileNotFoundException("not found", path);
        if (Directory.Exists(path)) throw new UserFileException("it is a folder, not a file");
        byte[] bytes = OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes) : ReadPortable(path, maxBytes);
        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        var text = bytes.AsSpan(start);
        if (!System.Text.Unicode.Utf8.IsValid(text)) throw new UserFileException($"not UTF-8 text at byte {FirstBadByte(text) + start}");
        return start == 0 ? bytes : text.ToArray();
    }

    /// <summary>
    /// Parses UTF-8 JSON and checks that every string and property name decodes, so that reading one later cannot
    /// throw. Throws <see cref="UserFileException"/> with the reason.
    /// </summary>
    public static JsonDocument ParseJson(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options = default)
    {
        if (utf8.Span.StartsWith(Bom)) utf8 = utf8[Bom.Length..];
        if (utf8.IsEmpty) throw new UserFileException("the file is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, options);
        }
        catch (JsonException e)
        {
            throw new UserFileException($"not valid JSON: {e.Message}", e);
        }
        try
        {
            CheckStrings(doc.RootElement);
        }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    /// <summary>
    /// Reads <paramref name="path"/> with <paramref name="parse"/>, recovering from a file that cannot be read as a
    /// whole (see the class). <paramref name="parse"/> may throw <see cref="UserFileException"/>,
    /// <see cref="FormatException"/>, <see cref="InvalidDataException"/>, <see cref="JsonException"/> or
    /// <see cref="InvalidOperationException"/> (a JSON value of the wrong kind) to say the content is wrong.
    /// <paramref name="title"/> starts the warning ("Preferences file"), <paramref name="defaultsNote"/> ends it when
    /// the defaults are used ("starting from the defaults"). Nothing is written: the caller saves as it always does.
    /// </summary>
    public static UserFileRead<T> Load<T>(string path, Func<byte[], T> parse, Func<T> defaults, Action<string> warn, string title,
        string defaultsNote = "starting from the defaults", long maxBytes = MaxBytes)
    {
        string backup = path + BackupSuffix;
        bool hasMain = Exists(path);
        if (!hasMain && !Exists(backup)) return new(defaults(), UserFileSource.Missing);

        string story;
        if (hasMain)
        {
            if (TryRead(path, parse, maxBytes, out var value, out string? problem)) return new(value, UserFileSource.File);
            story = $"{title} {path} could not be read ({problem}); {MoveAside(path)}";
        }
        else story = $"{title} {path} is missing";

        if (Exists(backup))
        {
            if (TryRead(backup, parse, maxBytes, out var value, out string? backupProblem))
            {
                warn($"{story}; restored the last good copy from {backup}.");
                PutBack(backup, path);
                return new(value, UserFileSource.Backup);
            }
            story += $"; the backup could not be read either ({backupProblem}); {MoveAside(backup)}";
        }
        warn($"{story}; {defaultsNote}.");
        return new(defaults(), UserFileSource.Defaults);
    }

    /// <summary><see cref="Load{T}"/> for a JSON file: <paramref name="read"/> gets the checked root element.</summary>
    public static UserFileRead<T> LoadJson<T>(string path, Func<JsonElement, T> read, Func<T> defaults, Action<string> warn, string title,
        string defaultsNote = "starting from the defaults", JsonDocumentOptions options = default, long maxBytes = MaxBytes) =>
        Load(path, bytes =>
        {
            using var doc = ParseJson(bytes, options);
            return read(doc.RootElement);
        }, defaults, warn, title, defaultsNote, maxBytes);

    /// <summary>Moves a bad file (or whatever sits at the path) out of the way, keeping it for a look later; says where it went.</summary>
    public static string MoveAside(string path)
    {
#pragma warning disable RS0030 // the name of a file kept aside says when it was kept, in wall-clock time
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return $"moved it aside to {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    // The good copy goes back in place, so the save is on disk under its own name again and the next start is quiet.
    static void PutBack(string backup, string path)
    {
        string tmp = path + ".tmp";
        try
        {
            File.Copy(backup, tmp, overwrite: true);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the value read from the backup is used all the same; the caller's next write puts a file in place
        }
    }

    /// <summary>Anything at the path: a file, a folder, a FIFO, a link (even a dangling one).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    static bool TryRead<T>(string path, Func<byte[], T> parse, long maxBytes, out T value, out string? problem)
    {
        value = default!;
        problem = null;
        try
        {
            value = parse(ReadBytes(path, maxBytes));
            return true;
        }
        catch (Exception e) when (e is UserFileException or FormatException or InvalidDataException or JsonException or InvalidOperationException)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
        }
        return false;
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    static void CheckStrings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                Decode(e);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    try { _ = p.Name; }
                    catch (InvalidOperationException) { throw new UserFileException("a name holds an escape that is not text (a lone surrogate)"); }
                    CheckStrings(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckStrings(item);
                break;
        }
    }

    static void Decode(JsonElement e)
    {
        try { e.GetString(); }
        catch (InvalidOperationException) { throw new UserFileException("a string holds an escape that is not text (a lone surrogate)"); }
    }

    static int FirstBadByte(ReadOnlySpan<byte> text)
    {
        int at = 0;
        while (at < text.Length)
        {
            if (Rune.DecodeFromUtf8(text[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return at;
    }

    // Opened without blocking (a FIFO would wait for a writer for ever), then the open file itself is asked what it
    // is, so nothing can be swapped in between the check and the read.
    static byte[] ReadLinux(string path, long maxBytes)
    {
        const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
        int fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException("not found", path),
                13 or 1 => new UnauthorizedAccessException($"permission denied (errno {errno})"),
                _ => new IOException($"cannot be opened (errno {errno})"),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Kind(fd, out uint mode, out long size))
        {
            const uint TypeMask = 0xF000, Regular = 0x8000;
            if ((mode & TypeMask) != Regular) throw new UserFileException($"it is {KindName(mode & TypeMask)}, not a regular file");
            if (size > maxBytes) throw new UserFileException($"it holds {size} bytes, more than the {maxBytes} a data file may have");
        }
        return ReadCapped(handle, maxBytes);
    }

    static byte[] ReadPortable(string path, long maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        if (!fs.CanSeek) throw new UserFileException("it is not a regular file");
        return ReadCapped(fs.SafeFileHandle, maxBytes);
    }

    // Reads to the end, but never past the cap: a size the file system reports can be 0 for endless sources.
    static byte[] ReadCapped(SafeFileHandle handle, long maxBytes)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[64 * 1024];
        long offset = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer, offset);
            if (n <= 0) break;
            offset += n;
            if (offset > maxBytes) throw new UserFileException($"it holds more than the {maxBytes} bytes a data file may have");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    static string KindName(uint type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    /// <summary>
    /// True when a regular file (or a link to one) sits at the path. A writer asks before it opens: opening a FIFO
    /// to write waits for a reader, and a device takes whatever it is given.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        const int AtCurrentFolder = -100;
        if (!Kind(AtCurrentFolder, path, 0, out uint mode, out _)) return File.Exists(path);
        return (mode & 0xF000) == 0x8000;
    }

    static bool Kind(int fd, out uint mode, out long size)
    {
        const int AtEmptyPath = 0x1000;
        return Kind(fd, "", AtEmptyPath, out mode, out size);
    }

    // statx has the same layout on every Linux architecture, unlike stat: the mode at byte 28, the size at byte 40.
    static bool Kind(int fd, string path, int flags, out uint mode, out long size)
    {
        mode = 0;
        size = 0;
        var buf = new byte[256];
        try
        {
            const uint StatxType = 0x1, StatxSize = 0x200;
            if (statx(fd, path, flags, StatxType | StatxSize, buf) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToUInt16(buf, 28);
        size = BitConverter.ToInt64(buf, 40);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
