/*
 * Turns a local size and the object's transform into a world centre, rotation, half extents and
 * upright bounds in ComputeWorldShape. The ray and closest-point queries then work in the box's
 * own frame, where its faces line up with the axes, and turn their results back.
 */
namespace Savanna.Engine;

/// <summary>A box turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!Mathf.IsFinite(value)) return;
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override void ComputeWorldShape()
    {
        WA = WB = WorldPoint(Center);
        WRot = Transform.Rotation;
        WHalf = Vector3.Abs(size * 0.5f * Transform.LossyScale);
        WR = 0f;
        // Sums how far each turned half axis reaches along the world axes: half extents of 1
        // turned 45 degrees about Y reach about 1.41 in X and Z, 1 in Y.
        var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, WRot)) * WHalf.X;
        var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, WRot)) * WHalf.Y;
        var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, WRot)) * WHalf.Z;
        var e = ax + ay + az;
        BMin = WA - e;
        BMax = WA + e;
    }

    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - WA, Quaternion.Conjugate(WRot));

    internal Vector3 ToWorld(Vector3 local) => WA + Vector3.Transform(local, WRot);

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(WRot);
        bool hit = Geometry.RayBox(Vector3.Transform(o - WA, inv), Vector3.Transform(d, inv), WHalf, out t, out var n);
        normal = hit ? Vector3.Transform(n, WRot) : default;
        return hit;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point) => ToWorld(Geometry.ClampToBox(ToLocal(point), WHalf));
}
