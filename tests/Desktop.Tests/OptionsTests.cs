/*
 * Pins what the program accepts on its command line and how it looks for a display. Options.Parse
 * gives either filled options and a null error, or null and a reason to show, and the tests check
 * both sides of that pair. The display check takes its environment as a lookup function, so its
 * result does not depend on the machine running the tests.
 */
using Savanna.Desktop;
using Xunit;

namespace Savanna.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void FullCommandLineIsRead()
    {
        var o = Options.Parse(new[] { "--data-dir", "/tmp/x", "--seed", "42", "--scene", "MainMenu", "--fullscreen", "--size", "800x600",
            "--mute", "--headless", "--frames", "120", "--screenshot", "a.png", "--benchmark", "--render-scale", "0.5",
            "--script", "walk-forward", "--print-player", "--animals", "200", "--verbose" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o!.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal("MainMenu", o.Scene);
        Assert.True(o.Fullscreen && o.Mute && o.Headless && o.Benchmark && o.PrintPlayer && o.Verbose);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(0.5f, o.RenderScale);
        Assert.Equal("walk-forward", o.Script);
        Assert.Equal(200, o.Animals);
    }

    [Fact]
    public void DefaultsAreAWindowOf1280x720()
    {
        var o = Options.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.False(o.Headless);
        Assert.False(o.Verbose);
        // Null means the option was not given, which stays distinct from any number because 0 is
        // refused for both options.
        Assert.Null(o.Frames);
        Assert.Null(o.Animals);
    }

    /// <summary>
    /// The rows cover a missing value, text that is not a number, a number out of range and an
    /// unknown option. The params array lets a row hold a lone option, so "--scene" with nothing
    /// after it is a case too.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--seed", "x")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "-5x3")]
    [InlineData("--render-scale", "3")]
    [InlineData("--animals", "0")]
    [InlineData("--animals", "20000")]
    [InlineData("--script", "rm -rf")]
    [InlineData("--script")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        var o = Options.Parse(args, out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(" ", "", false)]
    public void DisplayIsLookedForInTheEnvironment(string? display, string? wayland, bool expected)
    {
        // Answers for the two variables only and gives null for any other name. The row with a
        // space and an empty string shows that a blank value counts as no display.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }
}
