/*
 * Turns the object's transform and a local radius into the world circle and bounding square that
 * the 2D physics reads, and tests points against that cached circle, which RefreshShape must bring
 * up to date first.
 */
namespace Savanna.Engine;

public sealed class CircleCollider2D : Collider2D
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

    internal override bool IsCircle => true;

    internal override void ComputeWorldShape()
    {
        WCenter = ToWorld(Vector2.Zero);
        var s = Transform.LossyScale;
        // The larger axis scale wins, so the shape stays round: radius 0.5 under scale (2, -3)
        // gives 1.5.
        WRadius = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        Min = WCenter - new Vector2(WRadius);
        Max = WCenter + new Vector2(WRadius);
        WCount = 0;
    }

    internal override bool ContainsPoint(Vector2 p) => Vector2.DistanceSquared(p, WCenter) <= WRadius * WRadius;
}
