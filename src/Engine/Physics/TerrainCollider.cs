namespace Savanna.Engine;

/// <summary>The solid surface of the <see cref="Terrain"/> on the same object.</summary>
public sealed class TerrainCollider : Collider
{
    public Terrain? Terrain => GetComponent<Terrain>();

    public override (Vector3 center, Vector3 extents) WorldBounds()
    {
        var t = Terrain;
        if (t is null) return (Transform.Position, Vector3.Zero);
        var half = t.Size * 0.5f;
        return (Transform.Position + half, half);
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point)
    {
        var t = Terrain;
        return t is null ? point : new Vector3(point.X, t.SampleHeight(point) + Transform.Position.Y, point.Z);
    }
}
