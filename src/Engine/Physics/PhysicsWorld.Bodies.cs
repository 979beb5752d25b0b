/*
 * Moves the non-kinematic bodies by one time step and decides whether two colliders touch.
 * StepBodies hands each active body to StepBody, which integrates its velocity, lets Land shorten
 * a downward move to what lies beneath, then writes the transform and the adjusted velocities
 * back. Solids do not block sideways motion here; landing merely slows it. Overlaps serves the
 * contact search instead: it gives a contact point and normal, and passes pairs with a terrain to
 * OnTerrain.
 */
namespace Savanna.Engine;

public sealed partial class PhysicsWorld
{
    void StepBodies(float dt)
    {
        RebuildMovers();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed || !body.IsActiveAndEnabled || body.IsKinematic) continue;
            StepBody(body, dt);
        }
    }

    void StepBody(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (!Mathf.IsFinite(v)) v = Vector3.Zero;
        if (body.UseGravity) v += Gravity * dt;
        // Dividing rather than subtracting means that even a huge drag can't reverse the motion:
        // drag 2 at a 0.02 step divides by 1.04.
        if (body.Drag > 0f) v /= 1f + body.Drag * dt;
        var k = body.Constraints;
        // Frozen axes are cleared after gravity is added, so a body held on Y doesn't build up
        // falling speed.
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        Vector3 delta = v * dt;
        if (body.DetectCollisions && delta.Y <= 0f && Land(body, ref delta))
        {
            if (v.Y < 0f) v.Y = 0f;
            // Ground friction: a 0.02 step keeps 0.84 of the sideways speed, and a step of 0.125
            // or longer keeps none. The move in delta was computed before this, so the slowing
            // shows from the next step.
            float keep = MathF.Max(0f, 1f - 8f * dt);
            v.X *= keep;
            v.Z *= keep;
        }
        var tr = body.Transform;
        if (delta.LengthSquared() > 0f && Mathf.IsFinite(delta)) tr.Position += delta;
        var w = body.AngularVelocity;
        if (!Mathf.IsFinite(w)) w = Vector3.Zero;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        float angle = w.Length() * dt;
        if (angle > 1e-7f) tr.Rotation = Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * tr.Rotation;
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>
    /// Stops a falling body on what lies under its solid colliders (the terrain or another solid). A body with
    /// no solid collider left (a corpse whose box was switched off) keeps falling and sinks away.
    /// </summary>
    bool Land(Rigidbody body, ref Vector3 delta)
    {
        // The remaining drop carries over from one collider to the next, so a body with several
        // solid colliders is held by those that meet ground first.
        var own = body.OwnColliders;
        bool landed = false;
        float drop = -delta.Y;
        for (int i = 0; i < own.Count; i++)
        {
            var c = own[i];
            if (!c.InWorld || c.IsTrigger) continue;
            c.RefreshShape();
            Vector3 center = (c.BMin + c.BMax) * 0.5f;
            float bottom = c.BMin.Y;
            // The ray starts at the centre, so it must cover the lower half, the drop and the
            // margin: centre 1, bottom 0.5 and drop 0.1 give 0.62. Starting there still finds a
            // surface the bottom has already sunk into.
            float reach = center.Y - bottom + drop + ContactMargin;
            float surface = float.NegativeInfinity;
            if (RaycastExcluding(center, -Vector3.UnitY, reach, out var hit, body, c)) surface = hit.Point.Y;
            var terrains = terrainColliders;
            for (int t = 0; t < terrains.Count; t++)
            {
                var tc = terrains[t];
                // Ground above the collider's centre is not taken as something to land on.
                if (!tc.IsTrigger && !Ignored(c, tc) &&
                    tc.SurfaceAt(center.X, center.Z, out float h) && h > surface && h <= center.Y + 1e-3f)
                    surface = h;
            }
            if (float.IsNegativeInfinity(surface)) continue;
            float allowed = bottom - surface;
            if (drop >= allowed)
            {
                // With the bottom at 0.5 and ground at 0.45, a drop of 0.1 becomes 0.05. A sunken
                // bottom makes this negative and lifts the body, by at most the distance from
                // bottom to centre.
                drop = MathF.Max(allowed, bottom - center.Y);
                landed = true;
            }
        }
        if (landed) delta.Y = -drop;
        return landed;
    }

    /// <summary>Whether two colliders touch (within <paramref name="margin"/>); the normal points from b to a.</summary>
    static bool Overlaps(Collider a, Collider b, float margin, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        a.RefreshShape();
        b.RefreshShape();
        var sa = a.Shape;
        var sb = b.Shape;
        if (sa == ColliderShape.Terrain && sb == ColliderShape.Terrain) return false;
        // The cases below expect the terrain, or the box of a mixed pair, as b. Other orders swap
        // the arguments and negate the normal so that it still points from b to a.
        if (sa == ColliderShape.Terrain)
        {
            bool hit = Overlaps(b, a, margin, out point, out normal);
            normal = -normal;
            return hit;
        }
        if (sb == ColliderShape.Terrain) return OnTerrain(a, (TerrainCollider)b, margin, out point, out normal);
        if (sa == ColliderShape.Capsule && sb == ColliderShape.Capsule)
        {
            float rr = a.WR + b.WR + margin;
            float d2 = Geometry.SegmentSegment(a.WA, a.WB, b.WA, b.WB, out _, out _, out var c1, out var c2);
            if (d2 > rr * rr) return false;
            point = (c1 + c2) * 0.5f;
            normal = Vec.Normalized(c1 - c2);
            return true;
        }
        if (sa == ColliderShape.Box && sb == ColliderShape.Box)
        {
            if (!Geometry.BoxBox(a.WA, a.WRot, a.WHalf, b.WA, b.WRot, b.WHalf, margin)) return false;
            // For two boxes the point is midway between the centres and the normal runs along the
            // line joining them, not along a face.
            point = (a.WA + b.WA) * 0.5f;
            normal = Vec.Normalized(a.WA - b.WA);
            return true;
        }
        if (sa == ColliderShape.Box)
        {
            bool hit = Overlaps(b, a, margin, out point, out normal);
            normal = -normal;
            return hit;
        }
        // What remains is a capsule against a box, measured in the box's own space, where its
        // faces line up with the axes.
        var box = (BoxCollider)b;
        float dist2 = Geometry.SegmentBox(box.ToLocal(a.WA), box.ToLocal(a.WB), b.WHalf, out var ps, out var pb);
        float r = a.WR + margin;
        if (dist2 > r * r) return false;
        point = box.ToWorld(pb);
        normal = Vec.Normalized(Vector3.Transform(ps - pb, b.WRot));
        return true;
    }

    static bool OnTerrain(Collider a, TerrainCollider t, float margin, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        if (a.Shape == ColliderShape.Capsule)
        {
            // The ground is sampled under the lower end alone; the rest of the capsule is not
            // compared with it.
            var low = a.WA.Y <= a.WB.Y ? a.WA : a.WB;
            if (!t.SurfaceAt(low.X, low.Z, out float h)) return false;
            if (low.Y - a.WR > h + margin) return false;
            point = new Vector3(low.X, h, low.Z);
            return true;
        }
        for (int i = 0; i < 8; i++)
        {
            // The bits of i pick the signs: 5 is binary 101, giving +X, -Y, +Z. The first corner
            // found at or below the ground is reported, which need not be the deepest.
            var corner = new Vector3((i & 1) != 0 ? a.WHalf.X : -a.WHalf.X, (i & 2) != 0 ? a.WHalf.Y : -a.WHalf.Y, (i & 4) != 0 ? a.WHalf.Z : -a.WHalf.Z);
            var w = ((BoxCollider)a).ToWorld(corner);
            if (t.SurfaceAt(w.X, w.Z, out float h) && w.Y <= h + margin)
            {
                point = new Vector3(w.X, h, w.Z);
                return true;
            }
        }
        return false;
    }
}
