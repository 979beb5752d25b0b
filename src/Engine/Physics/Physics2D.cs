namespace Savanna.Engine;

/// <summary>Static view of the running engine's flat physics (the care view).</summary>
public static class Physics2D
{
    static PhysicsWorld2D W => Core.Current.Physics.World2D;

    public static Vector2 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>The collider under a world point (nearest the camera when several overlap), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) ? W.OverlapPoint(point, layerMask, true) : null;

    /// <summary>Colliders touching the circle, into <paramref name="results"/> (cleared first).</summary>
    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = Physics.AllLayers) =>
        W.OverlapCircle(center, radius, results, layerMask);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a is null || b is null || a == b) return;
        W.IgnoreCollision(a, b, ignore);
    }

    public static void SyncTransforms() => W.Sync();
}
