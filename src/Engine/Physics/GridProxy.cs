using System.Runtime.CompilerServices;

namespace Savanna.Engine;

/// <summary>A shape's footprint in a <see cref="SpatialGrid"/>: its bounds on the grid's plane and the cells it covers.</summary>
internal sealed class GridProxy
{
    public GridProxy(Component owner) => Owner = owner;

    public readonly Component Owner;

    public Collider Collider => Unsafe.As<Collider>(Owner);
    public Collider2D Collider2D => Unsafe.As<Collider2D>(Owner);
    public float MinX, MinY, MaxX, MaxY;
    public int C0X, C0Y, C1X, C1Y;
    public bool InGrid;
    public bool Large;
    public int Stamp;

    /// <summary>What queries test first; the grid keeps a copy in every bucket the shape sits in.</summary>
    public ShapeData Data;
}
