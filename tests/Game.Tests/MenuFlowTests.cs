/*
 * Covers the path from the start-up screen through the menu's dialogs and panels to the loading
 * screen and the game. Each test builds one scene with MenuHarness, seeds integer preferences
 * where the path depends on them, presses buttons by name and then reads the stored keys, the
 * active panels and the active scene. The harness has already stepped one frame when it returns,
 * and its Press steps another, which matters wherever frames are counted. By default it plays a
 * returning player, whose policy and name dialogs are already answered.
 */
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>The start-up screen, the menu's panels and choices, the loading screen and the way into play.</summary>
public class MenuFlowTests
{
    [Fact]
    public void Start_up_shows_each_text_in_turn_and_opens_the_menu_once_the_bar_is_nearly_full()
    {
        var h = new MenuHarness(StartupScene.Name);
        var loader = h.Find("LoadingBeforeMenu").GetComponent<LoadingBeforeMenu>()!;
        var texts = GameData.Shipped.Frontend.StartupTexts;
        // The texts share the loading time equally, so DeduceVal is how long each one stays up.
        Assert.Equal(StartupScene.LoadingTime / texts.Count, loader.DeduceVal, 5);
        Assert.Equal(texts[0], loader.InfoTextField!.Value);
        h.Host.RunSeconds(loader.DeduceVal + 0.02f);
        Assert.Equal(texts[1], loader.InfoTextField!.Value);

        int frames = 2; // the frame that built the screen and the one above
        // The frames spent waiting for the second text are counted here because the loop below
        // sees only those after them.
        frames += (int)MathF.Round(loader.DeduceVal / 0.02f);
        // The cap ends the loop if the menu never opens.
        while (h.Host.Core.Scenes.ActiveName != "MainMenu" && frames < 1000) { h.Host.Step(); frames++; }
        // the bar gains 0.02 / LoadingTime a frame; the menu takes over on the frame it passes 0.98
        int expected = (int)MathF.Floor(0.98f * StartupScene.LoadingTime / 0.02f) + 1;
        Assert.InRange(frames, expected, expected + 1);
        Assert.NotNull(MainMenu.instance);
    }

    [Fact]
    public void Loading_shows_a_tip_from_the_data_and_opens_the_game_after_about_four_seconds()
    {
        var h = new MenuHarness(LoadingScene.Name, new Dictionary<string, int> { ["Tutorial"] = 1 });
        var tip = h.Find("TipText").GetComponent<Text>()!.Value;
        // Any tip from the data will do, so the test does not depend on which one was picked.
        Assert.Contains(tip, GameData.Shipped.Frontend.LoadingTips);
        Assert.True(h.Active("tipsPnl"));
        // Starts at 1 for the frame the harness stepped while building the scene.
        int frames = 1;
        while (h.Host.Core.Scenes.ActiveName != "GamePlaySavannah" && frames < 1000) { h.Host.Step(); frames++; }
        // 0.25 a second at 0.02 s frames reaches 0.99 on frame 198; the next frame lets the game in
        Assert.InRange(frames, 198, 200);
        Assert.NotNull(QuestManager.ins);
    }

    /// <summary>
    /// Choices 0 to 3 pair a mode with a world: 3 gives free mode 1 and world 1. Choice 7 stores
    /// free mode 0, leaves the seeded world 5 alone and still starts loading.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, 1)]
    [InlineData(7, 0, 5)]
    public void World_choices_store_their_keys_and_play(int x, int freeMode, int world)
    {
        var h = new MenuHarness(keys: new Dictionary<string, int> { ["World"] = 5, ["FreeMode"] = 1 });
        var shop = h.OpenShop();
        // With this lock showing, choosing world 1 does nothing, as the next test checks, so it is
        // hidden first.
        h.Find("LockOnMode").SetActive(false);
        shop.chooseWorld(x);
        Assert.Equal(freeMode, h.Key("FreeMode"));
        Assert.Equal(world, h.Key("World"));
        h.Host.Step();
        Assert.Equal("Loading", h.Host.Core.Scenes.ActiveName);
    }

