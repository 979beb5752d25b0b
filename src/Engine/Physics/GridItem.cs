using System.Runtime.CompilerServices;

namespace Savanna.Engine;

/// <summary>One shape as a bucket holds it: the cells it covers, its data, and its proxy.</summary>
internal struct GridItem
{
    public GridProxy Proxy;
    public float MinX, MinY, MaxX, MaxY;
    public int C0X, C0Y, C1X, C1Y;
    public ShapeData Data;

    public readonly Component Owner => Proxy.Owner;

    // The 3D grid holds only colliders and the 2D grid only 2D colliders, so the owner needs no checked cast.
    public readonly Collider Collider => Unsafe.As<Collider>(Proxy.Owner);
    public readonly Collider2D Collider2D => Unsafe.As<Collider2D>(Proxy.Owner);

    public readonly bool Covers(int x, int y) => x >= C0X && x <= C1X && y >= C0Y && y <= C1Y;
}
