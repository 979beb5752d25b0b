/*
 * Plays the house-ads script in a real window and acts as the player: it reads the program's
 * output as it comes, and each time a close button's position is printed, it clicks there through
 * xdotool. This needs a live stream, so the process is started here and not through
 * GameProcess.Run, which hands over the output only at the end. Afterwards the printed lines,
 * events.jsonl and revenue.jsonl must tell the same story.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The house ads in a real window: an interstitial and a rewarded video shown, and closed by clicking their close buttons with the mouse.</summary>
public sealed class HouseAdWindowTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(150);
    readonly XvfbFixture x;

    public HouseAdWindowTests(XvfbFixture x) => this.x = x;

    [SkippableFact]
    public async Task An_interstitial_and_a_rewarded_video_are_closed_with_the_mouse()
    {
        x.Display.Require();
        Skip.If(FindOnPath("xdotool") is null, "xdotool is not installed");
        string dir = GameProcess.TempDir();
        // Short load, video and close times keep the run well inside the hang timeout.
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"ads\": {\"interstitialCloseAfter\": 1, \"rewardedSeconds\": 1.5, \"fill\": {\"interstitial\": {\"loadSeconds\": 0.2}, \"rewarded\": {\"loadSeconds\": 0.2}}}}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.ProgramPath, "--data-dir", dir, "--script", "house-ads", "--mute", "--size", "1280x720" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display.Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading starts now and is awaited after the exit, so a full stderr pipe cannot stall the
        // program.
        var stderr = p.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        // The loop ends when the program closes its output, so its finishing first means no hang.
        var run = Task.Run(async () =>
        {
            for (string? line; (line = await p.StandardOutput.ReadLineAsync()) is not null;)
            {
                seen.Add(line);
                // For example, "house ad: rewarded close at 1200 40" leads to Click at 1200, 40.
                // The click runs inside this loop, so later lines wait in the pipe until it is
                // done.
                var m = Regex.Match(line, @"^house ad: \w+ close at (\d+) (\d+)$");
                if (m.Success) Click(x.Display.Display!, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        bool finished = await Task.WhenAny(run, Task.Delay(HangTimeout)) == run;
        if (!finished) p.Kill(true);
        await p.WaitForExitAsync();
        string all = string.Join("\n", seen) + "\n" + await stderr;
        Assert.True(finished, "the program hung: " + all);
        Assert.True(p.ExitCode == 0, all);
        // Leaves out the position and frame time lines, so only shown, closed and reward lines are
        // compared.
        var ads = seen.Where(l => l.StartsWith("house ad:", StringComparison.Ordinal) && !l.Contains(" close at ", StringComparison.Ordinal) && !l.Contains("worst frame", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "house ad: interstitial shown", "house ad: interstitial closed", "house ad: rewarded shown" }, ads.Take(3));
        // the reward is handed back a quarter second after the video's end, so it may come before or after the close
        Assert.Equal(new[] { "house ad: reward granted True", "house ad: rewarded closed" }, ads.Skip(3).Order(StringComparer.Ordinal));

        var events = File.ReadAllLines(Path.Combine(dir, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // The prefix is matched letter for letter as the program writes it, so correcting its
        // spelling here alone would fail the test.
        Assert.Contains(events, e => e!.StartsWith("Intersitial_Ad_Showing_On_", StringComparison.Ordinal));
        Assert.Contains(events, e => e!.StartsWith("Rewarded_Video_Ad_Showing_On_", StringComparison.Ordinal));
        // Banner entries are ignored however many there are; what remains must be one interstitial
        // and then one reward.
        var paid = File.ReadAllLines(Path.Combine(dir, "revenue.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("adType").GetString());
        Assert.Equal(new[] { "Interstitial", "Reward" }, paid.Where(t => t != "Banner"));
    }

    /// <summary>
    /// In xdotool's chain %1 is the first window the search found. Button down and up are sent 120
    /// ms apart, about seven frames at 60 Hz, so the press does not begin and end within one frame.
    /// </summary>
    static void Click(string display, int x, int y)
    {
        // relative to the game's window, wherever the display put it
        Xdo(display, "search", "--sync", "--name", "^Savanna$", "mousemove", "--window", "%1", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdo(display, "mousedown", "1");
        Thread.Sleep(120);
        Xdo(display, "mouseup", "1");
    }

    /// <summary>
    /// No shell is involved, so ^Savanna$ and %1 reach xdotool as written. The wait ends after ten
    /// seconds at most.
    /// </summary>
    static void Xdo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }

    /// <summary>
    /// Splits on the colon that Unix uses in PATH, and gives null when no folder holds the tool,
    /// which skips the test.
    /// </summary>
    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
