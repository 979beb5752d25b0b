using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>Registers the game's scenes with an engine core; the desktop program and the tests start here.</summary>
public static class GameSetup
{
    public const string SavannaScene = "GamePlaySavannah";
    public const string MenuScene = "MainMenu";

    public static void Register(Core core)
    {
        core.Scenes.Register(SavannaScene, SavannahScene.Build);
        core.Scenes.Register(MenuScene, MainMenuScene.Build);
    }
}
