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

    /// <summary>
    /// When the lines do not fit the rectangle even at the smallest size, the last lines that fit are drawn
    /// (text typed out line by line keeps its newest words in view) instead of running past the bottom.
    /// </summary>
    public bool KeepLastLines { get; set; }
}
