namespace Savanna.Engine;

/// <summary>
/// Immediate-mode GUI calls for OnGUI: they record into the frame's draw list, which the renderer draws after
/// the world and the UI. Rectangles are screen pixels from the top-left corner.
/// </summary>
public static class Gui
{
    /// <summary>The tint of the calls that follow; kept by the current core, so a new core starts with white.</summary>
    public static Vector4 Color
    {
        get => List.Color;
        set => List.Color = value;
    }

    static GuiDrawList List => Core.Current.Gui;

    public static void Label(float x, float y, float w, float h, string text) =>
        List.Add(new GuiCommand(GuiCommandKind.Label, x, y, w, h, text, Color));

    public static void Label(float x, float y, float w, float h, string text, GuiStyle? style) =>
        List.Add(Styled(GuiCommandKind.Label, x, y, w, h, text, style));

    public static void DrawTexture(float x, float y, float w, float h, string texture) =>
        List.Add(new GuiCommand(GuiCommandKind.Texture, x, y, w, h, texture, Color));

    public static void Box(float x, float y, float w, float h, string text = "") =>
        List.Add(new GuiCommand(GuiCommandKind.Box, x, y, w, h, text, Color, 0, TextAnchor.MiddleCenter));

    public static void Box(float x, float y, float w, float h, string text, GuiStyle? style) =>
        List.Add(Styled(GuiCommandKind.Box, x, y, w, h, text, style));

    /// <summary>Draws a button and says whether it was clicked this frame (pressed and released inside it).</summary>
    public static bool Button(float x, float y, float w, float h, string text)
    {
        List.Add(new GuiCommand(GuiCommandKind.Button, x, y, w, h, text, Color, 0, TextAnchor.MiddleCenter));
        var input = Core.Current.Input;
        if (!input.PointerUp) return false;
        var p = input.PointerPosition;
        float top = input.ScreenHeight - p.Y;
        return p.X >= x && p.X <= x + w && top >= y && top <= y + h;
    }

    static GuiCommand Styled(GuiCommandKind kind, float x, float y, float w, float h, string text, GuiStyle? style) =>
        style is null
            ? new GuiCommand(kind, x, y, w, h, text, Color, 0, kind == GuiCommandKind.Box ? TextAnchor.MiddleCenter : TextAnchor.UpperLeft)
            : new GuiCommand(kind, x, y, w, h, text, style.TextColor ?? Color, style.FontSize, style.Alignment, style.FontStyle, style.Wrap);
}
