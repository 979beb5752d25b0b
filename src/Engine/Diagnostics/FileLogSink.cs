using System.Globalization;
using System.Text;

namespace Savanna.Engine;

/// <summary>
/// The debug log on disk: <c>log.txt</c> in the data folder, one plain line per message with a UTC time stamp.
/// When the file passes <see cref="MaxBytes"/> it becomes <c>log.txt.1</c> (replacing the older one) and a new
/// file starts, so the log never grows past about twice that size.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string path;
    FileStream? stream;
    StreamWriter? writer;
    bool failed;

    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        path = Path.Combine(folder, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public long MaxBytes { get; }

    public string FilePath => path;

    public string OldFilePath => path + ".1";

    public void Write(LogLevel level, string message)
    {
        if (failed) return;
        try
        {
            var w = writer ?? Open();
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
#pragma warning disable RS0030 // a log line carries the wall-clock time it was written
            w.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
#pragma warning restore RS0030
            w.Write(' ');
            w.Write(prefix);
            w.WriteLine(message);
            w.Flush();
            if (stream!.Length >= MaxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not take the game down; say so once on stderr and stop trying.
            failed = true;
            Close();
#pragma warning disable RS0030 // the log file itself failed: the terminal is all that is left to say so
            Console.Error.WriteLine($"warning: the log file {path} cannot be written ({e.Message}); logging to stderr only");
#pragma warning restore RS0030
        }
    }

    public void Flush() => writer?.Flush();

    StreamWriter Open()
    {
        // a FIFO put in its place would hang the start, a device would swallow the log
        if (UserFile.Exists(path) && !UserFile.IsRegularFile(path)) throw new IOException("it is not a regular file");
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
        if (stream.Length >= MaxBytes) Rotate();
        return writer!;
    }

    void Rotate()
    {
        Close();
        File.Move(path, OldFilePath, overwrite: true);
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    void Close()
    {
        writer?.Dispose();
        writer = null;
        stream = null;
    }

    public void Dispose() => Close();
}
