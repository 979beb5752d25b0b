namespace Savanna.Engine;

/// <summary>A shape's footprint in a <see cref="SpatialGrid{T}"/>: its bounds on the grid's plane and the cells it covers.</summary>
internal sealed class GridProxy<T> where T : class
{
    public GridProxy(T owner) => Owner = owner;

    public readonly T Owner;
    public float MinX, MinY, MaxX, MaxY;
    public int C0X, C0Y, C1X, C1Y;
    public bool InGrid;
    public bool Large;
    public int Stamp;

    // A copy of what queries test first, so most candidates are decided without touching the shape itself.
    public Vector3 Lo, Hi, A, B;
    public float R;
    public bool Trigger;
    public byte Kind;
}
