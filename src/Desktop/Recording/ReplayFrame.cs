namespace Savanna.Desktop.Recording;

/// <summary>One recorded frame as read back: only what changed from the frame before is set.</summary>
public sealed class ReplayFrame
{
    public int Flags;
    public float Dt;
    public int Width, Height;
    public Vector2 Pointer;
    public float Scroll;
    public (int name, float value)[]? Axes;
    public (int name, bool held)[]? Held;
    public int[]? Taps;
    public string? Text;

    public bool Has(int bit) => (Flags & bit) != 0;
}
