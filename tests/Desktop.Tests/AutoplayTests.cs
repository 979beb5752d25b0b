using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The autoplay bot from a fresh folder, headless at the fastest rate: the first quests with their recording replayed, and a bot that cannot go on.</summary>
public sealed class AutoplayTests
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromMinutes(6);

    [Fact]
    public void From_a_fresh_folder_the_bot_plays_the_menu_the_tutorial_and_quests_zero_to_eight_by_input_alone_and_its_recording_replays()
    {
        string dir = GameProcess.TempDir(), rec = Path.Combine(GameProcess.TempDir(), "bot.rec");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "--autoplay-until", "9", "--autoplay-limit", "400", "--seed", "2", "--record", rec },
            new Dictionary<string, string?>(), HangTimeout);
        Assert.False(r.TimedOut, "the bot hung:\n" + r.Stdout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        for (int q = 0; q < 9; q++)
            Assert.Matches(new Regex($"^autoplay: quest {q} \\(\\w+ \\w+\\) done in [0-9.]+ s, \\d+ deaths$", RegexOptions.Multiline), r.Stdout);
        Assert.Contains("autoplay: reached quest 9 as asked", r.Stdout, StringComparison.Ordinal);
        Assert.Matches(new Regex(@"^autoplay: summary: 9 quests done \(now on quest 9, 24 in the chain\)", RegexOptions.Multiline), r.Stdout);
        // what it played is saved as a player's progress
        var prefs = FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(dir, FilePrefsBackend.FileName)), out _);
        Assert.Equal(9, prefs["CurrentQuest"].IntValue);

        // the bot closed its ads by clicking their close buttons: the clicks are in the recording, and the
        // replay (no bot) closes the same ads at the same frames and ends where the bot did
        var watched = Regex.Match(r.Stdout, @"(\d+) rewarded videos and (\d+) interstitials watched");
        Assert.True(watched.Success && int.Parse(watched.Groups[1].Value) + int.Parse(watched.Groups[2].Value) > 0, r.Stdout);
        var replay = GameProcess.Run(new[] { "--headless", "--replay", rec }, new Dictionary<string, string?>(), HangTimeout);
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}\n{replay.Stdout}\n{replay.Stderr}");
        Assert.Contains("replay: the same end as recorded: ", replay.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bot_that_cannot_go_on_stops_with_a_message_naming_the_quest_and_what_it_saw()
    {
        string dir = GameProcess.TempDir();
        // a limit far too short for the first hunt
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "--autoplay-limit", "20", "--seed", "2" },
            new Dictionary<string, string?>(), HangTimeout);
        Assert.Equal(7, r.ExitCode);
        Assert.Matches(new Regex(@"^autoplay: (stuck on quest 0 \(Kills Hare\) for|never reached the quests in) \d+ s; saw scene \w+, panels \[", RegexOptions.Multiline), r.Stderr);
        Assert.Contains("autoplay: summary: 0 quests done", r.Stdout, StringComparison.Ordinal);
    }
}
