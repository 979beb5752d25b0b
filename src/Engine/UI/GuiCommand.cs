namespace Savanna.Engine;

/// <summary>One immediate-mode draw call recorded during the GUI pass; rectangles are screen pixels from the top-left.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, float X, float Y, float Width, float Height, string? Text, Vector4 Color);
