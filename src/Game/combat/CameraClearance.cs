namespace Savanna.Game.Combat;

/// <summary>
/// Keeps a camera out of the savanna's props: how far from the point it looks at a camera may stand along its line
/// without sitting inside a tree crown or a boulder, and how high it must stay above the ground. Props merely
/// between the camera and the animal are left alone: the renderer draws those see-through, and pulling in for
/// every passing trunk would make the view jump.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>How far a camera keeps from a crown or a rock's surface.</summary>
    public float margin = 0.35f;

    /// <summary>The widest crown a search must reach: trees further from the camera's line cannot hold it.</summary>
    public const float CrownReach = 10f;

    // the crown of the acacia the renderer draws: a flat disc from about three quarters to the top of the tree,
    // wider than the tree's own size says
    public const float CrownBottom = 0.74f;
    public const float CrownTop = 0.98f;
    public const float CrownWidth = 0.88f;

    /// <summary>How quickly (per second, a fraction of the gap) the camera eases back out once a crown or rock is passed.</summary>
    public float easeOut = 4f;

    /// <summary>How quickly the camera eases in front of a prop it is nearing.</summary>
    public float easeIn = 8f;

    /// <summary>How far beyond the margin a prop starts drawing the camera in; 0 keeps it at the wanted spot until the margin.</summary>
    public float approach = 1f;

    readonly List<Collider> near = new(16);
    // the distance kept from props by the query under way
    float gap;
    // the distance the camera stands from its pivot; below the wanted one while a prop pulled it in
    float shown = -1f;

    /// <summary>
    /// Where a camera that wants to stand at <paramref name="wanted"/>, looking at <paramref name="pivot"/>, may
    /// stand. Near a crown or rock it eases in front of it (it starts a little before it would touch it, so a
    /// prop coming into the line does not make the view jump), never stands in it, and eases back out when it is
    /// passed.
    /// </summary>
    public Vector3 Place(Vector3 pivot, Vector3 wanted, float dt)
    {
        var line = wanted - pivot;
        float length = line.Length();
        if (length < 1e-4f) { shown = length; return wanted; }
        var dir = line / length;
        float hard = Limit(pivot, dir, length, margin);
        float soft = approach > 0f ? Limit(pivot, dir, hard, margin + approach) : hard;
        if (shown < 0f) shown = soft;
        else
        {
            float next = shown + (soft - shown) * MathF.Min(1f, (soft < shown ? easeIn : easeOut) * dt);
            if (MathF.Abs(soft - next) < 1e-3f) next = soft;
            // easing out must not carry the camera into a prop standing nearer than the wanted spot: it waits in
            // front of it until the prop has left the line
            if (next > shown)
            {
                float reach = Limit(pivot, dir, next, margin);
                if (reach < next) next = MathF.Max(shown, reach);
            }
            shown = next;
        }
        if (shown > hard) shown = hard;
        // a prop that came onto the line in front of where the camera waits
        else if (shown < length) shown = Limit(pivot, dir, shown, margin);
        return pivot + dir * shown;
    }

    /// <summary>Forgets the eased distance: the next placement stands wherever is clear at once (after a cut).</summary>
    public void Reset() => shown = -1f;

    /// <summary>
    /// The distance from <paramref name="pivot"/> along <paramref name="dir"/> (unit length) at which the camera is
    /// clear, no further than <paramref name="length"/>. A prop round the pivot itself cannot be stepped in front of
    /// and is ignored.
    /// </summary>
    public float Limit(Vector3 pivot, Vector3 dir, float length) => Limit(pivot, dir, length, margin);

    float Limit(Vector3 pivot, Vector3 dir, float length, float keep)
    {
        gap = keep;
        if (!(length > 1e-4f)) return length;
        var mid = pivot + dir * (length * 0.5f);
        int n = Physics.OverlapSphere(mid, length * 0.5f + CrownReach, near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float limit = length;
        // pulling in front of one prop may land inside another standing just before it
        for (int pass = 0; pass < 3; pass++)
        {
            float before = limit;
            for (int i = 0; i < n; i++) limit = MathF.Min(limit, Clear(near[i], pivot, dir, limit));
            if (limit == before) break;
        }
        near.Clear();
        return limit;
    }

    float Clear(Collider c, Vector3 pivot, Vector3 dir, float at)
    {
        if (c.IsTrigger || c.AttachedRigidbody is not null) return at;
        var model = c.GetComponent<ModelDescriptor>();
        if (model is null || (model.Shape != ModelShape.Tree && model.Shape != ModelShape.Rock)) return at;
        if (model.Shape == ModelShape.Tree) at = MathF.Min(at, OutOfCrown(model, pivot, dir, at));
        var camera = pivot + dir * at;
        if (Vector3.DistanceSquared(c.ClosestPoint(camera), camera) >= gap * gap) return at;
        if (!c.Raycast(new Ray(pivot, dir), out var hit, at + gap)) return at;
        return hit.Distance - gap > 0.05f ? hit.Distance - gap : at;
    }

    /// <summary>Where the line enters the tree's crown (grown by the gap), when the camera at <paramref name="at"/> would sit in it.</summary>
    float OutOfCrown(ModelDescriptor tree, Vector3 pivot, Vector3 dir, float at)
    {
        var tr = tree.Transform;
        var scale = tr.LossyScale;
        var basePoint = tr.Position;
        float height = tree.Size.Y * MathF.Abs(scale.Y);
        float radius = MathF.Max(tree.Size.X * MathF.Abs(scale.X), tree.Size.Z * MathF.Abs(scale.Z)) * CrownWidth + gap;
        float lo = basePoint.Y + height * CrownBottom - gap, hi = basePoint.Y + height * CrownTop + gap;
        var camera = pivot + dir * at;
        float cx = camera.X - basePoint.X, cz = camera.Z - basePoint.Z;
        if (camera.Y < lo || camera.Y > hi || cx * cx + cz * cz > radius * radius) return at;

        // the interval of the line inside the slab of the crown's height...
        float t0 = 0f, t1 = at;
        if (MathF.Abs(dir.Y) < 1e-6f) { if (pivot.Y < lo || pivot.Y > hi) return at; }
        else
        {
            float a = (lo - pivot.Y) / dir.Y, b = (hi - pivot.Y) / dir.Y;
            t0 = MathF.Max(t0, MathF.Min(a, b));
        }
        // ...and inside its round
        float px = pivot.X - basePoint.X, pz = pivot.Z - basePoint.Z;
        float qa = dir.X * dir.X + dir.Z * dir.Z;
        if (qa > 1e-8f)
        {
            float qb = px * dir.X + pz * dir.Z, qc = px * px + pz * pz - radius * radius;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f) t0 = MathF.Max(t0, (-qb - MathF.Sqrt(disc)) / qa);
        }
        // a crown round the pivot (a tall animal's head in the leaves) has no front to stand before
        return t0 > 0.05f && t0 < t1 ? t0 : at;
    }

    /// <summary>The lowest a camera may stand at its x and z: the terrain there plus <paramref name="clearance"/>.</summary>
    public static Vector3 AboveGround(Vector3 position, float clearance)
    {
        var terrain = Terrain.Active;
        if (terrain is null) return position;
        float ground = terrain.SampleHeight(position) + terrain.Position.Y + clearance;
        if (position.Y < ground) position.Y = ground;
        return position;
    }
}
