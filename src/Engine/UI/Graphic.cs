namespace Savanna.Engine;

/// <summary>A drawable UI element with a colour (RGBA, 0 to 1).</summary>
public abstract class Graphic : Behaviour
{
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether the element catches the pointer: a caught press goes to the nearest button above it, or nowhere.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour's alpha alone, as fades set it.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Color.W);
    }
}
