/*
 * Forwards static calls to the physics world of the current core, so game code needs no reference
 * to it. Most methods only fill in defaults: unlimited distance, all layers and the global trigger
 * setting. The array-returning overloads collect into a temporary list, and Linecast turns two
 * points into a ray with a limited length before it joins the same path as Raycast.
 */
namespace Savanna.Engine;

/// <summary>Static view of the running engine's physics queries.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up at each use rather than cached, so calls follow whichever core is current; one
    /// must exist before any member that reaches the world is used.
    /// </summary>
    static PhysicsWorld W => Core.Current.Physics;

    /// <summary>
    /// All 32 bits of -1 are set, so the mask contains every layer.
    /// </summary>
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        // The value lives in the current core's world, not in this class.
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>Whether queries that do not say otherwise see trigger colliders (they do by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs the same world query as the overload with a hit and drops the result, so it saves
    /// typing but no work.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(ray, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Allocates a list and an array at each call; code that queries often can reuse its own list
    /// through the other overload.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        W.RaycastAll(ray, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Checked before the subtraction, so that NaN or infinite ends never reach the length and
        // the division.
        if (!Mathf.IsFinite(start) || !Mathf.IsFinite(end)) return false;
        var d = end - start;
        float len = d.Length();
        // Points closer than this give no dependable direction, so the cast reports no hit.
        if (len < 1e-6f) return false;
        // Dividing by the length makes the direction a unit vector, and passing the length as the
        // limit stops the ray at the end point. From the origin to (0, 3, 4) that is direction (0,
        // 0.6, 0.8) and limit 5.
        return W.Raycast(new Ray(start, d / len), out hit, len, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Colliders touching the sphere, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Makes a new list and array for each call, unlike the overload that fills the caller's list.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => W.CheckSphere(center, radius, layerMask, triggers);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => W.GetIgnoreCollision(a, b);

    /// <summary>Queries see moves at once anyway; this only settles the grid ahead of a burst of queries.</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
