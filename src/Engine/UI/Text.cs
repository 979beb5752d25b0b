namespace Savanna.Engine;

public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Long lines wrap inside the rectangle; otherwise they run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;
}
