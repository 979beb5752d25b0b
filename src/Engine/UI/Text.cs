namespace Savanna.Engine;

public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
}
