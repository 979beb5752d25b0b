using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>Registers the game's scenes with an engine core; the desktop program and the tests start here.</summary>
public static class GameSetup
{
    public const string SavannaScene = "GamePlaySavannah";
    public const string MenuScene = "MainMenu";
    public const string StartupScene = Scenes.StartupScene.Name;
    public const string LoadingScene = Scenes.LoadingScene.Name;

    /// <summary>The savanna in free mode, for the command line until the menu offers it: it sets the key and builds the same scene.</summary>
    public const string FreeModeScene = "FreeMode";

    public static void Register(Core core)
    {
        core.Scenes.Register(SavannaScene, SavannahScene.Build);
        core.Scenes.Register(MenuScene, MainMenuScene.Build);
        core.Scenes.Register(StartupScene, Scenes.StartupScene.Build);
        core.Scenes.Register(LoadingScene, Scenes.LoadingScene.Build);
        core.Scenes.Register(FreeModeScene, () =>
        {
            Prefs.SetInt("FreeMode", 1);
            SavannahScene.Build();
        });
    }
}
