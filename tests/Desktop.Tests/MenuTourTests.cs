using Savanna.Engine;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The built program in a window, played by the "menu-tour" script: start-up, menu, customisation (a hat bought
/// with coins and worn), play, pause, home and quit, by pointer clicks where the buttons are drawn and Esc.
/// </summary>
public class MenuTourTests : IClassFixture<XvfbFixture>
{
    readonly XvfbFixture x;
    public MenuTourTests(XvfbFixture x) => this.x = x;

    [SkippableFact]
    public void From_start_up_to_a_bought_hat_worn_in_play_and_back_home_to_quit()
    {
        Skip.If(x.Display.Display is null, x.Display.Reason);
        string dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """
            { "format": 1, "values": { "Policy": {"int": 2}, "Started": {"int": 1}, "Tutorial": {"int": 1}, "F_Buy": {"int": 2}, "Wallet.coins": {"int": 1000} } }
            """);
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--script", "menu-tour", "--mute", "--seed", "3", "--size", "1280x720" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the tour hung:\n" + r.Stdout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("script: menu animal wears 'JesterHat', coins 200", r.Stdout);
        Assert.Contains("the player wears 'JesterHat'", r.Stdout);
        Assert.Contains("script: pressed G for Jump; it reads 'G'", r.Stdout);
        Assert.Contains("\"G\"", File.ReadAllText(Path.Combine(dir, "bindings.json")));
        Assert.Contains("script: clicked 'PauseHomeBtn'", r.Stdout);
        Assert.Contains("script: clicked 'ExitYesBtn'", r.Stdout);
        var saved = FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")), out _);
        Assert.Equal(1, saved["JesterHat"].IntValue);
        Assert.Equal(2, saved["setHat"].IntValue);
        Assert.Equal(200, saved["Wallet.coins"].IntValue);
    }
}
