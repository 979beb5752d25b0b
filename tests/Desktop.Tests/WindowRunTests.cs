/*
 * Starts the built program as a separate process and judges it by its exit code, its printed lines
 * and its screenshots. Walk runs the walking script, and PlayerMove turns the printed player line
 * into two positions. The window tests need the fixture's display and are skipped without it; the
 * remaining ones run headless or with a display that cannot be used. Checks go from hang to exit
 * code to output, so a failure names the earliest cause.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The built program in a real window under Xvfb: what it draws, that scripted input moves the player, exit codes.</summary>
public sealed class WindowRunTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(150);
    readonly XvfbFixture x;

    public WindowRunTests(XvfbFixture x) => this.x = x;

    Dictionary<string, string?> Env() => new() { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Gives null when the line is missing or either position is not three values, as with "start
    /// none".
    /// </summary>
    static (Vector3 start, Vector3 end)? PlayerMove(string stdout)
    {
        var m = Regex.Match(stdout, @"player start (\S+) (\S+) (\S+) end (\S+) (\S+) (\S+)");
        if (!m.Success) return null;
        // Parsed with the invariant culture, so a decimal point is read the same under any system
        // locale.
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (new Vector3(F(1), F(2), F(3)), new Vector3(F(4), F(5), F(6)));
    }

    /// <summary>
    /// Leaves the screenshot as shot.png in the given folder, where the caller reads it. A null
    /// scene leaves the option out, so the program picks its own.
    /// </summary>
    GameProcess.Result Walk(string? scene, string dir, int frames = 120)
    {
        var args = new List<string> { "--data-dir", dir, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", "walk-forward",
            "--screenshot", Path.Combine(dir, "shot.png"), "--print-player", "--mute", "--seed", "5" };
        if (scene is not null) { args.Add("--scene"); args.Add(scene); }
        return GameProcess.Run(args, Env(), HangTimeout);
    }

    [SkippableTheory]
    [InlineData("RenderPreview")]
    [InlineData("GamePlaySavannah")]
    public void WalkingForwardShowsSkyTerrainAndTheMovingPlayer(string? scene)
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        var r = Walk(scene, dir);
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var move = PlayerMove(r.Stdout);
        Assert.True(move is not null, r.Stdout);
        var (start, end) = move!.Value;
        // Height is left out, so dropping onto the terrain or climbing does not count as walking.
        float walked = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        Assert.True(walked > 1f, $"the player moved only {walked} m: {r.Stdout}");

        var pic = new Picture(Path.Combine(dir, "shot.png"));
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours() > 200, "the picture is nearly flat");
        // the game scene opens with its welcome dialog over a dimmed view
        double sky = pic.Share(0.25, 0.01, 0.75, 0.08, scene == "GamePlaySavannah" ? Picture.DimSkyLike : Picture.SkyLike);
        double ground = pic.Share(0.3, 0.82, 0.7, 0.97, Picture.GroundLike);
        Assert.True(sky > 0.5, $"no sky at the top ({sky:P0})");
        Assert.True(ground > 0.5, $"no terrain at the bottom ({ground:P0})");

        var box = Regex.Match(r.Stdout, @"player-screen (-?\d+) (-?\d+) (-?\d+) (-?\d+)");
        Assert.True(box.Success, "the player is not in view: " + r.Stdout);
        // The printed box may reach past the picture, even below zero, so its corners are clamped
        // to valid pixels: in a 1280 wide picture -20 becomes 0 and 1300 becomes 1279.
        int x0 = Math.Clamp(int.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture), 0, pic.Width - 1);
        int y0 = Math.Clamp(int.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture), 0, pic.Height - 1);
        int x1 = Math.Clamp(int.Parse(box.Groups[3].Value, CultureInfo.InvariantCulture), 0, pic.Width - 1);
        int y1 = Math.Clamp(int.Parse(box.Groups[4].Value, CultureInfo.InvariantCulture), 0, pic.Height - 1);
        // Measured after clamping, so a player almost wholly outside the picture fails here too.
        Assert.True(x1 - x0 >= 8 && y1 - y0 >= 8, $"the player is tiny on screen: {box.Value}");
        // the ground just below the player is the reference; the player's own pixels must stand out from it
        var groundColour = pic.At((x0 + x1) / 2, Math.Min(pic.Height - 1, y1 + (y1 - y0) / 2 + 4));
        // Both edges of the box are counted: the smallest one allowed, 8 by 8 apart, holds 81
        // pixels, of which at least 13 must differ.
        int differ = 0, all = 0;
        for (int py = y0; py <= y1; py++)
        for (int px = x0; px <= x1; px++)
        {
            all++;
            var c = pic.At(px, py);
            // Sky showing around the player also differs from the ground, so it is kept out of the
            // count.
            if (Picture.Distance(c, groundColour) > 40 && !Picture.SkyLike(c)) differ++;
        }
        Assert.True(differ > all * 0.15, $"the player does not show: {differ} of {all} pixels differ from the ground");
    }

    [SkippableFact]
    public void AClickOnADialogButtonReachesItsListenerAndPlayStarts()
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        // past the tutorial, a quest opens with its briefing, and play waits for its button
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"format\":1,\"values\":{\"Tutorial\":{\"int\":1}}}");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--scene", "GamePlaySavannah", "--frames", "150", "--script", "play", "--print-player", "--mute", "--seed", "5" }, Env(), HangTimeout);
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Matches(@"script: clicked '[^']+' -> closed", r.Stdout);
        Assert.DoesNotContain("still open", r.Stdout);
        // The player may not exist yet when the run starts, which prints "start none". A made-up
        // start lets the line parse, so the result depends on there being a real end position.
        var move = PlayerMove(r.Stdout.Replace("start none", "start 0 0 0"));
        Assert.True(move is not null, "the player never came into play: " + r.Stdout);
    }

    [SkippableFact]
    public void ShrinkingMinimisingAndRestoringTheWindowKeepsItRunning()
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--scene", "RenderPreview", "--frames", "60", "--script", "resize-cycle", "--mute",
            "--screenshot", Path.Combine(dir, "after.png") }, Env(), HangTimeout);
        Assert.False(r.TimedOut, "the game hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("ui 1x1 elements", r.Stdout);
        // Looks only at what follows the last 1x1 report, so a full-size line from before the
        // shrink cannot satisfy it. The digit 1 to 9 demands at least one element drawn.
        Assert.Matches(@"ui 1280x720 elements [1-9]", r.Stdout.Split("ui 1x1")[^1]);
        var pic = new Picture(Path.Combine(dir, "after.png"));
        Assert.True(pic.DistinctColours() > 100, "nothing drawn after restoring");
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(":251", null)]          // named but not there: the window library would crash on it
    [InlineData(null, "wayland-9")]     // Wayland without XWayland
    public void WithoutADisplayItSaysSoInOneLineAndFails(string? display, string? wayland)
    {
        string dir = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--frames", "5" }, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            TimeSpan.FromSeconds(60));
        Assert.False(r.TimedOut);
        // Comes after the timeout check, so that a hung run is reported as a hang and not taken
        // for a proper refusal.
        Assert.NotEqual(0, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries were dropped in the split, so the closing line break does not count as a
        // second line.
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [Fact]
    public void HeadlessRunsFramesWithoutAWindow()
    {
        string dir = GameProcess.TempDir();
        // Neither display is given, so this passes only if the headless path does without both.
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--scene", "RenderPreview", "--frames", "60", "--script", "walk-forward", "--print-player" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));
        Assert.False(r.TimedOut);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var move = PlayerMove(r.Stdout);
        Assert.NotNull(move);
        // Here the distance includes height, unlike in the window test.
        Assert.True(Vector3.Distance(move!.Value.start, move.Value.end) > 1f, r.Stdout);
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "NoSuchScene")]
    public void BadCommandLinesExitWithUsage(string a, string b)
    {
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", GameProcess.TempDir(), a, b }, new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        // A value that is not a number and an unknown scene name must both end with code 2 and
        // some text on the error output.
        Assert.Equal(2, r.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(r.Stderr));
    }
}
