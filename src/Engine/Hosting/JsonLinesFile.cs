using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Savanna.Engine;

/// <summary>
/// An append-only file of JSON lines in the data folder (<c>events.jsonl</c>, <c>revenue.jsonl</c>). Each line is
/// built in a reused buffer and handed to the system in one write of the whole line, so a killed process leaves
/// every earlier line whole; a torn last line left by a power cut is cut off when the file is next opened. Lines are
/// not synced to the disk one by one (that would cost a frame milliseconds); the system writes them out within
/// seconds. Past <see cref="MaxBytes"/> the file becomes <c>NAME.1</c> (replacing the older one) and a new one starts.
/// Texts of any length or script are written as valid JSON: broken surrogates become U+FFFD and a text longer
/// than <see cref="MaxTextLength"/> is cut there.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const int MaxTextLength = 2048;

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = false };

    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly Utf8JsonWriter writer;
    readonly Logger? log;
    FileStream? stream;
    long length;
    bool failed;
    bool inLine;

    public JsonLinesFile(string path, long maxBytes = 4 << 20, Logger? log = null)
    {
        Path = path;
        MaxBytes = maxBytes;
        this.log = log;
        writer = new Utf8JsonWriter(buffer, WriterOptions);
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>Lines written through this file since it was made.</summary>
    public long LinesWritten { get; private set; }

    /// <summary>Starts a line: an object whose properties the caller writes, then <see cref="End"/>.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        inLine = true;
        return writer;
    }

    /// <summary>Ends the line and appends it. False when the file cannot be written (said once in the log).</summary>
    public bool End()
    {
        if (!inLine) throw new InvalidOperationException("End without Begin");
        inLine = false;
        writer.WriteEndObject();
        writer.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        return Append(buffer.WrittenSpan);
    }

    bool Append(ReadOnlySpan<byte> line)
    {
        try
        {
            if (stream is null) Open();
            if (length > 0 && length + line.Length > MaxBytes) Rotate();
            stream!.Write(line);
            length += line.Length;
            LinesWritten++;
            failed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) log?.Warning($"{System.IO.Path.GetFileName(Path)} could not be written: {e.Message}");
            failed = true;
            stream?.Dispose();
            stream = null;
            return false;
        }
    }

    void Open()
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // No buffer of our own: each line goes to the system in the one write call it was built for.
        var fs = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        long end = fs.Length;
        long keep = WholeLinesEnd(fs, end);
        if (keep != end)
        {
            fs.SetLength(keep);
            log?.Warning($"{System.IO.Path.GetFileName(Path)}: a torn last line ({end - keep} bytes) was cut off.");
        }
        fs.Seek(keep, SeekOrigin.Begin);
        stream = fs;
        length = keep;
    }

    // The end of the last complete line: after the last newline (0 if there is none).
    static long WholeLinesEnd(FileStream fs, long end)
    {
        if (end == 0) return 0;
        Span<byte> chunk = stackalloc byte[4096];
        long pos = end;
        while (pos > 0)
        {
            int n = (int)Math.Min(chunk.Length, pos);
            pos -= n;
            fs.Seek(pos, SeekOrigin.Begin);
            fs.ReadExactly(chunk[..n]);
            int nl = chunk[..n].LastIndexOf((byte)'\n');
            if (nl >= 0) return pos + nl + 1;
        }
        return 0;
    }

    void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, Path + ".1", overwrite: true);
        Open();
    }

    /// <summary>
    /// The text as it can be written: broken surrogate halves replaced, cut at <see cref="MaxTextLength"/> (never
    /// inside a pair). Returns the same string, with no copy, when nothing needs mending.
    /// </summary>
    public static string Clean(string? text)
    {
        if (text is null) return "";
        int limit = Math.Min(text.Length, MaxTextLength);
        if (limit > 0 && limit < text.Length && char.IsHighSurrogate(text[limit - 1])) limit--;
        bool bad = false;
        for (int i = 0; i < limit; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) { bad = true; break; }
        }
        if (!bad && limit == text.Length) return text;
        return string.Create(limit, text, static (span, src) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = src[i];
                if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(src[i + 1]))
                {
                    span[i] = c;
                    span[i + 1] = src[i + 1];
                    i++;
                }
                else span[i] = char.IsSurrogate(c) ? '\uFFFD' : c;
            }
        });
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
        writer.Dispose();
    }
}
