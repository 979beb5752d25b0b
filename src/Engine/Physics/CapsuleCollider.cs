/*
 * Reduces radius, height and direction to a world segment from WA to WB with radius WR, plus
 * bounds around it. The ray and closest-point queries read only those three values, as
 * ComputeWorldShape last left them.
 */
namespace Savanna.Engine;

/// <summary>A capsule standing along the object's up axis (direction 1) unless <see cref="Direction"/> says otherwise.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value)) return;
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override void ComputeWorldShape()
    {
        var s = Transform.LossyScale;
        float sa = MathF.Abs(Geometry.Get(s, direction));
        // The larger cross scale sets the radius, keeping the section round under uneven scale:
        // (2, 1, 3) along Y takes 3.
        float so = direction switch
        {
            0 => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
            1 => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
            _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
        };
        WR = radius * so;
        // Height includes both round ends: height 2 and radius 0.5 at scale 1 leave 0.5. A capsule
        // no taller than its width gets 0, so WA and WB meet and it becomes a sphere.
        float half = MathF.Max(0f, height * sa * 0.5f - WR);
        var axis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var worldAxis = Vector3.Transform(axis, Transform.Rotation);
        var c = WorldPoint(Center);
        WA = c - worldAxis * half;
        WB = c + worldAxis * half;
        BMin = Vector3.Min(WA, WB) - new Vector3(WR);
        BMax = Vector3.Max(WA, WB) + new Vector3(WR);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, WA, WB, WR, out t, out normal);

    protected override Vector3 ClosestPointOnSurface(Vector3 point)
    {
        var q = Geometry.ClosestOnSegment(WA, WB, point);
        Vector3 d = point - q;
        float len = d.Length();
        // Points inside come back unchanged, which also avoids dividing by a zero length, as WR is
        // never negative.
        return len <= WR ? point : q + d / len * WR;
    }
}
