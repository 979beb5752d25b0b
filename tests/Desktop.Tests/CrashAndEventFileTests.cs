/*
 * Runs the built program headless with a fault switched on and judges it by what it leaves behind:
 * exit code, stderr, crash report and events.jsonl. The crash test lets GameProcess.Run wait for
 * the end; the kill test starts the process itself, because it has to stop it partway through.
 * xUnit makes a new instance for each test, so the two never share a data folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The built program's crash report, and its event file when the process is killed in the middle of writing it.</summary>
public sealed class CrashAndEventFileTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void An_error_no_frame_caught_writes_a_crash_file_and_a_crash_event_and_ends_in_one_line()
    {
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", folder.Path, "--frames", "5", "--fault", "crash" },
            new Dictionary<string, string?>(), HangTimeout);
        Assert.False(r.TimedOut);
        Assert.Equal(Program.ExitCrash, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("savanna: stopped by an error: InvalidOperationException: a fault played for a test (report: ", StringComparison.Ordinal));
        // .NET starts each stack frame with these characters, so the trace has to stay out of the
        // terminal.
        Assert.DoesNotContain("   at ", r.Stderr, StringComparison.Ordinal);
        var crash = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        Assert.Contains("a fault played for a test", File.ReadAllText(crash), StringComparison.Ordinal);
        var events = File.ReadAllLines(Path.Combine(folder.Path, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var ev = Assert.Single(events, e => e.GetProperty("event").GetString() == "crash");
        Assert.True(ev.GetProperty("fatal").GetBoolean());
        Assert.Equal(Path.GetFileName(crash), ev.GetProperty("report").GetString());
    }

    /// <summary>
    /// Gives false when the output ends first, which means the program quit without printing the
    /// line. It has no time limit of its own; the caller races it against a delay.
    /// </summary>
    static async Task<bool> WaitForLine(StreamReader output, string wanted)
    {
        for (string? line; (line = await output.ReadLineAsync()) is not null;)
            if (line == wanted) return true;
        return false;
    }

    [Fact]
    public async Task A_process_killed_while_writing_events_leaves_every_earlier_line_whole()
    {
        string events = Path.Combine(folder.Path, "events.jsonl");
        // The rounds share one folder, so a later run meets the files of a killed one, and a torn
        // tail that spoiled its new lines would fail the parse below.
        for (int round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { GameProcess.ProgramPath, "--headless", "--data-dir", folder.Path, "--fault", "event-flood" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var started = WaitForLine(p.StandardOutput, "flooding");
            Assert.Same(started, await Task.WhenAny(started, Task.Delay(HangTimeout)));
            Assert.True(await started, "the program did not start writing events");
            // Kills after 50, 120 and 190 ms, to land at different points of the writing.
            await Task.Delay(50 + 70 * round);
            p.Kill();
            await p.WaitForExitAsync();

            // the older file first: a rotation may have just started a new one
            var bytes = File.Exists(events + ".1") ? File.ReadAllBytes(events + ".1") : Array.Empty<byte>();
            if (File.Exists(events)) bytes = bytes.Concat(File.ReadAllBytes(events)).ToArray();
            // Only the text after the last newline may be torn, so it is cut off. With no newline
            // the index is -1, nothing is decoded, and the count below fails.
            int lastNewline = Array.LastIndexOf(bytes, (byte)'\n');
            var whole = System.Text.Encoding.UTF8.GetString(bytes, 0, lastNewline + 1).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(whole.Length > 1000);
            // -1 means no flood line seen yet, so the first may carry any number. Then 5000, 5001,
            // 0, 1 passes, while 5000, 5002 fails.
            long last = -1;
            foreach (var line in whole)
            {
                var e = JsonDocument.Parse(line).RootElement;
                if (e.GetProperty("event").GetString() != "flood") continue;
                long n = long.Parse(e.GetProperty("params").GetProperty("n").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
                // each run counts from 0 (the oldest lines of a long one went with the file's rotation); no line is missing
                Assert.True(n == 0 || last == -1 || n == last + 1, $"line {n} follows {last}");
                last = n;
            }
        }
    }
}
