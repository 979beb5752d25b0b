/*
 * Moves the 2D bodies, tracks which colliders touch, and reports the changes as enter, stay and
 * exit events. Step integrates velocities, syncs moved colliders into the grid, then lets
 * FindContacts compare the pairs touching now with those remembered in the pairs table. Events are
 * queued in pending and sent by Flush once the table is up to date, so handlers may remove
 * colliders or end contacts while it runs. Colliders that move are only marked dirty; Sync, which
 * the overlap queries also call, refreshes them.
 */
namespace Savanna.Engine;

/// <summary>The flat physics of the care view: 2D colliders in their own grid over x-y, bodies and trigger contacts.</summary>
internal sealed class PhysicsWorld2D
{
    /// <summary>
    /// A contact that lasts over steps. Stamp holds the last step that saw it touching, and Alive
    /// turns false when it ends, so that events still queued for it can be dropped.
    /// </summary>
    sealed class Pair
    {
        public Collider2D A = null!, B = null!;
        public bool Trigger, Alive;
        public int Stamp;
        public long Key;
    }

    struct Pending
    {
        public Pair Pair;
        public ContactKind Kind;
        /// <summary>
        /// Who is told: bit 1 sends to A, bit 2 to B, and 3 to both.
        /// </summary>
        public byte Sides;
    }

    readonly Core core;
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> dirty = new();
    readonly List<Collider2D> movers = new();
    readonly List<GridItem> found = new();
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<Pending> pending = new();
    readonly List<Pair> scratch = new();
    readonly HashSet<long> ignored = new();
    readonly SpatialGrid grid = new(4f);
    bool moversDirty, dispatching;
    int stamp;

    public PhysicsWorld2D(Core core) => this.core = core;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public void Register(Collider2D c)
    {
        if (c.World == this) return;
        // Set before OnStateChanged, which ignores colliders belonging to another world.
        c.World = this;
        c.Proxy ??= new GridProxy(c);
        colliders.Add(c);
        c.Transform.Colliders2D = Arrays.With(c.Transform.Colliders2D, c);
        c.Transform.MarkSubtreeHasColliders();
        OnStateChanged(c);
    }

    public void Unregister(Collider2D c)
    {
        if (c.World != this) return;
        // Must run while World and the pairs still refer to the collider, so that the other side
        // gets its exit event.
        Leave(c);
        colliders.Remove(c);
        c.Transform.Colliders2D = Arrays.Without(c.Transform.Colliders2D, c);
        c.World = null;
    }

    public void OnStateChanged(Collider2D c)
    {
        if (c.World != this) return;
        bool want = c.IsActiveAndEnabled && !c.IsDestroyed;
        if (want == c.InWorld) return;
        if (!want)
        {
            Leave(c);
            return;
        }
        c.InWorld = true;
        c.Body = c.AttachedRigidbody;
        c.RefreshShape();
        grid.Insert(c.Proxy!, c.Min.X, c.Min.Y, c.Max.X, c.Max.Y, false);
        moversDirty = true;
    }

