/*
 * Checks what reaches the three outlets of the log: the in-memory capture, the file and the
 * terminal. The static Log calls end up in the log of the current HeadlessHost, while the other
 * tests build a Logger of their own and attach a FileLogSink to it. Files go to a temporary folder
 * that is disposed of after each test.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_are_captured_in_memory_with_their_level()
    {
        var host = new HeadlessHost();
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "hello"), new LogEntry(LogLevel.Warning, "careful"), new LogEntry(LogLevel.Error, "broken") },
            host.Log.Captured);
        Assert.True(host.Log.Contains("care"));
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void The_file_sink_writes_plain_lines_with_time_and_level()
    {
        var log = new Logger { WriteToStderr = false };
        using var sink = new FileLogSink(folder.Path);
        log.AddSink(sink);
        log.Info("first");
        log.Error("second");
        // The sink is still open here, so the lines are flushed before the file is read back.
        log.Flush();
        var lines = File.ReadAllLines(folder.File(FileLogSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("Z first", lines[0]);
        Assert.EndsWith("Z error: second", lines[1]);
        Assert.True(DateTime.TryParse(lines[0].Split(' ')[0], out _));
    }

    [Fact]
    public void The_log_file_rotates_past_its_size_and_keeps_one_old_file()
    {
        var log = new Logger { WriteToStderr = false, Capture = false };
        // The block closes the sink before the file sizes are read.
        using (var sink = new FileLogSink(folder.Path, maxBytes: 4096))
        {
            log.AddSink(sink);
            // A message is at least 47 characters long, so 500 of them come to more than 23,000
            // and pass 4096 several times. Two files at the end show that an older ".1" is
            // replaced. The old file may exceed the limit by about the line that crossed it.
            for (int i = 0; i < 500; i++) log.Info($"line {i} " + new string('x', 40));
        }
        var current = new FileInfo(folder.File(FileLogSink.FileName));
        var old = new FileInfo(folder.File(FileLogSink.FileName + ".1"));
        Assert.True(old.Exists);
        Assert.InRange(old.Length, 4096, 4096 + 200);
        Assert.InRange(current.Length, 1, 4096 + 200);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.EndsWith("line 499 " + new string('x', 40), File.ReadAllLines(current.FullName)[^1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_game()
    {
        string blocked = folder.File("log-folder");
        // A plain file sits where the sink expects its folder, so no log file can be created
        // there. The second warning shows that logging goes on after the first failed write.
        File.WriteAllText(blocked, "");
        var log = new Logger { WriteToStderr = false };
        log.AddSink(new FileLogSink(blocked));
        log.Warning("still works");
        log.Warning("and again");
        Assert.Equal(2, log.Captured.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_gets_warnings_and_errors_with_a_trace_cut_short_and_everything_when_verbose(bool verbose)
    {
        var terminal = new StringWriter();
        // Console.Error belongs to the whole process, so the previous writer is kept and put back
        // in the finally block even when a check fails.
        var before = Console.Error;
        Console.SetError(terminal);
        try
        {
            var log = new Logger { StderrLevel = verbose ? LogLevel.Info : LogLevel.Warning };
            using var sink = new FileLogSink(folder.Path);
            log.AddSink(sink);
            log.Info("1 Gazelle(Clone)");
            log.Warning("careful");
            log.Error("Update of X threw: boom\n   at X.Update()");
            log.Flush();
            string shown = terminal.ToString();
            Assert.Equal(verbose, shown.Contains("1 Gazelle(Clone)"));
            Assert.Contains("warning: careful", shown);
            // Without verbose, the terminal gets the first line of the error and a pointer to the
            // file, which holds the full trace in both cases.
            Assert.Contains(verbose ? "error: Update of X threw: boom\n   at X.Update()" : "error: Update of X threw: boom (the rest in the log file)", shown);
            string file = File.ReadAllText(folder.File(FileLogSink.FileName));
            Assert.Contains("1 Gazelle(Clone)", file);
            Assert.Contains("   at X.Update()", file);
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
