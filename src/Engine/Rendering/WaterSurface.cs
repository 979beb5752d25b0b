namespace Savanna.Engine;

/// <summary>A flat water surface centred on the object, drawn with a moving surface.</summary>
public sealed class WaterSurface : Component
{
    public Vector2 Size { get; set; } = new(10f, 10f);
    public Vector4 Color { get; set; } = new(0.15f, 0.4f, 0.55f, 0.8f);
    public bool Circular { get; set; } = true;
}
