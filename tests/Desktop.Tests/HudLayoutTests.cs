using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The HUD in a real window: every element in its own place inside the window at the common sizes, the portrait centred, and the touch controls only on demand.</summary>
public sealed class HudLayoutTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(150);
    readonly XvfbFixture x;

    public HudLayoutTests(XvfbFixture x) => this.x = x;

    GameProcess.Result Play(string size, string script)
    {
        string dir = GameProcess.TempDir();
        // straight to the quests: the first play's tutorial, and the loading screen it ends in, have tests of their own
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"format\": 1, \"values\": {\"Tutorial\": {\"int\": 1}}}");
        var args = new[] { "--data-dir", dir, "--frames", "420", "--size", size, "--script", script, "--print-layout", "--mute", "--seed", "3" };
        return GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, HangTimeout);
    }

    [SkippableTheory]
    [InlineData("1280x720")]
    [InlineData("1280x800")]
    [InlineData("1024x768")]
    [InlineData("800x600")]
    public void The_HUD_lies_inside_the_window_with_no_two_elements_overlapping_and_no_touch_controls(string size)
    {
        Skip.If(x.Display.Display is null, x.Display.Reason);
        var r = Play(size, "play");
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var problems = Regex.Matches(r.Stdout, @"^layout (overlap|outside) .*$", RegexOptions.Multiline);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(m => m.Value)));
        var clean = Regex.Match(r.Stdout, @"layout clean (\d+x\d+) elements (\d+)");
        Assert.True(clean.Success, r.Stdout);
        Assert.Equal(size, clean.Groups[1].Value);
        // the status block, the quest tray, the target, the score, the map and the ability bar are all there
        foreach (var part in new[] { "StatusBars/HealthBack", "QuestPanel", "TargetPnl", "ScoreBox", "mapPnl", "GameBtns/FireBallAttackBtn", "GameBtns/SuperAttackBtn" })
            Assert.Contains("hud " + part, r.Stdout);
        Assert.Contains("on-screen controls hidden pads 0", r.Stdout);
        // the prompts that come and go (eat, recruit, the hunger warning, the level notice) have places of their own too
        Assert.Matches(@"layout with prompts clean \d+x\d+ elements \d+ opened [3-5]", r.Stdout);
        PortraitIsCentred(r.Stdout);
    }

    static float F(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>The portrait's picture sits in the middle of its frame, and the head in the middle of the picture, for the player and every species.</summary>
    static void PortraitIsCentred(string stdout)
    {
        var frame = Regex.Match(stdout, @"portrait frame ([\d.]+),([\d.]+) ([\d.]+)x([\d.]+) picture ([\d.]+),([\d.]+) ([\d.]+)x([\d.]+)");
        Assert.True(frame.Success, stdout);
        var g = frame.Groups;
        Assert.Equal(F(g[1]) + F(g[3]) / 2, F(g[5]) + F(g[7]) / 2, 0.5f);
        Assert.Equal(F(g[2]) + F(g[4]) / 2, F(g[6]) + F(g[8]) / 2, 0.5f);
        Assert.DoesNotContain("not found", Regex.Matches(stdout, @"^portrait head .*$", RegexOptions.Multiline).Select(m => m.Value));
        var heads = Regex.Matches(stdout, @"^portrait head (\w+) (-?[\d.]+),(-?[\d.]+) px", RegexOptions.Multiline);
        Assert.Contains(heads, m => m.Groups[1].Value == "Player");
        Assert.True(heads.Count >= 10, stdout);
        // within a screen pixel: what is left is the rounding of the picture's own pixels
        foreach (Match m in heads)
            Assert.True(MathF.Abs(F(m.Groups[2])) <= 1f && MathF.Abs(F(m.Groups[3])) <= 1f, m.Value);
    }

    [SkippableTheory]
    [InlineData("1280x720")]
    [InlineData("800x600")]
    public void F1_brings_the_touch_controls_back_beside_the_HUD(string size)
    {
        Skip.If(x.Display.Display is null, x.Display.Reason);
        var r = Play(size, "play-f1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var shown = Regex.Match(r.Stdout, @"on-screen controls shown pads (\d+)");
        Assert.True(shown.Success, r.Stdout);
        Assert.True(int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture) >= 4, r.Stdout);
        Assert.Contains("layout clean", r.Stdout);
    }
}
