using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The autoplay bot from a fresh folder, headless at the fastest rate: the whole chain, then free mode (a class of its own, so it runs beside the others).</summary>
public sealed class AutoplayChainTests
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromMinutes(10);

    [Fact]
    public void From_a_fresh_folder_the_bot_plays_the_whole_chain_to_its_end_panel_and_then_two_waves_of_free_mode_by_input_alone()
    {
        string dir = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "--autoplay-waves", "2", "--autoplay-limit", "400", "--seed", "2" },
            new Dictionary<string, string?>(), HangTimeout);
        Assert.False(r.TimedOut, "the bot hung:\n" + r.Stdout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        for (int q = 0; q < 24; q++)
            Assert.Matches(new Regex($"^autoplay: quest {q} \\(\\w+ \\w+\\) done in [0-9.]+ s, \\d+ deaths$", RegexOptions.Multiline), r.Stdout);
        Assert.Matches(new Regex(@"^autoplay: quest 23 \(Kills Tiger\) done in .*\nautoplay: the chain's end after \d+ s of game time, \d+ deaths\nautoplay: free mode\n", RegexOptions.Multiline), r.Stdout.Replace("\r\n", "\n", StringComparison.Ordinal));
        for (int w = 1; w <= 2; w++) Assert.Matches(new Regex($"^autoplay: free mode wave {w} done in [0-9.]+ s$", RegexOptions.Multiline), r.Stdout);
        Assert.Contains("autoplay: free mode played through 2 waves\n", r.Stdout.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Matches(new Regex(@"^autoplay: summary: 24 quests done \(the whole chain of 24\)", RegexOptions.Multiline), r.Stdout);
        // what it played is saved as a player's progress; the chain's last quest stays the saved one (the entry after it is never played)
        var prefs = FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(dir, FilePrefsBackend.FileName)), out _);
        Assert.Equal(23, prefs["CurrentQuest"].IntValue);
    }
}
