using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The autoplay bot killed at random moments, again and again, and started once more on the same folder: every
/// start loads without a damaged save, the saved quest never goes back, and the last start plays on to the chain's end.
/// </summary>
public sealed class AutoplayKillTests
{
    /// <summary>Kills in the test run; SAVANNA_KILL_ROUNDS raises it for a long run by hand.</summary>
    static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("SAVANNA_KILL_ROUNDS"), out int n) && n > 0 ? n : 12;

    [Fact]
    public void Killed_at_random_moments_the_game_restarts_on_the_same_folder_with_its_progress_and_the_last_start_finishes_the_chain()
    {
        string dir = GameProcess.TempDir();
        var random = new Random(18);
        int best = 0, kills = 0, loads = 0, regressions = 0;
        bool endedWhileKilling = false;
        var seen = new List<int>();
        var faults = new List<string>();
        for (int round = 0; round < Rounds; round++)
        {
            var (stdout, stderr) = RunAndKill(dir, round, TimeSpan.FromMilliseconds(random.Next(400, 4000)));
            kills++;
            // a start after a kill reads the saves as they were: it plays, and nothing was moved aside as damaged
            if (stdout.Contains("autoplay: playing", StringComparison.Ordinal)) loads++;
            else faults.Add($"round {round} did not start:\n{stdout}\n{stderr}");
            if (stderr.Contains("corrupt", StringComparison.OrdinalIgnoreCase)) faults.Add($"round {round}: {stderr}");
            endedWhileKilling |= stdout.Contains("autoplay: the chain's end", StringComparison.Ordinal);
            string prefs = Path.Combine(dir, FilePrefsBackend.FileName);
            if (!File.Exists(prefs)) continue;
            var values = FilePrefsBackend.Parse(File.ReadAllBytes(prefs), out int skipped);
            if (skipped != 0) faults.Add($"round {round}: {skipped} saved values unreadable");
            int quest = values.TryGetValue("CurrentQuest", out var q) ? q.IntValue : 0;
            if (quest < best) { regressions++; faults.Add($"the saved quest went back from {best} to {quest} in round {round}"); }
            best = Math.Max(best, quest);
            seen.Add(quest);
        }
        int aside = Directory.GetFiles(dir, "*.corrupt-*").Length;
        string counts = $"{kills} kills, {loads} loads, {aside} saves moved aside, {regressions} quest regressions, saved quests {string.Join(" ", seen)}";
        Assert.True(faults.Count == 0 && aside == 0 && loads == Rounds, counts + "\n" + string.Join("\n", faults));
        if (endedWhileKilling)
        {
            // the chain's end is not a saved quest of its own: a start after it roams; the end was seen, so that is all
            Console.WriteLine($"kill test: {counts}; the chain ended between the kills");
            return;
        }
        // the last start is left to play: on from the saved quest (none before it played again) to the chain's end
        var last = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "--autoplay-waves", "0", "--autoplay-limit", "400", "--seed", "1" },
            new Dictionary<string, string?>(), TimeSpan.FromMinutes(8));
        Assert.True(last.ExitCode == 0, $"the last start did not finish the chain: exit {last.ExitCode}; {counts}\n{last.Stdout}\n{last.Stderr}");
        var first = new Regex(@"^autoplay: quest (\d+) \(", RegexOptions.Multiline).Match(last.Stdout);
        Assert.True(first.Success && first.Groups[1].Value == best.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"the last start did not go on from the saved quest {best}:\n{last.Stdout}");
        Assert.Contains("autoplay: the chain's end", last.Stdout, StringComparison.Ordinal);
        Console.WriteLine($"kill test: {counts}; the last start finished the chain from quest {best}");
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
