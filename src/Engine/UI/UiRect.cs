namespace Savanna.Engine;

/// <summary>A screen rectangle in pixels, origin at the bottom-left (as pointer and touch positions are).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