    [Fact]
    public void The_locked_second_world_does_nothing_at_all()
    {
        // Seeded with the opposite of what choice 1 would store (free mode 0, world 1), so that
        // any write would show.
        var h = new MenuHarness(keys: new Dictionary<string, int> { ["World"] = 0, ["FreeMode"] = 1 });
        h.OpenShop().chooseWorld(1);
        h.Host.Step();
        Assert.Equal(1, h.Key("FreeMode"));
        Assert.Equal(0, h.Key("World"));
        Assert.Equal("MainMenu", h.Host.Core.Scenes.ActiveName);
    }

    [Fact]
    public void Quest_and_free_mode_lead_through_the_animal_choice_to_the_customisation_screen()
    {
        var h = new MenuHarness();
        h.Press("PlayBtn");
        Assert.True(h.Active("chooseGame"));
        h.Press("FreeModeBtn");
        Assert.Equal(1, h.Key("FreeMode"));
        Assert.True(h.Active("ChoosePlayerPnl"));
        h.Press("LionBtn");
        // Key returns -999 for a missing key, so 0 proves that the lion's choice was really
        // stored.
        Assert.Equal(0, h.Key("Player"));
        Assert.True(h.Active("InApp"));
        Assert.False(h.Active("MainPanel"));

        // PlayGame puts the free mode chosen above back to 0.
        h.Menu.PlayGame();
        Assert.Equal(0, h.Key("FreeMode"));
        // This call stores the animal and goes on to loading by itself, with no press on the
        // customisation screen.
        h.Menu.ChoosePlayerAndPlay(2);
        Assert.Equal(2, h.Key("Player"));
        h.Host.Step();
        Assert.Equal("Loading", h.Host.Core.Scenes.ActiveName);
    }

    [Fact]
    public void Before_the_tutorial_play_goes_straight_to_the_game_and_after_it_offers_the_choice()
    {
        // a free mode left from an earlier run (the command line's free-mode scene) does not outlive the tutorial
        var h = new MenuHarness(keys: new Dictionary<string, int> { ["World"] = 1, ["FreeMode"] = 1 });
        // No Tutorial key is stored here, so the play button resets both seeded keys and loads at
        // once.
        h.OpenShop();
        h.Press("InAppPlayBtn");
        Assert.Equal(0, h.Key("World"));
        Assert.Equal(0, h.Key("FreeMode"));
        Assert.Equal("Loading", h.Host.Core.Scenes.ActiveName);

        // With the tutorial done, the same button only opens the choice, and loading waits for a
        // world to be picked.
        h = new MenuHarness(keys: new Dictionary<string, int> { ["Tutorial"] = 1 });
        h.OpenShop();
        h.Press("InAppPlayBtn");
        Assert.True(h.Active("SelectGame"));
        h.Press("QuestWorldBtn");
        Assert.Equal("Loading", h.Host.Core.Scenes.ActiveName);
    }

