using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The super vision in the real window: the world goes dark and grey, and the wild animals glow red through it.</summary>
public sealed class SuperVisionWindowTests : IClassFixture<XvfbFixture>
{
    readonly XvfbFixture x;

    public SuperVisionWindowTests(XvfbFixture x) => this.x = x;

    [SkippableFact]
    public void Once_the_gauge_has_filled_the_vision_darkens_the_world_and_the_animals_glow_red()
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "vision.png");
        // the gauge starts empty and takes about half a minute of game time to fill; the script waits for it
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--frames", "2200", "--script", "vision", "--screenshot", shot, "--mute", "--seed", "3" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(240));
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("script: clicked the vision slot", r.Stdout);

        var pic = new Picture(shot);
        // the ground below the player: no longer the sunny sand, but a dark, colourless grey
        double sand = pic.Share(0.3, 0.82, 0.7, 0.9, Picture.GroundLike);
        double dark = pic.Share(0.3, 0.82, 0.7, 0.9, c => c.R + c.G + c.B < 3 * 110 && Math.Abs(c.R - c.B) < 40);
        Assert.True(sand < 0.1, $"the ground still looks like sunny sand ({sand:P0})");
        Assert.True(dark > 0.8, $"the ground is not dimmed ({dark:P0})");
        // and across the view the wild animals burn a hot red
        double hot = pic.Share(0f, 0.25, 1f, 0.65, c => c.R > 170 && c.G < 100 && c.B < 90);
        Assert.True(hot > 0.0005, $"no animal glows ({hot:P3} of the view)");
    }
}
