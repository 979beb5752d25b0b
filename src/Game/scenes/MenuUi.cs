using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>The menu scenes' shared look: colours, dialogs and buttons laid out from anchors.</summary>
public static class MenuUi
{
    public static readonly Vector4 PanelColor = UiColor.Rgba(28, 22, 14, 228);
    public static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 240);
    public static readonly Vector4 QuietButton = UiColor.Rgba(80, 64, 44, 235);
    public static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);
    public static readonly Vector4 Dim = UiColor.Rgba(0, 0, 0, 140);

    /// <summary>A dimmed full-screen panel with a titled box in the middle; returns the box to fill.</summary>
    public static Image Dialog(Component parent, string name, string title, Vector2 size, out GameObject panel, bool active = false)
    {
        var dim = UiFactory.Fullscreen(parent, name, Dim);
        var box = UiFactory.Image(dim, "Box", UiAnchor.Center, Vector2.Zero, size, "panel", PanelColor);
        UiFactory.Text(box, "Title", title, UiAnchor.Top, new Vector2(0f, -20f), new Vector2(size.X - 40f, 70f), 44, color: Gold);
        panel = dim.GameObject;
        panel.SetActive(active);
        return box;
    }

    /// <summary>A text under a dialog's title.</summary>
    public static Text Body(Image box, string name, string value, float height = 160f, int fontSize = 30) =>
        UiFactory.Text(box, name, value, UiAnchor.Top, new Vector2(0f, -100f), new Vector2(box.RectTransform!.SizeDelta.X - 80f, height), fontSize, TextAnchor.UpperCenter);

    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick,
        float width = 300f, float height = 76f, int fontSize = 32, Vector4? color = null) =>
        UiFactory.Button(parent, name, label, anchor, position, new Vector2(width, height), onClick, color: color ?? ButtonColor, fontSize: fontSize);

    /// <summary>A column of buttons from the top of a panel down.</summary>
    public static Button ColumnButton(Component parent, string name, string label, int row, Action onClick, float top = 200f,
        float step = 80f, float width = 460f)
        => Button(parent, name, label, UiAnchor.Top, new Vector2(0f, -top - row * step), onClick, width, 72f, 32);
}
