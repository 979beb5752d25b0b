#pragma warning disable CS8981 // the screen keeps the lower-case name its buttons and other screens know it by
namespace Savanna.Game.Frontend;

/// <summary>The customisation screen's ways out: play, the game and world choices, home, rating and quit.</summary>
public partial class inappurchase
{
    public void play() => Savanna.Engine.Scenes.Load(MainMenu.LoadingScene);

    public void GoToFreeMode(int FreeMode)
    {
        Prefs.SetInt(Progress.SaveKeys.FreeMode, FreeMode);
        play();
    }

    public void chooseWorld(int x)
    {
        if (x == 1 && LockOnMode is not null && LockOnMode.ActiveSelf) return;
        Prefs.SetInt(Progress.SaveKeys.FreeMode, 0);
        switch (x)
        {
            case 0: Prefs.SetInt(MenuKeys.World, 0); break;
            case 1: Prefs.SetInt(MenuKeys.World, 1); break;
            case 2: Prefs.SetInt(Progress.SaveKeys.FreeMode, 1); Prefs.SetInt(MenuKeys.World, 0); break;
            case 3: Prefs.SetInt(Progress.SaveKeys.FreeMode, 1); Prefs.SetInt(MenuKeys.World, 1); break;
        }
        play();
    }

    public void OpenChooseGame()
    {
        if (Prefs.GetInt(Progress.SaveKeys.Tutorial, 0) != 0)
        {
            SelectGame?.SetActive(true);
            return;
        }
        // before the tutorial is done, play is the tutorial, which leads into the quest chain: a free mode left over
        // from an earlier run (the command line's free-mode scene, say) would otherwise carry on after it
        Prefs.SetInt(Progress.SaveKeys.FreeMode, 0);
        Prefs.SetInt(MenuKeys.World, 0);
        play();
    }

    public void ChooseGame() => ChooseGamePnl?.SetActive(true);

    public void GoToLevelSelection() => Savanna.Engine.Scenes.Load("LevelSelection");

    public void GotoHome() => Savanna.Engine.Scenes.Load(MainMenu.SceneName);

    public void RateNow() => Application.OpenUrl(StoreLinks.GamePage);

    public void moregames() => Application.OpenUrl(StoreLinks.MakerPage);

    public void ExitWindow() => ExitPnl?.SetActive(true);

    public void Exityes() => Application.Quit();
}
