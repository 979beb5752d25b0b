namespace Savanna.Engine;

/// <summary>How an immediate-mode label or box draws its text. A null text colour uses <see cref="Gui.Color"/>.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; }
    public Vector4? TextColor { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public bool Wrap { get; set; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
