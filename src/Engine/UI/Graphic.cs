namespace Savanna.Engine;

/// <summary>A drawable UI element with a colour (RGBA, 0 to 1).</summary>
public abstract class Graphic : Behaviour
{
    public Vector4 Color { get; set; } = Vector4.One;
    public bool RaycastTarget { get; set; } = true;
}
