namespace Savanna.Engine;

/// <summary>Immediate-mode GUI calls for OnGUI: they record into the frame's draw list.</summary>
public static class Gui
{
    public static Vector4 Color { get; set; } = Vector4.One;

    public static void Label(float x, float y, float w, float h, string text) =>
        Core.Current.Gui.Add(new GuiCommand(GuiCommandKind.Label, x, y, w, h, text, Color));

    public static void DrawTexture(float x, float y, float w, float h, string texture) =>
        Core.Current.Gui.Add(new GuiCommand(GuiCommandKind.Texture, x, y, w, h, texture, Color));

    public static void Box(float x, float y, float w, float h, string text = "") =>
        Core.Current.Gui.Add(new GuiCommand(GuiCommandKind.Box, x, y, w, h, text, Color));
}
