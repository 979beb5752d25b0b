namespace Savanna.Engine;

public sealed partial class PhysicsWorld
{
    const float ContactMargin = 0.02f;

    struct PendingEvent
    {
        public Contact Contact;
        public ContactKind Kind;
        public byte Sides;
    }

    readonly Dictionary<long, Contact> contacts = new(256);
    readonly Dictionary<Collider, List<Contact>> byCollider = new(256, ReferenceEqualityComparer.Instance);
    readonly List<PendingEvent> pending = new(256);
    readonly List<Contact> released = new();
    readonly Stack<Contact> contactPool = new();
    readonly Stack<List<Contact>> contactListPool = new();
    readonly List<Contact> endScratch = new();
    int stepStamp;
    // Grid counts carry over here when the grids are remade for a new cell size.
    long queries, visited, pairsTested, messagesSent;
    // Pairs in contact found by this step's search, new ones included.
    int seenThisStep;
    bool dispatching;

    /// <summary>Pairs in contact now (for tests and diagnostics).</summary>
    public int ContactCount => contacts.Count;

    /// <summary>The work done so far, for the benchmarks: it should grow with the shapes, not faster.</summary>
    public PhysicsWork Work => new(queries + grid.Queries + reporters.Queries, visited + grid.Visited + reporters.Visited, pairsTested, messagesSent);

    void FindContacts()
    {
        RebuildMovers();
        stepStamp++;
        seenThisStep = 0;
        var visitor = new PairFinder { World = this };
        for (int m = 0; m < movers.Count; m++)
        {
            if (m + Core.PrefetchAhead < movers.Count) Prefetch.Object(movers[m + Core.PrefetchAhead]);
            var a = movers[m];
            if (!a.InWorld) continue;
            visitor.A = a;
            visitor.ATrigger = a.IsTrigger;
            visitor.AHasBody = a.Body is not null;
            // A controller without a body pairs only with triggers and bodies: it searches just those.
            var search = visitor.ATrigger || visitor.AHasBody ? grid : reporters;
            search.Query(a.BMin.X - ContactMargin, a.BMin.Z - ContactMargin, a.BMax.X + ContactMargin, a.BMax.Z + ContactMargin, ref visitor);
        }
        // Pairs not seen again have ended. When every pair was seen, none has: the look over all of them, a cold
        // read per pair, is left out.
        if (seenThisStep != contacts.Count)
        {
            foreach (var kv in contacts)
            {
                var ct = kv.Value;
                if (ct.Stamp == stepStamp) continue;
                pending.Add(new PendingEvent { Contact = ct, Kind = ct.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, Sides = 3 });
            }
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var ev = pending[i];
            if (ev.Kind == ContactKind.TriggerExit || ev.Kind == ContactKind.CollisionExit) Unlink(ev.Contact);
        }
        DispatchPending();
    }

    struct PairFinder : IGridVisitor
    {
        public PhysicsWorld World;
        public Collider A;
        public bool ATrigger, AHasBody;

        public readonly void Visit(in GridItem item)
        {
            ref readonly var d = ref item.Data;
            var a = A;
            if (d.Hi.Y < a.BMin.Y - ContactMargin || d.Lo.Y > a.BMax.Y + ContactMargin) return;
            // Two solids without a body between them never report: decided without touching the other collider.
            if (!ATrigger && !d.Trigger && !AHasBody && !d.HasBody) return;
            var b = item.Collider;
            if (b == a || !b.InWorld || (b.MoverIndex >= 0 && b.MoverIndex < a.MoverIndex)) return;
            World.Consider(a, b);
        }
    }

