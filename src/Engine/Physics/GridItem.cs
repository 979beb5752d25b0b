using System.Runtime.CompilerServices;

namespace Savanna.Engine;

/// <summary>
/// One shape as a bucket holds it: its proxy and its data, 64 bytes, so a scan of a crowded bucket reads a line
/// per shape. The bounds on the grid's plane are the data's x and z; the cells they cover are worked out again
/// where a query needs them, which costs less than reading them.
/// </summary>
internal struct GridItem
{
    public GridProxy Proxy;
    public ShapeData Data;

    public readonly float MinX => Data.Lo.X;
    public readonly float MinY => Data.Lo.Z;
    public readonly float MaxX => Data.Hi.X;
    public readonly float MaxY => Data.Hi.Z;

    public readonly Component Owner => Proxy.Owner;

    // The 3D grid holds only colliders and the 2D grid only 2D colliders, so the owner needs no checked cast.
    public readonly Collider Collider => Unsafe.As<Collider>(Proxy.Owner);
    public readonly Collider2D Collider2D => Unsafe.As<Collider2D>(Proxy.Owner);
}
