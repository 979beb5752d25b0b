using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The on-screen controls in a real window follow the hands: a tap as a touch screen gives it (the pointer jumps
/// and presses at once) shows them, the mouse gliding over the window puts them away, and a mouse warped and
/// clicked the same way on a machine with no touch screen shows nothing.
/// </summary>
public sealed class TouchWindowTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);
    readonly XvfbFixture x;

    public TouchWindowTests(XvfbFixture x) => this.x = x;

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_tap_shows_the_controls_and_the_mouse_puts_them_away(bool touchScreen)
    {
        x.Display.Require();
        Skip.If(!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"), "xdotool is not installed");
        string dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"format\": 1, \"values\": {\"Tutorial\": {\"int\": 1}}}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var args = new List<string> { GameProcess.ProgramPath, "--data-dir", dir, "--script", "play", "--verbose", "--mute", "--size", "1280x720" };
        // Xvfb has no touch screen of its own: the option stands in for one
        if (touchScreen) args.Add("--touch-screen");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display.Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // the script's lines come on the standard output, the debug log's (with --verbose) on the error output
        var lines = new List<string>();
        var readers = new[] { p.StandardOutput, p.StandardError }.Select(s => Task.Run(async () =>
        {
            for (string? line; (line = await s.ReadLineAsync()) is not null;) lock (lines) lines.Add(line);
        })).ToArray();
        try
        {
            // in play once the briefing and the first hint are closed
            Assert.True(await Seen(lines, "script: clicked 'CloseInfo'"), Dump(lines));
            await Task.Delay(500);
            Xdo("mousemove", "--window", "%1", "200", "200");
            // a rest of several frames even on a loaded machine
            await Task.Delay(1000);
            // a finger: the pointer lands far away and presses there at once
            Xdo("mousemove", "--window", "%1", "900", "400", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            bool shown = await Seen(lines, "on-screen controls shown (touch screen)", touchScreen ? Wait : TimeSpan.FromSeconds(3));
            Assert.True(shown == touchScreen, Dump(lines));
            if (!touchScreen) return;
            // a mouse: many small moves, one every few milliseconds
            var glide = new List<string>();
            for (int i = 1; i <= 80; i++) glide.AddRange(new[] { "mousemove", "--window", "%1", (400 + i * 5).ToString(CultureInfo.InvariantCulture), "300", "sleep", "0.008" });
            Xdo(glide.ToArray());
            Assert.True(await Seen(lines, "on-screen controls hidden"), Dump(lines));
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            await p.WaitForExitAsync();
            await Task.WhenAll(readers);
        }
    }

    static async Task<bool> Seen(List<string> lines, string text, TimeSpan? within = null)
    {
        var until = DateTime.UtcNow + (within ?? Wait);
        while (DateTime.UtcNow < until)
        {
            lock (lines) if (lines.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
            await Task.Delay(50);
        }
        return false;
    }

    static string Dump(List<string> lines) { lock (lines) return string.Join("\n", lines); }

    void Xdo(params string[] command)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // relative to the game's window, wherever the display put it
        foreach (var a in new[] { "search", "--sync", "--name", "^Savanna$" }.Concat(command)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display.Display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }
}