    void Consider(Collider a, Collider b)
    {
        pairsTested++;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!Reports(a, b, trigger)) return;
        if (!Overlaps(a, b, ContactMargin, out var point, out var normal)) return;
        long key = PairKey(a, b);
        if (contacts.TryGetValue(key, out var ct))
        {
            if (ct.Trigger != trigger) return;
            if (ct.Stamp != stepStamp) seenThisStep++;
            ct.Stamp = stepStamp;
            ct.Point = point;
            ct.Normal = normal;
            // A Stay nobody overrides is not queued: the spawner's area holds every roaming animal, and each step
            // dispatched thousands of Stays to a behaviour that only hears Enter and Exit.
            var stay = trigger ? PhysicsHookMask.TriggerStay : PhysicsHookMask.CollisionStay;
            // The other side first: it is most often the one shared area that every animal stands in.
            if (Hears(b, stay) || Hears(a, stay))
                pending.Add(new PendingEvent { Contact = ct, Kind = trigger ? ContactKind.TriggerStay : ContactKind.CollisionStay, Sides = 3 });
            return;
        }
        if (contactPool.Count == 0) MakeContacts();
        ct = contactPool.Pop();
        ct.A = a;
        ct.B = b;
        ct.Trigger = trigger;
        ct.Alive = true;
        ct.Stamp = stepStamp;
        seenThisStep++;
        ct.Key = key;
        ct.Point = point;
        ct.Normal = normal;
        contacts.Add(key, ct);
        Link(a, ct);
        Link(b, ct);
        pending.Add(new PendingEvent { Contact = ct, Kind = trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, Sides = 3 });
    }

    // A batch at a time, so a crowd's contacts, read at every step, lie together in memory rather than one
    // between each animal's other objects.
    void MakeContacts()
    {
        int n = Math.Clamp(contacts.Count / 4, 8, 64);
        for (int i = 0; i < n; i++) contactPool.Push(new Contact());
    }

    static bool Hears(Collider c, PhysicsHookMask mask)
    {
        var go = c.GameObject;
        if (PhysicsHooks.ObjectWants(go, mask)) return true;
        return c.Body is { } body && body.GameObject != go && PhysicsHooks.ObjectWants(body.GameObject, mask);
    }

    /// <summary>Whether the pair reports at all: a trigger with a body or controller on either side, or two solids with a moving body.</summary>
    bool Reports(Collider a, Collider b, bool trigger)
    {
        if (a.GameObject == b.GameObject) return false;
        if (a.Body is not null && a.Body == b.Body) return false;
        if (trigger)
        {
            if (!a.IsMover && !b.IsMover) return false;
        }
        else
        {
            bool dynA = a.Body is { IsKinematic: false }, dynB = b.Body is { IsKinematic: false };
            if (!dynA && !dynB) return false;
            if ((dynA && !a.Body!.DetectCollisions) || (dynB && !b.Body!.DetectCollisions)) return false;
        }
        return !Ignored(a, b);
    }

    void Link(Collider c, Contact ct)
    {
        if (!byCollider.TryGetValue(c, out var list))
        {
            list = contactListPool.Count > 0 ? contactListPool.Pop() : new List<Contact>(4);
            byCollider.Add(c, list);
        }
        list.Add(ct);
    }

    void Unlink(Contact ct)
    {
        if (!ct.Alive) return;
        ct.Alive = false;
        contacts.Remove(ct.Key);
        UnlinkFrom(ct.A, ct);
        UnlinkFrom(ct.B, ct);
        released.Add(ct);
    }

    void UnlinkFrom(Collider c, Contact ct)
    {
        if (!byCollider.TryGetValue(c, out var list)) return;
        list.Remove(ct);
        if (list.Count > 0) return;
        byCollider.Remove(c);
        contactListPool.Push(list);
    }

    void DispatchPending()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                // The contacts a little ahead, and the colliders of those that have arrived by now.
                if (i + 2 * Core.PrefetchAhead < pending.Count) Prefetch.Object(pending[i + 2 * Core.PrefetchAhead].Contact);
                if (i + Core.PrefetchAhead < pending.Count && pending[i + Core.PrefetchAhead].Contact is { } soon)
                {
                    Prefetch.Object(soon.A);
                    Prefetch.Object(soon.B);
                }
                var ev = pending[i];
                var ct = ev.Contact;
                bool exit = ev.Kind == ContactKind.TriggerExit || ev.Kind == ContactKind.CollisionExit;
                // A handler may already have ended this pair (deactivating one side sends its own Exit).
                if (!exit && !ct.Alive) continue;
                Send(ct, ev.Kind, (ev.Sides & 1) != 0, (ev.Sides & 2) != 0);
            }
        }
        finally
        {
            pending.Clear();
            dispatching = false;
            for (int i = 0; i < released.Count; i++)
            {
                var ct = released[i];
                ct.A = ct.B = null!;
                contactPool.Push(ct);
            }
            released.Clear();
        }
    }

    void Send(Contact ct, ContactKind kind, bool toA, bool toB)
    {
        var a = ct.A;
        var b = ct.B;
        if (toA) SendTo(a, b, kind, ct, false);
        if (toB) SendTo(b, a, kind, ct, true);
    }

    void SendTo(Collider self, Collider other, ContactKind kind, Contact ct, bool flip)
    {
        var go = self.GameObject;
        var bodyGo = self.Body is { } body && body.GameObject != go ? body.GameObject : null;
        var mask = ct.Trigger ? PhysicsHookMask.Trigger : PhysicsHookMask.Collision;
        bool wants = PhysicsHooks.ObjectWants(go, mask) || (bodyGo is not null && PhysicsHooks.ObjectWants(bodyGo, mask));
        if (!wants) return;
        messagesSent++;
        Collision? collision = null;
        if (!ct.Trigger)
        {
            var va = self.Body?.Velocity ?? Vector3.Zero;
            var vb = other.Body?.Velocity ?? Vector3.Zero;
            collision = new Collision(other, ct.Point, flip ? -ct.Normal : ct.Normal, va - vb);
        }
        Dispatch.Contact(core, go, kind, other, collision);
        if (bodyGo is not null) Dispatch.Contact(core, bodyGo, kind, other, collision);
    }

    /// <summary>Set while a scene load tears the old scene down: only survivors of the load hear Exits then.</summary>
    internal bool SceneUnloading { get; set; }

    /// <summary>A collider left the world: each of its contacts ends, and the other side hears an Exit.</summary>
    void EndContacts(Collider c)
    {
        if (!byCollider.TryGetValue(c, out var list)) return;
        endScratch.Clear();
        endScratch.AddRange(list);
        for (int i = 0; i < endScratch.Count; i++)
        {
            var ct = endScratch[i];
            Unlink(ct);
            var other = ct.A == c ? ct.B : ct.A;
            if (SceneUnloading && !other.Transform.Root.GameObject.SurvivesLoad) continue;
            pending.Add(new PendingEvent
            {
                Contact = ct,
                Kind = ct.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit,
                Sides = (byte)(ct.A == c ? 2 : 1),
            });
        }
        endScratch.Clear();
        DispatchPending();
    }

    /// <summary>Ignoring a pair drops its contact quietly: the caller asked for it.</summary>
    void DropContact(long key)
    {
        if (!contacts.TryGetValue(key, out var ct)) return;
        Unlink(ct);
        if (!dispatching)
        {
            ct.A = ct.B = null!;
            released.Remove(ct);
            contactPool.Push(ct);
        }
    }
}
