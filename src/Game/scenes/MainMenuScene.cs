using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>Builds "MainMenu": the title, the coin balance, Play and Quit over a plain backdrop.</summary>
public static class MainMenuScene
{
    static readonly Vector4 Backdrop = UiColor.Rgba(196, 150, 78);
    static readonly Vector4 PanelColor = UiColor.Rgba(28, 22, 14, 225);
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);
    static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();

        var canvas = UiFactory.Canvas("MenuCanvas", 0);
        var back = UiFactory.Fullscreen(canvas, "Backdrop", Backdrop);
        var panel = UiFactory.Image(back, "MainPanel", UiAnchor.Center, Vector2.Zero, new Vector2(760f, 640f), "panel", PanelColor);
        UiFactory.Text(panel, "Title", "Savanna", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(700f, 120f), 96, color: Gold);

        var coins = UiFactory.Rect(panel, "Coins", UiAnchor.Top, new Vector2(0f, -190f), new Vector2(500f, 70f));
        UiFactory.Text(coins, "CoinsLabel", "Coins", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(220f, 70f), 40, TextAnchor.MiddleLeft);
        var score = UiFactory.Text(coins, "ScoreText", "0", UiAnchor.Right, new Vector2(0f, 0f), new Vector2(260f, 70f), 48, TextAnchor.MiddleRight, Gold);

        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.MainPanel = panel.GameObject;
        menu.ScoreText = score;

        UiFactory.Button(panel, "PlayBtn", "Play", UiAnchor.Bottom, new Vector2(0f, 180f), new Vector2(360f, 96f),
            menu.PlaySavanna, color: ButtonColor, fontSize: 44);
        UiFactory.Button(panel, "QuitBtn", "Quit", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(360f, 80f),
            menu.Exityes, color: ButtonColor, fontSize: 36);
    }
}
