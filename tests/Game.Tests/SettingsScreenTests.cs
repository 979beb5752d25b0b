/*
 * Drives the settings panel through button presses and checks the outcome in the stored settings
 * sections, the saved keys and the texts on screen. The first three tests open the panel from a
 * menu harness; the last two work from the pause panel of a quest scene. There the host is stepped
 * after a press or key tap before panels and the rectangle ad are read. Each test builds its own
 * harness, and Mrec finds the ad unit whose Shown flag the pause tests follow.
 */
using Savanna.Game.Frontend;
using Savanna.Game.Shared;

namespace Savanna.Game.Tests;

/// <summary>The settings screen writes each change into its settings section at once and asks before restarting the chain.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void No_two_buttons_of_the_panel_lie_on_each_other()
    {
        var h = new MenuHarness();
        h.Press("SettingsBtn");
        var buttons = new List<(string name, UiRect rect)>();
        foreach (var b in h.Find("SettingsPnl").GetComponentsInChildren<Button>())
            buttons.Add((b.GameObject.Name, b.GameObject.GetComponent<RectTransform>()!.ScreenRect));
        // The pair loop below would pass on an empty panel, so the count first proves that there
        // are buttons to compare.
        Assert.True(buttons.Count > 20);
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, r) = buttons[i];
                var (b, q) = buttons[j];
                // Two rectangles are apart when one ends at or before the start of the other on
                // either axis. Because of the <=, buttons that share an edge pass: XMax 100 beside
                // XMin 100 is apart, while 101 beside 100 is not, unless they are apart in Y.
                bool apart = r.XMax <= q.XMin || q.XMax <= r.XMin || r.YMax <= q.YMin || q.YMax <= r.YMin;
                Assert.True(apart, $"{a} {r} lies on {b} {q}");
            }
    }

    [Fact]
    public void Each_button_changes_its_setting_within_its_range_and_shows_it()
    {
        var h = new MenuHarness();
        h.Press("SettingsBtn");
        var s = h.Host.Core.Settings;
        h.Press("masterDownBtn");
        h.Press("masterDownBtn");
        // Compared to three decimals, so float rounding in the volume steps cannot fail the test;
        // the label is checked as exact text.
        Assert.Equal(0.8f, s.Get<AudioSettings>().MasterVolume, 3);
        Assert.Equal("80%", h.Find("masterValue").GetComponent<Text>()!.Value);
        // Presses on well into the limit: the volume has to end on exactly 1, with no tolerance.
        for (int i = 0; i < 12; i++) h.Press("effectsUpBtn");
        Assert.Equal(1f, s.Get<AudioSettings>().EffectsVolume);
        h.Press("windowBtn");
        Assert.Equal(DisplaySettings.Fullscreen, s.Get<DisplaySettings>().WindowMode);
        Assert.Equal("Full screen", h.Find("windowBtn").GetComponentInChildren<Text>()!.Value);
        h.Press("sizeUpBtn");
        Assert.Equal((1600, 900), (s.Get<DisplaySettings>().Width, s.Get<DisplaySettings>().Height));
        for (int i = 0; i < 5; i++) h.Press("renderDownBtn");
        // The fifth press must leave the scale on its lower limit of 0.25.
        Assert.Equal(0.25f, s.Get<DisplaySettings>().RenderScale);
        h.Press("textUpBtn");
        Assert.Equal(1.1f, s.Get<DisplaySettings>().TextSize, 3);
        h.Press("invertBtn");
        Assert.True(s.Get<ControlSettings>().InvertLook);
        h.Press("lookUpBtn");
        Assert.Equal(1.25f, s.Get<ControlSettings>().LookSensitivity);
        h.Press("motionBtn");
        Assert.True(s.Get<ComfortSettings>().ReduceMotion);
        // headless there are no window bindings to show
        Assert.Equal("-", h.Find("KeyJumpBtn").GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Restarting_the_quests_asks_first_and_only_the_yes_puts_the_chain_back_to_its_start()
    {
        // Both keys start away from zero, so a reset of either one would show.
        var h = new MenuHarness(keys: new Dictionary<string, int> { ["CurrentQuest"] = 6, ["Level"] = 7 });
        h.Press("SettingsBtn");
        h.Press("ResetGameBtn");
        Assert.True(h.Active("ResetConfirm"));
        h.Press("ResetNoBtn");
        // The no leaves the saved quest at 6, which is why the reset button is pressed a second
        // time to reach the yes.
        Assert.Equal(6, h.Key("CurrentQuest"));
        h.Press("ResetGameBtn");
        h.Press("ResetYesBtn");
        Assert.Equal(0, h.Key("CurrentQuest"));
        // The level stays at 7: the restart moves the quest chain back and leaves the character's
        // progress alone.
        Assert.Equal(7, h.Key("Level"));
        Assert.False(h.Active("ResetConfirm"));
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_quits_keeping_the_character()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.QM.Pause();
        h.Host.Step();
        var mrec = Mrec(h);
        Assert.True(mrec.Shown);
        h.Press("PauseSettingsBtn");
        h.Host.Step();
        Assert.True(h.Find("SettingsPnl").ActiveInHierarchy);
        // the pause's rectangle ad would lie over the settings' labels; it comes back with the pause panel
        Assert.False(mrec.Shown);
        // the back key closes the settings and leaves the game paused
        h.Host.Input.Tap("Escape");
        // The tapped key takes effect in this step, so the panels are read after it.
        h.Host.Step();
        Assert.False(h.Find("SettingsPnl").ActiveInHierarchy);
        Assert.True(h.QM.pausePanel!.ActiveInHierarchy);
        // A time scale of 0 shows that the escape key closed the settings without also resuming
        // the game.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(mrec.Shown);
        h.Host.Step();
        h.Press("PauseSettingsBtn");
        h.Host.Step();
        h.Press("SettingsBackBtn");
        h.Host.Step();
        Assert.False(h.Find("SettingsPnl").ActiveInHierarchy);
        // Changed in memory just before quitting, so a saved Level of 4 proves that the quit
        // itself wrote the character.
        h.Stat.level = 4;
        h.Press("PauseQuitBtn");
        h.Host.Step();
        Assert.True(h.Host.Core.QuitRequested);
        Assert.Equal(4, h.Key("Level"));
    }

    [Fact]
    public void The_pause_panel_takes_its_rectangle_ad_with_it_to_the_menu()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.QM.Pause();
        h.Host.Step();
        // The unit is fetched while the quest scene is still active, and the same reference is
        // checked after the scene change.
        var mrec = Mrec(h);
        Assert.True(mrec.Shown);
        h.Press("PauseHomeBtn");
        // The menu scene does not have to be active right after the press, so the host runs until
        // it is, with 500 bounding the wait.
        h.Host.RunUntil(() => Savanna.Engine.Scenes.ActiveName == "MainMenu", 500);
        h.Host.Step();
        Assert.False(mrec.Shown);
    }

    /// <summary>
    /// Returns the first MREC unit of any house ad platform among the core's objects. A platform
    /// without one is passed over, and finding none throws, so the test stops here with a clear
    /// message instead of failing later on a null.
    /// </summary>
    static Savanna.Game.Ads.HouseAdUnit Mrec(QuestSceneHarness h)
    {
        foreach (var go in h.Host.Core.Objects)
            if (go.GetComponent<Savanna.Game.Ads.HouseAdPlatform>() is { } p)
                foreach (var u in p.Units)
                    if (u.Format == Savanna.Game.Ads.AdFormat.MREC) return u;
        throw new InvalidOperationException("no rectangle ad unit");
    }
}
