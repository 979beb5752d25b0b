using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// A newcomer's first quest played in the window by input alone: the hunt script reads the quarry off the HUD,
/// walks and runs after the nearest one with the movement axes and the run key, and strikes with the strike key.
/// </summary>
public sealed class QuestZeroHuntTests : IClassFixture<XvfbFixture>
{
    readonly XvfbFixture x;

    public QuestZeroHuntTests(XvfbFixture x) => this.x = x;

    [SkippableFact]
    public void A_fresh_start_catches_the_three_hares_of_the_first_quest_within_a_minute()
    {
        Skip.If(x.Display.Display is null, x.Display.Reason);
        string dir = GameProcess.TempDir();
        var args = new[] { "--data-dir", dir, "--frames", "3600", "--script", "hunt", "--mute", "--seed", "3" };
        var r = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(240));
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("script: quarry Hare 0 - 3", r.Stdout);
        var done = Regex.Match(r.Stdout, @"script: quarry Hare 3 - 3 at frame (\d+)");
        Assert.True(done.Success, "the three hares were not caught in a minute of play:\n" + r.Stdout);
    }
}
