namespace Savanna.Engine;

/// <summary>
/// The debug log: every line to the added sinks (the log file) and to an in-memory capture; to stderr only from
/// <see cref="StderrLevel"/> up, so the terminal shows warnings and errors, not a line for every hit.
/// </summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();
    readonly List<LogEntry> captured = new();

    public bool WriteToStderr { get; set; } = true;

    /// <summary>The least level written to stderr; <see cref="LogLevel.Info"/> shows the debug lines too (--verbose).</summary>
    public LogLevel StderrLevel { get; set; } = LogLevel.Warning;

    /// <summary>Keeps every line in memory so tests can assert on what was logged.</summary>
    public bool Capture { get; set; } = true;

    public int CaptureLimit { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Captured => captured;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void ClearCapture() => captured.Clear();

    public void Flush()
    {
#pragma warning disable RS0030 // the logger is what writes to the terminal
        if (WriteToStderr) Console.Error.Flush();
#pragma warning restore RS0030
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Flush(); }
            catch (IOException) { }
        }
    }

    /// <summary>How many captured lines are of this level; tests use it to check "one warning line".</summary>
    public int CountOf(LogLevel level)
    {
        int n = 0;
        foreach (var e in captured)
        {
            if (e.Level == level) n++;
        }
        return n;
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text)
    {
        foreach (var e in captured)
        {
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes one line. The game logs from the main thread, but a platform stand-in may report from its own thread,
    /// so lines are written one at a time.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (Capture)
            {
                if (captured.Count >= CaptureLimit) captured.RemoveRange(0, CaptureLimit / 2);
                captured.Add(new LogEntry(level, message));
            }
            if (WriteToStderr && level >= StderrLevel)
            {
                string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
#pragma warning disable RS0030 // the logger is what writes to the terminal
                Console.Error.WriteLine(prefix + ForTerminal(message));
#pragma warning restore RS0030
            }
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, message); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
            }
        }
    }

    // A stack trace is for the log file; the terminal gets its first line, unless asked for everything.
    string ForTerminal(string message)
    {
        int nl = message.IndexOf('\n');
        if (nl < 0 || sinks.Count == 0 || StderrLevel == LogLevel.Info) return message;
        return message[..nl].TrimEnd('\r') + " (the rest in the log file)";
    }

    readonly object gate = new();
}