    void Leave(Collider2D c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        grid.Remove(c.Proxy!);
        moversDirty = true;
        scratch.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.A == c || kv.Value.B == c) scratch.Add(kv.Value);
        }
        for (int i = 0; i < scratch.Count; i++)
        {
            var p = scratch[i];
            p.Alive = false;
            pairs.Remove(p.Key);
            var other = p.A == c ? p.B : p.A;
            // While a scene unloads, only objects that outlive it are told of the exit.
            if (core.Physics.SceneUnloading && !other.Transform.Root.GameObject.SurvivesLoad) continue;
            // Only the remaining side hears of it: if the leaving collider is A, Sides is 2 and B
            // gets the event.
            pending.Add(new Pending { Pair = p, Kind = p.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, Sides = (byte)(p.A == c ? 2 : 1) });
        }
        scratch.Clear();
        // When a handler caused this removal, Flush returns at once and the outer loop, still
        // running, sends the new events.
        Flush();
    }

    public void RegisterBody(Rigidbody2D b)
    {
        bodies.Add(b);
        RefreshBodies(b);
    }

    public void UnregisterBody(Rigidbody2D b)
    {
        bodies.Remove(b);
        RefreshBodies(b);
    }

    void RefreshBodies(Rigidbody2D b)
    {
        if (b.GameObject.IsDestroyed) return;
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider2D>(true))
        {
            if (c.World == this) c.Body = c.AttachedRigidbody;
        }
        moversDirty = true;
    }

    public void MarkDirty(Collider2D c)
    {
        // The flag keeps a collider in the list once, however often it moves between syncs.
        if (c.Dirty || c.World != this) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    public void Sync()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            if (!c.InWorld) continue;
            c.RefreshShape();
            // The body is looked up again only when flagged stale; a changed body alters which
            // colliders are movers.
            if (c.BodyStale)
            {
                c.BodyStale = false;
                var body = c.AttachedRigidbody;
                if (body != c.Body) { c.Body = body; moversDirty = true; }
            }
            grid.Update(c.Proxy!, c.Min.X, c.Min.Y, c.Max.X, c.Max.Y);
        }
        dirty.Clear();
    }

    static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        // Ordering the ids gives one key for both argument orders: 7 and 3, or 3 and 7, put 3 in
        // the high half and 7 in the low. The uint cast stops a negative id from spreading its
        // sign over the high half.
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        long k = Key(a, b);
        if (!ignore) { ignored.Remove(k); return; }
        ignored.Add(k);
        // The contact ends without an exit event, and clearing Alive also drops an enter or stay
        // still waiting in the queue.
        if (pairs.Remove(k, out var p)) p.Alive = false;
    }

    /// <summary>The colliders under a world point, nearest the camera (lowest z) first.</summary>
    public Collider2D? OverlapPoint(Vector2 p, int layerMask, bool triggers)
    {
        Sync();
        found.Clear();
        grid.Collect(p.X, p.Y, p.X, p.Y, found);
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i].Collider2D;
            if (!c.InWorld || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || (!triggers && c.IsTrigger)) continue;
            if (!c.ContainsPoint(p)) continue;
            float z = c.Transform.Position.Z;
            // At equal z the collider found later wins.
            if (best is null || z <= bestZ) { best = c; bestZ = z; }
        }
        found.Clear();
        return best;
    }

    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Sync();
        found.Clear();
        grid.Collect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius, found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i].Collider2D;
            if (!c.InWorld || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (CircleTouches(c, center, radius)) results.Add(c);
        }
        found.Clear();
        return results.Count;
    }

    static bool CircleTouches(Collider2D c, Vector2 center, float r)
    {
        if (c.IsCircle) return Vector2.Distance(c.WCenter, center) <= c.WRadius + r;
        if (c.ContainsPoint(center)) return true;
        // j trails i, so the first edge runs from the last point to the first and closes the
        // outline.
        for (int i = 0, j = c.WCount - 1; i < c.WCount; j = i++)
        {
            var a = c.WPoints[j];
            var ab = c.WPoints[i] - a;
            float len2 = ab.LengthSquared();
            // Position of the nearest point along the edge, held between its ends; an edge of
            // almost no length counts as its start point. For the edge (0,0) to (4,0) and centre
            // (6,1), 24 / 16 = 1.5 becomes 1, so the squared distance to (4,0) is 5: radius 2
            // misses, radius 3 touches.
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(center - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(center, a + ab * t) <= r * r) return true;
        }
        return false;
    }

    public void Step(float dt)
    {
        if (colliders.Count == 0 && bodies.Count == 0) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.BodyType == RigidbodyType2D.Static) continue;
            var v = b.Velocity;
            // Velocity changes before position, so the new speed already applies in this step.
            // From rest with default gravity, scale 1 and dt 0.02, the speed becomes -0.1962 and
            // the body drops 0.003924.
            if (b.BodyType == RigidbodyType2D.Dynamic) v += Gravity * b.GravityScale * dt;
            // A velocity that is not finite is reset, so that it cannot spoil the position.
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
            b.Velocity = v;
            var tr = b.Transform;
            if (v != Vector2.Zero) tr.Position += new Vector3(v * dt, 0f);
            if (!b.FreezeRotation && b.AngularVelocity != 0f && float.IsFinite(b.AngularVelocity))
                tr.Rotation = Quat.Euler(0f, 0f, b.AngularVelocity * dt) * tr.Rotation;
        }
        // The contact search reads the grid and the colliders' bounds, so the moves above must
        // reach them first.
        Sync();
        FindContacts();
    }

    void RebuildMovers()
    {
        if (!moversDirty) return;
        moversDirty = false;
        // Colliders dropped from the list must go back to -1, since FindContacts takes an index of
        // 0 or more for a current mover.
        for (int i = 0; i < movers.Count; i++) movers[i].MoverIndex = -1;
        movers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InWorld || c.Body is null) continue;
            c.MoverIndex = movers.Count;
            movers.Add(c);
        }
    }

    void FindContacts()
    {
        RebuildMovers();
        stamp++;
        for (int m = 0; m < movers.Count; m++)
        {
            var a = movers[m];
            if (!a.InWorld) continue;
            found.Clear();
            grid.Collect(a.Min.X, a.Min.Y, a.Max.X, a.Max.Y, found);
            for (int i = 0; i < found.Count; i++)
            {
                var b = found[i].Collider2D;
                // Two movers would find each other twice; the one with the lower index handles the
                // pair.
                if (b == a || !b.InWorld || (b.MoverIndex >= 0 && b.MoverIndex < a.MoverIndex)) continue;
                if (a.GameObject == b.GameObject || (a.Body is not null && a.Body == b.Body)) continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                // A solid contact needs a dynamic body on at least one side; triggers do not.
                if (!trigger && a.Body is not { BodyType: RigidbodyType2D.Dynamic } && b.Body is not { BodyType: RigidbodyType2D.Dynamic }) continue;
                long k = Key(a, b);
                if (ignored.Count > 0 && ignored.Contains(k)) continue;
                if (!Shapes2D.Overlap(a, b)) continue;
                if (pairs.TryGetValue(k, out var p))
                {
                    // The new stamp keeps the pair from being ended below. Only triggers report
                    // staying; a lasting collision stays silent.
                    p.Stamp = stamp;
                    if (p.Trigger) pending.Add(new Pending { Pair = p, Kind = ContactKind.TriggerStay, Sides = 3 });
                    continue;
                }
                p = new Pair { A = a, B = b, Trigger = trigger, Alive = true, Stamp = stamp, Key = k };
                pairs.Add(k, p);
                pending.Add(new Pending { Pair = p, Kind = trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, Sides = 3 });
            }
        }
        // Emptied before Flush, because a handler may run an overlap query that uses the same
        // list.
        found.Clear();
        foreach (var kv in pairs)
        {
            // Pairs without this step's stamp were not seen touching, so they have ended.
            if (kv.Value.Stamp == stamp) continue;
            scratch.Add(kv.Value);
        }
        for (int i = 0; i < scratch.Count; i++)
        {
            var p = scratch[i];
            p.Alive = false;
            pairs.Remove(p.Key);
            pending.Add(new Pending { Pair = p, Kind = p.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, Sides = 3 });
        }
        scratch.Clear();
        Flush();
    }

    void Flush()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // The count is read again on each turn, so events queued by handlers go out in this
            // same pass, in order.
            for (int i = 0; i < pending.Count; i++)
            {
                var ev = pending[i];
                bool exit = ev.Kind == ContactKind.TriggerExit || ev.Kind == ContactKind.CollisionExit;
                // An enter or stay is dropped if its contact has ended since it was queued. Exits
                // must pass, as their pairs are already marked not alive.
                if (!exit && !ev.Pair.Alive) continue;
                if ((ev.Sides & 1) != 0) Send(ev.Pair.A, ev.Pair.B, ev.Kind, ev.Pair.Trigger);
                if ((ev.Sides & 2) != 0) Send(ev.Pair.B, ev.Pair.A, ev.Kind, ev.Pair.Trigger);
            }
        }
        finally
        {
            // Runs even if a handler throws: events not yet sent are discarded, and the flag is
            // cleared so that later calls can dispatch again.
            pending.Clear();
            dispatching = false;
        }
    }

    void Send(Collider2D self, Collider2D other, ContactKind kind, bool trigger)
    {
        var go = self.GameObject;
        // Stays null when the body sits on the collider's own object, which would otherwise get
        // the event twice.
        var bodyGo = self.Body is { } body && body.GameObject != go ? body.GameObject : null;
        var mask = trigger ? PhysicsHookMask.Trigger2D : PhysicsHookMask.Collision2D;
        // Leaves early if neither object has a hook for this kind, before a Collision2D is
        // allocated.
        if (!PhysicsHooks.ObjectWants(go, mask) && (bodyGo is null || !PhysicsHooks.ObjectWants(bodyGo, mask))) return;
        var collision = trigger ? null : new Collision2D(other);
        Dispatch.Contact2D(core, go, kind, other, collision);
        if (bodyGo is not null) Dispatch.Contact2D(core, bodyGo, kind, other, collision);
    }
}
