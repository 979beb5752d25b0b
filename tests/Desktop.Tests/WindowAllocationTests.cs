using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// Once a scene is in, the window's own part of a frame (input, drawing, sound) allocates nothing: counted frame by
/// frame by the benchmark run over a few hundred fixed-step frames.
/// </summary>
public sealed class WindowAllocationTests : IClassFixture<XvfbFixture>
{
    readonly XvfbFixture x;

    /// <summary>Sampled frames whose window part may allocate by the machine's doing, not the frame's.</summary>
    const int OneOffFrames = 2;

    public WindowAllocationTests(XvfbFixture x) => this.x = x;

    [SkippableTheory]
    // a first play: the tutorial is skipped, which reloads the savanna, and the player walks on through it
    [InlineData("GamePlaySavannah", "play", false)]
    [InlineData("MainMenu", null, true)]
    public void TheWindowAllocatesNothingAFrameOnceTheSceneIsIn(string scene, string? script, bool stepToo)
    {
        x.Display.Require();
        var args = new List<string> { "--data-dir", GameProcess.TempDir(), "--scene", scene, "--benchmark", "--mute", "--seed", "3" };
        if (script is not null) { args.Add("--script"); args.Add(script); }
        var r = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(240));
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var m = Regex.Match(r.Stdout, @"benchmark allocation: (\d+) bytes a frame in the game's step, (\d+) in the window's");
        Assert.True(m.Success, r.Stdout);
        var sample = Regex.Match(r.Stdout, @"sampled over (\d+) frames");
        Assert.True(sample.Success && int.Parse(sample.Groups[1].Value, CultureInfo.InvariantCulture) >= 300, r.Stdout);
        // nothing a frame in steady state: a cost of the window's own shows in frame after frame, while the machine's
        // one-off events (a device or the window system speaking up once, mid-sample) may show in one or two
        var frames = Regex.Match(r.Stdout, @"the window allocated in (\d+) of (\d+) frames.*");
        Assert.True(frames.Success, r.Stdout);
        Assert.True(int.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture) <= OneOffFrames, $"the window allocated frame after frame: {frames.Value} ({m.Value})");
        // the savanna's step makes copies and routines as animals come and strike; the menu's makes nothing
        if (stepToo) Assert.True(m.Groups[1].Value == "0", $"the menu's step allocated {m.Groups[1].Value} bytes a frame");
    }
}