    [Fact]
    public void The_first_name_marks_the_start_and_opens_the_customisation_screen_later_names_only_close()
    {
        var h = new MenuHarness(returning: false);
        // the name dialog waits behind the consent instead of showing through it, then takes the typing
        Assert.True(h.Active("priv_Policy"));
        Assert.False(h.Active("NamePnl"));
        h.Press("AgreeBtn");
        // 2 is also the value the harness seeds for a returning player, which keeps the consent
        // closed.
        Assert.Equal(2, h.Key("Policy"));
        Assert.True(h.Active("NamePnl"));
        var field = h.Find("PlayerName").GetComponent<InputField>()!;
        Assert.Same(field, h.Host.Core.Ui.Focused);
        // The first 20 characters end at the "o" of "of". The bell and the direction override are
        // then dropped, the line break becomes a space and the leading spaces are trimmed, which
        // leaves "Kito the Brave o".
        field.Value = "  Kito\u0007 the\nBrave\u202E of the very long savanna plains  ";
        h.Press("SaveNameBtn");
        string saved = h.Host.Core.Prefs.GetString("PlayerName");
        // the field stops typing at 20 characters; what it holds is then cleaned
        Assert.Equal("Kito the Brave o", saved);
        Assert.Equal(1, h.Key("Started"));
        Assert.True(h.Active("InApp"));
        Assert.Equal(saved, h.Find("InAppName").GetComponent<Text>()!.Value);

        // The reloaded menu finds the keys stored above, so neither dialog comes up again.
        h.Host.Core.Scenes.Load("MainMenu");
        h.Host.Step();
        h.Host.Step();
        Assert.False(h.Active("priv_Policy"));
        Assert.False(h.Active("NamePnl"));
        h.Press("ChangeNameBtn");
        Assert.Equal(saved, h.Find("PlayerName").GetComponent<InputField>()!.Value);
        h.Find("PlayerName").GetComponent<InputField>()!.Value = "Zuri";
        h.Press("SaveNameBtn");
        Assert.False(h.Active("NamePnl"));
        Assert.False(h.Active("InApp"));
        Assert.Equal("Zuri", h.Find("PlayerNameShown").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Null and escape are dropped, but the printable "[31m" after them stays. Tab, carriage return
    /// and line feed each become a space, hence the two spaces before "King", and the ends are
    /// trimmed. The third name is cut to 20 UTF-16 units, with the lion's surrogate pair kept whole
    /// as the last two.
    /// </summary>
    [Theory]
    [InlineData("Ndege\u0000\u001b[31m", "Ndege[31m")]
    [InlineData("\tSimba\r\nKing\t", "Simba  King")]
    [InlineData("Малышка Сімба 小狮子 🦁 and a very long tail", "Малышка Сімба 小狮子 🦁")]
    public void Names_are_cleaned_of_control_characters_and_capped(string raw, string clean)
    {
        Assert.Equal(clean, PlayerNames.Clean(raw));
        // half a surrogate pair cannot be drawn or saved as text
        Assert.Equal("ab", PlayerNames.Clean("a" + (char)0xD83E + "b"));
    }

    [Fact]
    public void The_bonus_adds_1000_coins_each_time_and_both_answers_open_the_customisation_screen()
    {
        var h = new MenuHarness();
        // Called twice in a row to show that the reward is not limited to one claim: 0, 1000,
        // 2000.
        h.Menu.getReward();
        h.Menu.getReward();
        Assert.Equal(2000, h.Coins);
        Assert.Equal("2000", h.Menu.ScoreText!.Value);
        h.Press("BonusBtn");
        h.Press("YesBonusBtn");
        Assert.Equal(3000, h.Coins);
        Assert.False(h.Active("getBonusPnl"));
        Assert.True(h.Active("InApp"));
    }

    [Fact]
    public void Back_closes_the_open_panel_first_then_offers_to_quit_and_quit_ends_the_run()
    {
        var h = new MenuHarness();
        h.Press("RateBtn");
        h.Host.Input.Tap("Escape");
        h.Host.Step();
        Assert.False(h.Active("Rate"));
        Assert.True(h.Active("MainPanel"));
        // A frame without a new tap separates the two Escape presses.
        h.Host.Step();
        h.Host.Input.Tap("Escape");
        h.Host.Step();
        Assert.True(h.Active("Exit"));
        h.Press("ExitYesBtn");
        Assert.True(h.Host.Core.QuitRequested);
    }

    [Fact]
    public void Back_on_the_dressing_screen_closes_its_confirmation_then_goes_home_without_offering_to_quit()
    {
        var h = new MenuHarness();
        var shop = h.OpenShop();
        // Opens the confirmation that the first Escape must close while the dressing screen stays
        // up.
        shop.ExitWindow();
        h.Host.Input.Tap("Escape");
        h.Host.Step();
        Assert.False(h.Active("ExitPnl"));
        Assert.True(h.Active("InApp"));
        h.Host.Step();
        h.Host.Input.Tap("Escape");
        h.Host.Step();
        h.Host.Step();
        Assert.Equal("MainMenu", h.Host.Core.Scenes.ActiveName);
        Assert.True(h.Active("MainPanel"));
        // The Escape that leads home must not also count on the menu, where it would offer to
        // quit.
        Assert.False(h.Active("Exit"));
        Assert.False(h.Host.Core.QuitRequested);
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes()
    {
        var h = new MenuHarness();
        h.Press("SoundBtn");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("Sound: off", h.Find("SoundBtn").GetComponentInChildren<Text>()!.Value);
        // The volume is static, so this second press also leaves the sound on for whatever runs
        // next.
        h.Press("SoundBtn");
        Assert.Equal(1f, AudioListener.Volume);
    }
}
