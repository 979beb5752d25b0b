/*
 * Assembles the loading screen from a camera and one canvas, then hands the hidden tip panel, its
 * text and the empty bar to a loading component along with the tips from the menu data.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>Builds "Loading": a tip and a bar while the savanna loads behind them.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("LoadingCanvas", 0);
        var back = UiFactory.Fullscreen(canvas, "Backdrop", UiColor.Rgba(120, 88, 44));
        UiFactory.Text(back, "Title", "Loading the savanna...", UiAnchor.Center, new Vector2(0f, 220f), new Vector2(1400f, 120f), 72, color: MenuUi.Gold);
        var tips = UiFactory.Image(back, "tipsPnl", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(1300f, 200f), "panel", MenuUi.PanelColor);
        var tip = UiFactory.FillText(tips, "TipText", "", 40, margin: 30f);
        tips.GameObject.SetActive(false);
        UiFactory.Image(back, "BarBack", UiAnchor.Center, new Vector2(0f, -220f), new Vector2(1000f, 40f), null, UiColor.Rgba(40, 30, 18, 220));
        // Created after BarBack on the same centre, so it draws on top and leaves a border of 10
        // units at the sides and 7 above and below.
        var bar = UiFactory.FilledImage(back, "LoadingBar", UiAnchor.Center, new Vector2(0f, -220f), new Vector2(980f, 26f), fill: 0f, color: MenuUi.Gold);

        // Attached before its fields are set, so nothing it runs while being added can use them.
        var l = new GameObject("loading").AddComponent<loading>();
        l.tipsPnl = tips.GameObject;
        l.LoadingBar = bar;
        l.tipsTextField = tip;
        // A new list, so adding or removing tips here leaves the menu data's own collection
        // unchanged.
        l.Tips = new List<string>(StartupScene.MenuData().LoadingTips);
    }
}
