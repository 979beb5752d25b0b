/*
 * Treats a heightfield as a collider whose position is its minimum X/Z corner, not its centre.
 * ComputeWorldShape caches the terrain and position, and the queries work from that cache, so it
 * has to run before them and again after a move. With no terrain cached, they report no hit or
 * hand the point back.
 */
namespace Savanna.Engine;

/// <summary>The solid surface of the <see cref="Terrain"/> on the same object.</summary>
public sealed class TerrainCollider : Collider
{
    [NonSerialized] Terrain? terrain;

    public Terrain? Terrain => GetComponent<Terrain>();

    internal Terrain? CachedTerrain => terrain;

    internal void HeightsChanged() => ShapeChanged();

    internal override ColliderShape Shape => ColliderShape.Terrain;

    internal override void ComputeWorldShape()
    {
        terrain = Terrain;
        var p = Transform.Position;
        WA = WB = p;
        if (terrain is null)
        {
            BMin = BMax = p;
            return;
        }
        var (lo, hi) = terrain.HeightRange;
        var s = terrain.Size;
        // Height zero is kept inside the box: heights 2 to 5 at p.Y 10 give Y from 10 to 15.
        BMin = new Vector3(p.X, p.Y + MathF.Min(lo, 0f), p.Z);
        BMax = new Vector3(p.X + s.X, p.Y + MathF.Max(hi, 0f), p.Z + s.Z);
    }

    /// <summary>World height of the surface under a point; false when the point is not over the heightfield.</summary>
    internal bool SurfaceAt(float x, float z, out float y)
    {
        y = 0f;
        if (terrain is null) return false;
        var p = WA;
        float lx = x - p.X, lz = z - p.Z;
        var s = terrain.Size;
        if (lx < 0f || lz < 0f || lx > s.X || lz > s.Z) return false;
        y = p.Y + terrain.SampleLocal(lx, lz);
        return true;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        return terrain is not null && terrain.Raycast(o, d, maxDistance, out t, out normal);
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point)
    {
        if (terrain is null) return point;
        var p = WA;
        var s = terrain.Size;
        float x = Mathf.Clamp(point.X, p.X, p.X + s.X), z = Mathf.Clamp(point.Z, p.Z, p.Z + s.Z);
        float y = p.Y + terrain.SampleLocal(x - p.X, z - p.Z);
        // A point over the footprint and at or below the surface counts as inside; others get the
        // height at the clamped X/Z, which on a slope may not be the nearest point.
        if (x == point.X && z == point.Z && point.Y <= y) return point;
        return new Vector3(x, y, z);
    }
}
