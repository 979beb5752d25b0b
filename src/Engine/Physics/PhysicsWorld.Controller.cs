/*
 * Moves character controllers through the world without letting their capsules sink into solids or
 * terrain. MoveController gathers nearby solids once, then runs up to three passes (up, sideways,
 * down) through Slide, which cuts each into sub-steps that Resolve pushes out of solids and
 * GroundOnTerrain lifts off the terrain. The passes share a MoveContext holding the capsule, the
 * slope limits, the flags and the hits, and work on a plain position; the transform is written
 * once at the end. Callbacks go out last, after the controller's state is up to date.
 * SimpleMoveController adds gravity and then takes the same path.
 */
namespace Savanna.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The same contact is treated differently by pass: steep faces become walls in Side, and
    /// walkable ground lifts straight up in Down.
    /// </summary>
    enum Pass { Up, Side, Down }

    struct ControllerHit
    {
        public Collider Collider;
        public Vector3 Point, Normal;
    }

    /// <summary>
    /// Lists are taken from these stacks for the length of a move and returned cleared, so a move
    /// started inside a callback gets lists of its own.
    /// </summary>
    readonly Stack<List<ControllerHit>> hitLists = new();
    readonly Stack<List<Collider>> solidLists = new();
    // A handler may move a controller from inside its callback: each move in progress holds its own report.
    readonly Stack<ControllerColliderHit> hitReports = new();

    /// <summary>One broad-phase look for the whole move: every solid the capsule could meet on its way.</summary>
    void GatherSolids(ref MoveContext ctx, CharacterController c, Vector3 motion)
    {
        // The step up and the way back down both need room: a motion of -0.1 with a step offset of
        // 0.3 searches 0.41 beyond the capsule's range at top and bottom.
        float reach = MathF.Abs(motion.Y) + MathF.Max(0f, c.StepOffset) + 0.01f;
        Vector3 lo = Vector3.Min(c.BMin, c.BMin + motion) - new Vector3(0.01f, reach, 0.01f);
        Vector3 hi = Vector3.Max(c.BMax, c.BMax + motion) + new Vector3(0.01f, reach, 0.01f);
        ctx.Lo = lo;
        ctx.Hi = hi;
        var visitor = new SolidGatherer { World = this, Controller = c, Lo = lo, Hi = hi, Solids = ctx.Solids };
        grid.Query(lo.X, lo.Z, hi.X, hi.Z, ref visitor);
    }

    struct SolidGatherer : IGridVisitor
    {
        public PhysicsWorld World;
        public CharacterController Controller;
        public Vector3 Lo, Hi;
        public List<Collider> Solids;

        public readonly void Visit(in GridItem item)
        {
            ref readonly var d = ref item.Data;
            // Tested on the grid's own data first, to spare reading the collider. Terrain is left
            // out because GroundOnTerrain handles it by height.
            if (d.Trigger || d.Kind == (byte)ColliderShape.Terrain || d.Hi.Y < Lo.Y || d.Lo.Y > Hi.Y) return;
            var o = item.Collider;
            var c = Controller;
            if (o == c || !o.InWorld) return;
            // Two controllers block each other just when both detect collisions.
            if (o is CharacterController oc && (!c.DetectCollisions || !oc.DetectCollisions)) return;
            // Colliders below the controller in the hierarchy move along with it and would
            // otherwise obstruct it.
            if (o.Transform.IsChildOf(c.Transform) || World.Ignored(c, o)) return;
            Solids.Add(o);
        }
    }

    internal CollisionFlags MoveController(CharacterController c, Vector3 motion)
    {
        // A refused move, including one shorter than about 1e-7, leaves Velocity, CollisionFlags
        // and IsGrounded as the last move set them.
        if (!Mathf.IsFinite(motion) || motion.LengthSquared() < 1e-14f || c.World != this || !c.InWorld) return CollisionFlags.None;
        SyncTransforms();
        var tr = c.Transform;
        Vector3 start = tr.Position;
        c.RefreshShape();
        // The capsule is kept as offsets from the start position, so a trial position needs just
        // an addition. At a 45 degree limit CosSlope is 0.707, the least upward normal that is
        // walkable, and TanSlope is 1, the most rise per unit of run. The tangent's angle stops at
        // 89.9 because it grows without bound towards 90.
        var ctx = new MoveContext
        {
            Controller = c,
            OffA = c.WA - start,
            OffB = c.WB - start,
            R = c.WR,
            CosSlope = MathF.Cos(Mathf.Clamp(c.SlopeLimit, 0f, 90f) * Mathf.Deg2Rad),
            TanSlope = MathF.Tan(Mathf.Clamp(c.SlopeLimit, 0f, 89.9f) * Mathf.Deg2Rad),
            Hits = hitLists.Count > 0 ? hitLists.Pop() : new List<ControllerHit>(8),
            Solids = solidLists.Count > 0 ? solidLists.Pop() : new List<Collider>(16),
            WantsHits = PhysicsHooks.ObjectWants(c.GameObject, PhysicsHookMask.ControllerHit),
        };
        GatherSolids(ref ctx, c, motion);
        Vector3 pos = start;
        Vector3 horiz = new(motion.X, 0f, motion.Z);
        float vert = motion.Y;
        bool hasH = horiz.LengthSquared() > 1e-14f;
        // Stepping up needs sideways motion, ground from the previous move and no upward motion,
        // so a jump gets no extra height from it.
        float stepUp = hasH && c.IsGrounded && vert <= 0f ? MathF.Max(0f, c.StepOffset) : 0f;
        float up = stepUp + MathF.Max(vert, 0f);
        float rise = 0f;
        if (up > 0f)
        {
            // A ceiling touched only by the automatic step up must not set Above, since the caller
            // asked for no upward motion.
            ctx.ReportAbove = vert > 0f;
            float before = pos.Y;
            pos = Slide(ref ctx, pos, new Vector3(0f, up, 0f), Pass.Up);
            // The height really gained, which a low ceiling can make smaller than the height asked
            // for.
            rise = MathF.Max(0f, pos.Y - before);
        }
        ctx.StepRise = vert <= 0f ? rise : 0f;
        if (hasH) pos = Slide(ref ctx, pos, horiz, Pass.Side);
        // The step up is taken back along with the fall: after a rise of 0.3, a vertical motion of
        // -0.1 goes down 0.4. On a ledge the Down pass stops early, and that difference is the
        // step climbed.
        float down = (vert <= 0f ? rise : 0f) + MathF.Max(-vert, 0f);
        if (down > 0f) pos = Slide(ref ctx, pos, new Vector3(0f, -down, 0f), Pass.Down);

        // A controller hovering within its skin width of the terrain still counts as grounded, so
        // small gaps on uneven ground don't make it flicker between grounded and airborne.
        if ((ctx.Flags & CollisionFlags.Below) == 0 && vert <= 0f && GroundWithin(c, pos + ctx.OffA, ctx.R, MathF.Max(c.SkinWidth, 1e-3f)))
            ctx.Flags |= CollisionFlags.Below;
        if (!Mathf.IsFinite(pos)) pos = start;
        if (pos != start) tr.Position = pos;
        float dt = core.Time.InFixedStep ? core.Time.FixedDeltaTime : core.Time.DeltaTime;
        // Velocity is the distance really covered over time, so walking into a wall gives less
        // than the requested motion.
        c.Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        c.CollisionFlags = ctx.Flags;
        c.IsGrounded = (ctx.Flags & CollisionFlags.Below) != 0;
        var hits = ctx.Hits;
        if (hits.Count > 0 && PhysicsHooks.ObjectWants(c.GameObject, PhysicsHookMask.ControllerHit))
        {
            Vector3 dir = Vec.Normalized(motion);
            float length = motion.Length();
            // Taken off the stack while in use, so a nested move can't overwrite it. The same
            // object is refilled for each hit of this move, so a handler that keeps it will see
            // its contents change.
            var report = hitReports.Count > 0 ? hitReports.Pop() : null;
            for (int i = 0; i < hits.Count; i++)
            {
                var h = hits[i];
                if (!c.IsAlive() || !h.Collider.IsAlive()) break;
                if (report is null) report = new ControllerColliderHit(c, h.Collider, h.Point, h.Normal, dir, length);
                else report.Set(c, h.Collider, h.Point, h.Normal, dir, length);
                Dispatch.ControllerHit(core, c.GameObject, report);
            }
            if (report is not null)
            {
                report.Clear();
                hitReports.Push(report);
            }
        }
        hits.Clear();
        hitLists.Push(hits);
        ctx.Solids.Clear();
        solidLists.Push(ctx.Solids);
        return ctx.Flags;
    }

    /// <summary>
    /// Turns a sideways speed into a motion for this frame or fixed step. The Y of speed is
    /// ignored, as FallSpeed supplies the vertical part, and the result is whether the controller
    /// stands on something afterwards.
    /// </summary>
    internal bool SimpleMoveController(CharacterController c, Vector3 speed)
    {
        if (!Mathf.IsFinite(speed)) return c.IsGrounded;
        float dt = core.Time.InFixedStep ? core.Time.FixedDeltaTime : core.Time.DeltaTime;
        // Written as a negation so that a NaN time step is turned away too.
        if (!(dt > 0f)) return c.IsGrounded;
        // Gravity accumulates while airborne; on the ground one step's worth keeps the controller pressed to it.
        c.FallSpeed = c.IsGrounded ? Gravity.Y * dt : c.FallSpeed + Gravity.Y * dt;
        var motion = new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, c.FallSpeed * dt, 0f);
        MoveController(c, motion);
        return c.IsGrounded;
    }

    struct MoveContext
    {
        public CharacterController Controller;
        public Vector3 OffA, OffB;
        public float R, CosSlope, TanSlope;
        public bool ReportAbove, WantsHits;
        public float StepRise;
        public Vector3 Lo, Hi;
        public CollisionFlags Flags;
        public List<ControllerHit> Hits;
        public List<Collider> Solids;

        public readonly void AddHit(Collider c, Vector3 point, Vector3 normal)
        {
            // Keeps the first hit on each collider, since sub-steps and repeated rounds often meet
            // the same one again.
            if (!WantsHits) return;
            for (int i = 0; i < Hits.Count; i++)
            {
                if (Hits[i].Collider == c) return;
            }
            Hits.Add(new ControllerHit { Collider = c, Point = point, Normal = normal });
        }
    }

    Vector3 Slide(ref MoveContext ctx, Vector3 pos, Vector3 delta, Pass pass)
    {
        float len = delta.Length();
        // Sub-steps keep the capsule from passing through thin solids; the heightfield cannot be tunnelled.
        int n = ctx.Solids.Count == 0 ? 1 : (int)MathF.Ceiling(len / MathF.Max(ctx.R * 0.5f, 0.05f));
        // With radius 0.4 a sub-step is at most 0.2 long, so a move of 1 takes 5. Past 256 the
        // sub-steps grow longer instead of more numerous, and a zero length still runs one.
        n = Math.Clamp(n, 1, 256);
        Vector3 step = delta / n;
        for (int i = 0; i < n; i++)
        {
            Vector3 prev = pos;
            pos = Resolve(ref ctx, pos + step, prev, pass);
            // Fully stopped: the remaining sub-steps would only push into the same wall again.
            if ((pos - prev).LengthSquared() < 1e-12f) break;
        }
        return pos;
    }

    /// <summary>
    /// Pushes a trial position out of the gathered solids, then off the terrain. Leaving one solid
    /// can mean entering another, so it goes round up to four times and stops at the first round
    /// without a contact. Terrain comes last, so a push from a solid can't leave the capsule below
    /// the ground.
    /// </summary>
    Vector3 Resolve(ref MoveContext ctx, Vector3 pos, Vector3 prev, Pass pass)
    {
        float r = ctx.R;
        var solids = ctx.Solids;
        for (int iter = 0; iter < 4 && solids.Count > 0; iter++)
        {
            Vector3 a = pos + ctx.OffA, b = pos + ctx.OffB;
            Vector3 lo = Vector3.Min(a, b) - new Vector3(r), hi = Vector3.Max(a, b) + new Vector3(r);
            bool any = false;
            for (int i = 0; i < solids.Count; i++)
            {
                var o = solids[i];
                if (o.BMax.X < lo.X || o.BMin.X > hi.X || o.BMax.Y < lo.Y || o.BMin.Y > hi.Y || o.BMax.Z < lo.Z || o.BMin.Z > hi.Z) continue;
                if (!CapsulePenetration(a, b, r, o, out var normal, out float depth, out var point, out bool edge)) continue;
                // At a 45 degree limit a face with normal.Y 0.5 is flattened, so it pushes purely
                // sideways and counts as Sides below.
                if (pass == Pass.Side && normal.Y > 0f && normal.Y < ctx.CosSlope)
                {
                    // Too steep to walk up: treat it as a wall.
                    var flat = new Vector3(normal.X, 0f, normal.Z);
                    float fl = flat.Length();
                    if (fl > 1e-4f) normal = flat / fl;
                }
                // A depth of 0.1 against a normal.Y of 0.8 lifts by 0.125. The cap of r + depth
                // matters for steep edges, where the division could give up to ten times the
                // depth. Such edges are accepted only after a step up.
                if (pass == Pass.Down && normal.Y > 0.1f && (normal.Y >= ctx.CosSlope || (edge && ctx.StepRise > 0f)))
                {
                    // Landing: rise straight up onto what is underneath (an edge included) instead of being
                    // pushed back off it, so the next move carries on over the top.
                    pos.Y += MathF.Min(depth / normal.Y, r + depth) + 1e-4f;
                }
                else pos += normal * (depth + 1e-4f);
                a = pos + ctx.OffA;
                b = pos + ctx.OffB;
                // Reads the normal after any flattening. Normals within 0.1 of level count as
                // sides.
                if (normal.Y > 0.1f) ctx.Flags |= CollisionFlags.Below;
                else if (normal.Y < -0.1f) { if (pass != Pass.Up || ctx.ReportAbove) ctx.Flags |= CollisionFlags.Above; }
                else ctx.Flags |= CollisionFlags.Sides;
                ctx.AddHit(o, point, normal);
                any = true;
            }
            if (!any) break;
        }
        return GroundOnTerrain(ref ctx, pos, prev, pass);
    }

    /// <summary>
    /// Treats terrain as a height under the capsule's lower end, which it takes to be OffA. The
    /// Side pass may cancel the sideways step on a steep climb; after that, in any pass, a capsule
    /// below the surface is raised onto it.
    /// </summary>
    Vector3 GroundOnTerrain(ref MoveContext ctx, Vector3 pos, Vector3 prev, Pass pass)
    {
        var terrains = terrainColliders;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if (tc.IsTrigger || Ignored(ctx.Controller, tc)) continue;
            Vector3 a = pos + ctx.OffA;
            if (!tc.SurfaceAt(a.X, a.Z, out float h)) continue;
            float bottom = a.Y - ctx.R;
            // During the Side pass the capsule is still raised by StepRise; adding it asks whether
            // the capsule would touch the ground at its unraised height. Without it, a step up
            // could carry the controller over slopes beyond the limit.
            if (pass == Pass.Side && bottom < h + ctx.StepRise + 1e-3f)
            {
                Vector3 pa = prev + ctx.OffA;
                float run = MathF.Sqrt((a.X - pa.X) * (a.X - pa.X) + (a.Z - pa.Z) * (a.Z - pa.Z));
                // At 45 degrees, a run of 0.1 that climbs 0.15 is too steep. A descent gives a
                // negative difference and passes.
                if (run > 1e-6f && tc.SurfaceAt(pa.X, pa.Z, out float hp) && h - hp > run * ctx.TanSlope)
                {
                    // Uphill beyond the slope limit: the slope stops the controller like a wall.
                    pos = new Vector3(prev.X, pos.Y, prev.Z);
                    ctx.Flags |= CollisionFlags.Sides;
                    // AddHit checks WantsHits itself; testing here as well spares sampling the
                    // normal when nobody listens.
                    if (ctx.WantsHits) ctx.AddHit(tc, new Vector3(a.X, h, a.Z), tc.CachedTerrain!.SampleNormal(a));
                    a = pos + ctx.OffA;
                    // The capsule is back over its previous spot, so the height there must be used
                    // for the lift below.
                    h = hp;
                    bottom = a.Y - ctx.R;
                }
            }
            if (bottom >= h) continue;
            pos.Y += h - bottom;
            ctx.Flags |= CollisionFlags.Below;
            if (ctx.WantsHits) ctx.AddHit(tc, new Vector3(a.X, h, a.Z), tc.CachedTerrain!.SampleNormal(a));
        }
        return pos;
    }

    bool GroundWithin(CharacterController c, Vector3 a, float r, float skin)
    {
        var terrains = terrainColliders;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if (tc.IsTrigger || Ignored(c, tc)) continue;
            // The gap from the capsule's bottom to the ground; a negative one, already below the
            // surface, also counts.
            if (tc.SurfaceAt(a.X, a.Z, out float h) && a.Y - r - h <= skin) return true;
        }
        return false;
    }

    /// <summary>How far the capsule a-b (radius r) sinks into a solid, and which way pushes it out.</summary>
    static bool CapsulePenetration(Vector3 a, Vector3 b, float r, Collider o, out Vector3 normal, out float depth, out Vector3 point, out bool edge)
    {
        normal = default;
        depth = 0f;
        point = default;
        edge = false;
        if (o.Shape == ColliderShape.Capsule)
        {
            float rr = r + o.WR;
            float d2 = Geometry.SegmentSegment(a, b, o.WA, o.WB, out _, out _, out var c1, out var c2);
            // Shapes that just touch are not penetrating, so a capsule resting against a solid
            // isn't pushed again.
            if (d2 >= rr * rr) return false;
            float d = MathF.Sqrt(d2);
            if (d > 1e-6f) normal = (c1 - c2) / d;
            else
            {
                // The axes meet, so their closest points give no direction: push away sideways
                // from the other capsule's end, or along X if that is level with this one too.
                var flat = new Vector3(a.X - o.WA.X, 0f, a.Z - o.WA.Z);
                normal = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.UnitX;
            }
            depth = rr - d;
            point = c2 + normal * o.WR;
            return true;
        }
        if (o.Shape == ColliderShape.Box)
        {
            var box = (BoxCollider)o;
            var half = o.WHalf;
            float d2 = Geometry.SegmentBox(box.ToLocal(a), box.ToLocal(b), half, out var ps, out var pb);
            if (d2 >= r * r) return false;
            float d = MathF.Sqrt(d2);
            Vector3 nl;
            if (d > 1e-6f)
            {
                // Outside the box, ps is the nearest point on the capsule's axis and pb the
                // nearest on the box, so the push runs from pb to ps.
                nl = (ps - pb) / d;
                depth = r - d;
            }
            else
            {
                // The axis runs through the box: leave by the nearest face.
                float best = float.PositiveInfinity;
                nl = Vector3.UnitY;
                for (int k = 0; k < 3; k++)
                {
                    float pk = Geometry.Get(ps, k), pen = Geometry.Get(half, k) - MathF.Abs(pk);
                    if (pen < best)
                    {
                        best = pen;
                        float s = pk >= 0f ? 1f : -1f;
                        nl = k == 0 ? new Vector3(s, 0, 0) : k == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
                    }
                }
                // With half sizes (1, 2, 1) and ps at (0.7, 0, 0), the distances to the faces are
                // 0.3, 2 and 1, so it leaves along +X. The radius is added so the whole capsule
                // clears the face, not just its axis.
                depth = best + r;
            }
            normal = Vector3.Transform(nl, o.WRot);
            point = box.ToWorld(pb);
            // On an edge or corner the pushing normal is not the box's surface: a ledge the controller may step onto.
            int onFaces = 0;
            for (int k = 0; k < 3; k++)
            {
                // Counts the axes on which pb lies at the box's limit: one is a face, two an edge,
                // three a corner.
                if (MathF.Abs(MathF.Abs(Geometry.Get(pb, k)) - Geometry.Get(half, k)) < 1e-4f) onFaces++;
            }
            edge = onFaces >= 2;
            return true;
        }
        // Any other shape, terrain included, gives no penetration here.
        return false;
    }
}
