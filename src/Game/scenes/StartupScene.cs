using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>Builds the start-up screen: the title, a bar that fills while the menu loads behind it, information texts.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>Seconds the bar takes to fill: long enough to read each text, short enough to reach the menu quickly.</summary>
    public const float LoadingTime = 2.0f;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("StartupCanvas", 0);
        var back = UiFactory.Fullscreen(canvas, "Backdrop", UiColor.Rgba(196, 150, 78));
        UiFactory.Text(back, "Title", "Savanna", UiAnchor.Center, new Vector2(0f, 200f), new Vector2(1200f, 180f), 140, color: MenuUi.Gold);
        var info = UiFactory.Text(back, "InfoText", "", UiAnchor.Center, new Vector2(0f, -60f), new Vector2(1400f, 140f), 38);
        UiFactory.Image(back, "BarBack", UiAnchor.Center, new Vector2(0f, -220f), new Vector2(1000f, 40f), null, UiColor.Rgba(40, 30, 18, 220));
        var bar = UiFactory.FilledImage(back, "LoadingBar", UiAnchor.Center, new Vector2(0f, -220f), new Vector2(980f, 26f), fill: 0f, color: MenuUi.Gold);

        var loader = new GameObject("LoadingBeforeMenu").AddComponent<LoadingBeforeMenu>();
        loader.LoadingBar = bar;
        loader.InfoTextField = info;
        loader.LoadingTime = LoadingTime;
        loader.Info = new List<string>(MenuData().StartupTexts);
    }

    internal static FrontendData MenuData() => GameSession.Current.Data.Frontend;
}
