/*
 * Checks the two ways between the menu and the savanna: home from a results or pause panel, and
 * play through the customisation and loading screens. The tests press the scenes' real buttons
 * through QuestSceneHarness and then look at the active scene, the menu instance and the time
 * scale. Scene changes take effect as the host steps, so frames are run before the checks.
 */
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>Going home from the game lands on the menu, which shows the wallet and leads back into play.</summary>
public class MainMenuTests
{
    // the menu keeps its instance across engines; a menu of an earlier test's engine must not stand in

    static void ShowPanel(QuestSceneHarness h, string panel)
    {
        // The result panels are switched on directly, without finishing a quest, while pause goes
        // through the quest manager's own call.
        switch (panel)
        {
            case "success": h.QM.SuccessPanel!.SetActive(true); break;
            case "failure": h.QM.FailurePanel!.SetActive(true); break;
            case "pause": h.QM.Pause(); break;
        }
    }

    [Theory]
    [InlineData("success", "HomeBtn")]
    [InlineData("failure", "FailHomeBtn")]
    [InlineData("pause", "PauseHomeBtn")]
    public void Every_home_button_opens_the_menu_at_normal_speed_with_the_coin_balance(string panel, string button)
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        CoinWallet.IncreaseFunds("coins", 1234);
        // Read back after the deposit, so the check holds whatever the wallet contained before.
        int balance = CoinWallet.GetFunds("coins");
        ShowPanel(h, panel);
        h.Host.Step();
        h.Press(button);
        h.Host.Run(3);

        Assert.Equal("MainMenu", h.Host.Core.Scenes.ActiveName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotNull(MainMenu.instance);
        Assert.Equal(balance.ToString(), MainMenu.instance!.ScoreText!.Value);
        Assert.Equal("Savanna", h.Find("Title").GetComponent<Text>()!.Value);
        Assert.Equal(0, h.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void Play_goes_back_into_the_savanna_through_the_customisation_and_loading_screens_and_quit_ends_the_run()
    {
        var h = new QuestSceneHarness();
        h.Host.LoadScene("MainMenu");
        h.Host.Step();
        h.Press("PlayBtn");
        h.Press("QuestModeBtn");
        h.Host.Step();
        h.Press("InAppPlayBtn");
        h.Press("QuestWorldBtn");
        h.Host.Step();
        Assert.Equal("Loading", h.Host.Core.Scenes.ActiveName);
        // The loading bar gains 0.25 a second and lets the game in at 0.99, which is about 3.96
        // seconds.
        h.Host.RunSeconds(4.1f);
        Assert.Equal("GamePlaySavannah", h.Host.Core.Scenes.ActiveName);
        Assert.NotNull(QuestManager.ins);
        Assert.Null(MainMenu.instance);

        h.Host.LoadScene("MainMenu");
        h.Host.Step();
        h.Press("QuitBtn");
        h.Host.Step();
        h.Press("ExitYesBtn");
        h.Host.Step();
        Assert.True(h.Host.Core.QuitRequested);
    }
}
