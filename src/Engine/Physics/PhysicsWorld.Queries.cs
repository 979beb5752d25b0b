/*
 * Answers ray and sphere queries over the colliders in the 3D grid. The public queries refuse
 * unusable input, call SyncTransforms so that moved colliders sit in the right cells, then reject
 * candidates by their bounds before the exact shape test. Rays go through Walk, which steps over
 * the grid and hands candidates to a RayWalker that keeps the nearest hit or fills a list.
 * OverlapSphere gathers into scratch arrays owned by the world and reused from call to call, then
 * sorts by distance.
 */
using System.Runtime.InteropServices;

namespace Savanna.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<RaycastHit> hitScratch = new();
    /// <summary>
    /// Parallel to overlapColliders: slot i of both describes one hit. The visitor grows the two
    /// together; OverlapSphere grows overlapOrder afterwards.
    /// </summary>
    float[] overlapDistances = new float[64];
    Collider[] overlapColliders = new Collider[64];
    int[] overlapOrder = new int[64];

    struct OverlapVisitor : IGridVisitor
    {
        public PhysicsWorld World;
        public Vector3 Center;
        public float Radius;
        public bool Triggers;
        public int Mask, Count;

        public void Visit(in GridItem item)
        {
            ref readonly var d = ref item.Data;
            if (d.Trigger && !Triggers) return;
            // Distance to the bounds first: most candidates of a wide sphere's square lie outside it.
            var gap = Vector3.Max(Vector3.Max(d.Lo - Center, Center - d.Hi), Vector3.Zero);
            // On each axis at most one of the two differences is positive, so gap leads from the
            // nearest point of the bounds: with bounds 0 to 2 and a centre at 5 it is 3 on that
            // axis, and 0 within the bounds. Comparing squares avoids a root.
            if (gap.LengthSquared() > Radius * Radius) return;
            // A capsule is measured from the copy of its segment in the grid item; other shapes
            // need the collider itself.
            float dist = d.Kind == (byte)ColliderShape.Capsule
                ? MathF.Max(0f, (Center - Geometry.ClosestOnSegment(d.A, d.B, Center)).Length() - d.R)
                : SphereDistance(item.Collider, Center);
            if (dist > Radius) return;
            var c = item.Collider;
            if (Mask != -1 && (Mask & (1 << (c.GameObject.Layer & 31))) == 0) return;
            var w = World;
            // One length check serves both arrays, so they must keep equal lengths: at 64 hits
            // both become 128.
            if (Count == w.overlapColliders.Length)
            {
                Array.Resize(ref w.overlapColliders, Count * 2);
                Array.Resize(ref w.overlapDistances, Count * 2);
            }
            w.overlapDistances[Count] = dist;
            w.overlapColliders.AsSpan()[Count++] = c;
        }
    }

    /// <summary>
    /// Stable insertion sort of indices by distance: overlaps are few, equal distances (all 0 inside) keep grid
    /// order, and moving plain integers needs no write barriers.
    /// </summary>
    static void SortByDistance(Span<int> order, float[] distances)
    {
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = 1; i < order.Length; i++)
        {
            int e = order[i];
            float de = distances[e];
            int j = i - 1;
            // The strict comparison leaves equal distances in place. Distances 3, 0, 0 give the
            // order 1, 2, 0: index 0 is shifted right twice, and index 2 stops behind index 1.
            while (j >= 0 && distances[order[j]] > de)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = e;
        }
    }

    sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>A usable ray: finite origin, a direction that normalises, a non-negative length.</summary>
    internal static bool NormalizeRay(Ray ray, ref float maxDistance, out Vector3 origin, out Vector3 direction)
    {
        origin = ray.Origin;
        direction = default;
        // An infinite maxDistance is allowed; a NaN or negative one is not.
        if (!Mathf.IsFinite(origin) || !Mathf.IsFinite(ray.Direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = ray.Direction.Length();
        // The negated test also refuses a NaN length, and the second one catches finite components
        // whose length overflows to infinity.
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction = ray.Direction / len;
        return true;
    }

    bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    static bool Accept(Collider c, int layerMask, bool triggers) =>
        c.InWorld && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (triggers || !c.IsTrigger);

    static bool RayMeetsBox(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT)
    {
        // Distances along the ray to the two planes of each axis; Min and Max then order them
        // whatever the sign of the direction. The box is met when the last entry is not beyond the
        // first exit. For a ray from 0 along x, a box from 4 to 6 and maxT 3, tmin 4 exceeds tmax
        // 3, so it is missed.
        Vector3 t1 = (min - o) * invD, t2 = (max - o) * invD;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        // The floor of 0 makes a box behind the origin fail, since its exit is negative, while an
        // origin inside the box enters at 0.
        float tmin = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tmax = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        // NaN from 0 × infinity on a flat axis leaves the comparison true, which only costs an exact test.
        return !(tmin > tmax);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!NormalizeRay(ray, ref maxDistance, out var o, out var d)) return false;
        SyncTransforms();
        var walker = new RayWalker(this, o, d, maxDistance, layerMask, HitsTriggers(triggers), null, null);
        Walk(ref walker);
        hit = walker.Best;
        return walker.Found;
    }

    /// <summary>Ray cast that skips the colliders of one body or one collider (the world's own use).</summary>
    internal bool RaycastExcluding(Vector3 o, Vector3 d, float maxDistance, out RaycastHit hit, Rigidbody? body, Collider? self)
    {
        // Neither syncs the grid nor checks the ray: the caller must have done both, with d of
        // unit length so that distances are world units. Triggers are left out and layers are not
        // filtered.
        var walker = new RayWalker(this, o, d, maxDistance, -1, false, body, self);
        Walk(ref walker);
        hit = walker.Best;
        return walker.Found;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!NormalizeRay(ray, ref maxDistance, out var o, out var d)) return 0;
        SyncTransforms();
        var walker = new RayWalker(this, o, d, maxDistance, layerMask, HitsTriggers(triggers), null, null) { All = results };
        Walk(ref walker);
        // List.Sort is not stable, so hits at equal distance come in no fixed order.
        if (results.Count > 1) results.Sort(HitOrder.Instance);
        return results.Count;
    }

    /// <summary>
    /// Mutable state of one cast. It is passed to Walk by reference, because a copy would lose the
    /// hit found.
    /// </summary>
    struct RayWalker
    {
        public RayWalker(PhysicsWorld world, Vector3 o, Vector3 d, float max, int mask, bool triggers, Rigidbody? skipBody, Collider? skip)
        {
            World = world; O = o; D = d; Max = max; Mask = mask; Triggers = triggers; SkipBody = skipBody; Skip = skip;
            InvD = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
            BestT = max;
            Best = default;
            Found = false;
            All = null;
        }

        public PhysicsWorld World;
        public Vector3 O, D, InvD;
        public float Max, BestT;
        public int Mask;
        public bool Triggers, Found;
        public Rigidbody? SkipBody;
        public Collider? Skip;
        public RaycastHit Best;
        public List<RaycastHit>? All;

        public void Test(Collider c)
        {
            if (!Accept(c, Mask, Triggers) || c == Skip || (SkipBody is not null && c.Body == SkipBody)) return;
            // When only the nearest hit is wanted, each hit shortens the ray for later tests; when
            // collecting into a list, the full length stays in force.
            float limit = All is null ? BestT : Max;
            // The small margin keeps flat bounds and rounding from losing a hit that the exact
            // test would find.
            if (!RayMeetsBox(O, InvD, c.BMin - new Vector3(1e-4f), c.BMax + new Vector3(1e-4f), limit)) return;
            if (!c.RaycastShape(O, D, limit, out float t, out var n) || t > limit) return;
            var h = new RaycastHit { Collider = c, Distance = t, Point = O + D * t, Normal = n };
            if (All is not null) All.Add(h);
            // Found is tested as well because BestT starts at the maximum: a first hit at exactly
            // that distance is not less than BestT.
            if (!Found || t < BestT)
            {
                BestT = t;
                Best = h;
                Found = true;
            }
        }

        public readonly float Limit => All is null ? BestT : Max;
    }

    void Walk(ref RayWalker w)
    {
        // Large items are tested outside the cell walk, and first, so that a hit on one can
        // shorten the walk.
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) w.Test(large[i].Collider);
        // An empty cell range means there is nothing to step through.
        if (grid.MinCellX > grid.MaxCellX) return;

        // Clip the ray to the cells that ever held a shape, then step cell by cell across the x-z plane.
        float cs = grid.CellSize;
        float minX = grid.MinCellX * cs, maxX = (grid.MaxCellX + 1) * cs;
        float minZ = grid.MinCellY * cs, maxZ = (grid.MaxCellY + 1) * cs;
        float t0 = 0f, t1 = w.Limit;
        // Clips the ray to the x, z and height range of the grid. t0 moves up to the entry point,
        // so a ray starting far outside begins stepping at the edge of the range.
        if (!Clip(w.O.X, w.D.X, minX, maxX, ref t0, ref t1) || !Clip(w.O.Z, w.D.Z, minZ, maxZ, ref t0, ref t1) ||
            !Clip(w.O.Y, w.D.Y, grid.MinHeight - 1f, grid.MaxHeight + 1f, ref t0, ref t1)) return;
        Vector3 start = w.O + w.D * t0;
        int cx = grid.Cell(start.X), cz = grid.Cell(start.Z);
        int stepX = w.D.X > 0f ? 1 : -1, stepZ = w.D.Z > 0f ? 1 : -1;
        // Ray distance at which the current column is left. With cells of 16, an origin at x 4 and
        // direction x 0.5, the column from 0 to 16 is left at (16 - 4) / 0.5 = 24, and dX = 32
        // puts the next crossing at 56. An axis the ray barely moves along gets infinity and is
        // not stepped.
        float nextX = MathF.Abs(w.D.X) < 1e-9f ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * cs - w.O.X) / w.D.X;
        float nextZ = MathF.Abs(w.D.Z) < 1e-9f ? float.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * cs - w.O.Z) / w.D.Z;
        float dX = MathF.Abs(w.D.X) < 1e-9f ? float.PositiveInfinity : cs / MathF.Abs(w.D.X);
        float dZ = MathF.Abs(w.D.Z) < 1e-9f ? float.PositiveInfinity : cs / MathF.Abs(w.D.Z);
        // A collider can lie in several cells; the stamp lets one walk test it exactly only once.
        int stamp = grid.NextStamp();
        // Upper bound on steps, so that rounding cannot keep the loop running: columns 0 to 3 and
        // rows 0 to 1 give 5 + 3 + 2 = 10.
        int guard = (grid.MaxCellX - grid.MinCellX + 2) + (grid.MaxCellY - grid.MinCellY + 2) + 2;
        while (guard-- > 0)
        {
            var bucket = grid.Bucket(cx, cz);
            for (int i = 0; i < bucket.Length; i++)
            {
                ref readonly var it = ref bucket[i];
                if (!grid.Covers(in it, cx, cz)) continue;
                if (!RayMeetsBox(w.O, w.InvD, it.Data.Lo - new Vector3(1e-4f), it.Data.Hi + new Vector3(1e-4f), w.Limit)) continue;
                if (it.Proxy.Stamp == stamp) continue;
                it.Proxy.Stamp = stamp;
                w.Test(it.Collider);
            }
            float exit = MathF.Min(nextX, nextZ);
            // A hit on a collider that spans cells may lie beyond this cell, with something nearer
            // in between. The walk therefore ends only when the cell's exit is past the limit, not
            // at the first hit.
            if (exit > MathF.Min(w.Limit, t1)) break;
            if (nextX < nextZ) { cx += stepX; nextX += dX; }
            else { cz += stepZ; nextZ += dZ; }
        }
    }

    static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        // A ray parallel to the planes either lies between them for its whole length, leaving t0
        // and t1 as they are, or misses.
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        // A radius of 0 is valid; negative, NaN and infinite ones give an empty list.
        if (!Mathf.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        SyncTransforms();
        var visitor = new OverlapVisitor
        {
            World = this,
            Center = center,
            Radius = radius,
            Triggers = HitsTriggers(triggers),
            Mask = layerMask,
        };
        // The grid is flat over x-z, so this asks for the square around the sphere; the visitor
        // deals with height and the exact distance.
        grid.Query(center.X - radius, center.Z - radius, center.X + radius, center.Z + radius, ref visitor);
        int n = visitor.Count;
        if (overlapOrder.Length < n) overlapOrder = new int[overlapColliders.Length];
        var order = overlapOrder.AsSpan(0, n);
        SortByDistance(order, overlapDistances);
        // Writing through spans skips the per-element type check that storing into a Collider[] costs.
        CollectionsMarshal.SetCount(results, n);
        var output = CollectionsMarshal.AsSpan(results);
        var found = overlapColliders.AsSpan(0, n);
        for (int i = 0; i < n; i++) output[i] = found[order[i]];
        // Drops the references so that the reused array does not keep removed colliders alive.
        found.Clear();
        return n;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Mathf.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return false;
        SyncTransforms();
        bool hitTriggers = HitsTriggers(triggers);
        var found = RentProxies();
        grid.Collect(center.X - radius, center.Z - radius, center.X + radius, center.Z + radius, found);
        bool any = false;
        for (int i = 0; i < found.Count && !any; i++)
        {
            var c = found[i].Collider;
            // The grid has filtered by x and z only, so height is compared before the costlier
            // exact distance. The loop ends at the first touch.
            any = c.BMax.Y >= center.Y - radius && c.BMin.Y <= center.Y + radius && Accept(c, layerMask, hitTriggers)
                  && SphereDistance(c, center) <= radius;
        }
        Return(found);
        return any;
    }

    /// <summary>Distance from a point to a collider's surface, 0 inside.</summary>
    static float SphereDistance(Collider c, Vector3 p)
    {
        switch (c.Shape)
        {
            case ColliderShape.Capsule:
                return MathF.Max(0f, (p - Geometry.ClosestOnSegment(c.WA, c.WB, p)).Length() - c.WR);
            case ColliderShape.Box:
                var box = (BoxCollider)c;
                var local = box.ToLocal(p);
                // Clamping a point inside the box returns the point itself, hence 0. With half
                // sizes of 2, local (5, 0, 0) clamps to (2, 0, 0) and gives 3.
                return (local - Geometry.ClampToBox(local, c.WHalf)).Length();
            default:
                var tc = (TerrainCollider)c;
                // Beyond the terrain's surface the infinite distance fails the comparison with a
                // finite radius.
                if (!tc.SurfaceAt(p.X, p.Z, out float y)) return float.PositiveInfinity;
                // Height above the surface at the same x and z; a point below the surface counts
                // as inside.
                return MathF.Max(0f, p.Y - y);
        }
    }
}
