using System.Diagnostics;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The autoplay bot killed at random moments, again and again, and started once more on the same folder: every
/// start loads without a damaged save, and the saved quest never goes back.
/// </summary>
public sealed class AutoplayKillTests
{
    /// <summary>Kills in the test run; SAVANNA_KILL_ROUNDS raises it for a long run by hand.</summary>
    static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("SAVANNA_KILL_ROUNDS"), out int n) && n > 0 ? n : 12;

    [Fact]
    public void Killed_at_random_moments_the_game_restarts_on_the_same_folder_with_its_progress()
    {
        string dir = GameProcess.TempDir();
        var random = new Random(18);
        int best = 0, kills = 0;
        var seen = new List<int>();
        for (int round = 0; round < Rounds; round++)
        {
            var (stdout, stderr) = RunAndKill(dir, round, TimeSpan.FromMilliseconds(random.Next(400, 4000)));
            Assert.True(stdout.Contains("autoplay: playing", StringComparison.Ordinal), $"round {round} did not start:\n{stdout}\n{stderr}");
            // a start after a kill reads the saves as they were: nothing was moved aside as damaged
            Assert.DoesNotContain("corrupt", stderr, StringComparison.OrdinalIgnoreCase);
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
            kills++;
            string prefs = Path.Combine(dir, FilePrefsBackend.FileName);
            if (!File.Exists(prefs)) continue;
            var values = FilePrefsBackend.Parse(File.ReadAllBytes(prefs), out int skipped);
            Assert.Equal(0, skipped);
            int quest = values.TryGetValue("CurrentQuest", out var q) ? q.IntValue : 0;
            Assert.True(quest >= best, $"the saved quest went back from {best} to {quest} in round {round}");
            best = quest;
            seen.Add(quest);
        }
        Assert.Equal(Rounds, kills);
        Console.WriteLine($"kill test: {kills} kills, saved quests {string.Join(" ", seen)}");
    }

    static (string stdout, string stderr) RunAndKill(string dir, int seed, TimeSpan after)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.ProgramPath, "--headless", "--data-dir", dir, "--autoplay", "--autoplay-limit", "100000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // from the moment it plays, a random while, then the hard way: no chance to finish a write
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited) { lock (stdout) if (stdout.ToString().Contains("autoplay: playing", StringComparison.Ordinal)) break; Thread.Sleep(20); }
        Thread.Sleep(after);
        try { p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit(10000);
        lock (stdout) lock (stderr) return (stdout.ToString(), stderr.ToString());
    }
}
