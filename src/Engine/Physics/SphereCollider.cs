/*
 * Models a sphere as a capsule whose end points coincide, with ComputeWorldShape setting the world
 * centre and radius that the ray and closest-point methods read.
 */
namespace Savanna.Engine;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value)) return;
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override void ComputeWorldShape()
    {
        var s = Transform.LossyScale;
        // The largest absolute axis scale applies, so the sphere stays round: radius 0.5 at scale
        // (1, -3, 2) gives 1.5.
        WR = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        WA = WB = WorldPoint(Center);
        BMin = WA - new Vector3(WR);
        BMax = WA + new Vector3(WR);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(o, d, WA, WR, out t)) return false;
        normal = Vec.Normalized(o + d * t - WA);
        return true;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point)
    {
        Vector3 d = point - WA;
        float len = d.Length();
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return len <= WR ? point : WA + d / len * WR;
    }
}
