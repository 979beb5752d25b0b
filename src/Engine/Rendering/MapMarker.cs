namespace Savanna.Engine;

/// <summary>Shows its object on the minimap as a coloured dot or icon.</summary>
public sealed class MapMarker : Component
{
    public string Icon { get; set; } = "dot";
    public Vector4 Color { get; set; } = new(1f, 0.2f, 0.2f, 1f);
    public float Size { get; set; } = 1f;
}
