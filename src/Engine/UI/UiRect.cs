namespace Savanna.Engine;

/// <summary>
/// An axis-aligned rectangle. UI rectangles use screen pixels from the bottom-left corner, y up, the same
/// frame as pointer and touch positions; <see cref="FlipY"/> turns one into a top-left frame for drawing.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside, so a tap on a button's border still hits it.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>The same rectangle measured from the top edge of a screen of the given height.</summary>
    public UiRect FlipY(float screenHeight) => new(X, screenHeight - (Y + Height), Width, Height);
}
