/*
 * Runs the real game on a virtual X display and drags a toy onto the cub with xdotool, following
 * progress only through the text in log.txt. A prepared save and the play script bring the game to
 * the care view; then Move and Xdo work the mouse while Until polls the log. The mouse positions
 * are worked out for a 1280x720 window, so the --size argument and the pixel sums must change
 * together. Without a display or xdotool the test is skipped.
 */
using System.Diagnostics;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The cub's care view in a real window, worked with a real mouse (xdotool): a toy dragged onto the cub is taken.</summary>
public sealed class CareWindowTests : IClassFixture<XvfbFixture>
{
    readonly XvfbFixture x;

    public CareWindowTests(XvfbFixture x) => this.x = x;

    /// <summary>
    /// Written as prefs.json before the start, so the game loads quest 12 and level 13 instead of
    /// beginning afresh.
    /// </summary>
    const string Prefs = """
        {"format": 1, "values": {"CurrentQuest": {"int": 12}, "Level": {"int": 13}, "Tutorial": {"int": 1},
         "Info1": {"int": 1}, "Info2": {"int": 1}, "Info3": {"int": 1}, "Info4": {"int": 1}}}
        """;

    [SkippableFact]
    public void A_toy_dragged_onto_the_cub_with_the_mouse_is_taken()
    {
        Skip.If(x.Display.Display is null, x.Display.Reason);
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        string dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.ProgramPath);
        // the play script starts the care quest and walks the few metres to its meeting place, where the care view opens
        foreach (var a in new[] { "--data-dir", dir, "--frames", "20000", "--size", "1280x720", "--script", "play", "--mute", "--seed", "3" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display.Display;
        // An inherited Wayland session could otherwise draw the window away from the virtual
        // display, where xdotool would not find it.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(psi)!;
        // Redirected output has to be read even though nobody needs it here, or a full pipe would
        // block the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string log = Path.Combine(dir, "log.txt");
            Assert.True(Until(() => Read(log).Contains("care: view opened"), 120), "the care view never opened\n" + Read(log));
            // --sync waits until the window exists. The search can print several ids, one a line,
            // and the first is used.
            string window = Xdo("search", "--sync", "--name", "^Savanna$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // the toy rests at (5.6, 1) of a view 10 units high, the cub's body at the middle: 72 pixels a unit
            var toy = (X: 640 + 5.6 * 72, Y: 360 - 1.0 * 72);
            // Screen Y grows downwards, so height above the middle is subtracted: the toy is at
            // pixel (1043.2, 288) and this point on the cub, half a unit below the middle, at
            // (661.6, 396).
            var cub = (X: 640 + 0.3 * 72, Y: 360 + 0.5 * 72);
            Move(window, toy.X, toy.Y);
            Thread.Sleep(300);
            Xdo("mousedown", "1");
            // Twenty steps of 60 ms make a drag of a little over a second, so the game sees the
            // pointer travel and not jump.
            for (int i = 1; i <= 20; i++)
            {
                double f = i / 20.0;
                Move(window, toy.X + (cub.X - toy.X) * f, toy.Y + (cub.Y - toy.Y) * f);
                Thread.Sleep(60);
            }
            // The button is still down while the log is polled: the toy has to be taken by being
            // held over the cub, not by being dropped there.
            bool taken = Until(() => Read(log).Contains("care: Toy taken"), 20);
            Xdo("mouseup", "1");
            Assert.True(taken, "the toy was not taken\n" + Read(log));
        }
        finally
        {
            // Reached after a failed assertion too, so no game is left running on the shared
            // display.
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(5000);
        }
    }

    /// <summary>
    /// Positions count from the window's corner, and the cast drops the fraction: 1043.2 becomes
    /// 1043.
    /// </summary>
    void Move(string window, double px, double py) =>
        Xdo("mousemove", "--window", window, ((int)px).ToString(), ((int)py).ToString());

    string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display.Display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output;
    }

    static string Read(string path)
    {
        try
        {
            // The game may hold the log open, so this handle must allow others to write and
            // delete. A log not yet created throws FileNotFoundException, which is an IOException,
            // and reads as empty.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static bool Until(Func<bool> condition, int seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // One more look after the time is up, since the condition may have come true during the
        // last sleep.
        return condition();
    }
}
