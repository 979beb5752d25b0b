namespace Savanna.Engine;

/// <summary>
/// One immediate-mode draw call recorded during the GUI pass; rectangles are screen pixels from the top-left.
/// A font size of 0 means the renderer's default.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, float X, float Y, float Width, float Height, string? Text, Vector4 Color,
    int FontSize = 0, TextAnchor Alignment = TextAnchor.UpperLeft, FontStyle FontStyle = FontStyle.Normal, bool Wrap = false);
