namespace Savanna.Engine;

/// <summary>The physics of one engine core: colliders in a uniform grid, bodies, controllers, contacts and queries.</summary>
public sealed partial class PhysicsWorld
{
    readonly Core core;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Terrain> terrains = new();
    readonly List<Camera> cameras = new();
    readonly List<Collider> dirty = new();
    readonly List<Collider> movers = new();
    readonly List<TerrainCollider> terrainColliders = new();
    readonly HashSet<long> ignored = new();
    readonly Stack<List<GridItem>> proxyLists = new();
    SpatialGrid grid;
    // Triggers and colliders with a body, again. A controller without a body pairs only with these, and a
    // crowd of animals and props is most of the first grid: the controllers' contact search looks here.
    SpatialGrid reporters;
    bool moversDirty;

    internal PhysicsWorld(Core core)
    {
        this.core = core;
        grid = new SpatialGrid(16f);
        reporters = new SpatialGrid(16f);
        World2D = new PhysicsWorld2D(core);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries see triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Side of a grid cell in world units (16 by default: the benchmark's sphere overlaps of radius 15 ran fastest
    /// there). Changing it re-buckets every collider.
    /// </summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value == grid.CellSize) return;
            queries += grid.Queries + reporters.Queries;
            visited += grid.Visited + reporters.Visited;
            grid = new SpatialGrid(value);
            reporters = new SpatialGrid(value);
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                c.Proxy.InGrid = false;
                if (c.ReportProxy is not null) c.ReportProxy.InGrid = false;
                if (c.InWorld) InsertIntoGrid(c);
            }
        }
    }

    internal PhysicsWorld2D World2D { get; }

    /// <summary>Colliders taking part in the world now (enabled on active objects).</summary>
    public int ActiveColliderCount => grid.Count;

    public Terrain? ActiveTerrain
    {
        get
        {
            for (int i = terrains.Count - 1; i >= 0; i--)
            {
                if (terrains[i].IsActiveAndEnabled) return terrains[i];
            }
            return null;
        }
    }

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        colliders.Add(c);
        c.Transform.AddCollider(c);
        c.Transform.MarkSubtreeHasColliders();
        OnColliderStateChanged(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Leave(c);
        colliders.Remove(c);
        c.Transform.RemoveCollider(c);
        c.World = null;
    }

    internal void OnColliderStateChanged(Collider c)
    {
        if (c.World != this) return;
        bool want = c.IsActiveAndEnabled && !c.IsDestroyed;
        if (want == c.InWorld) return;
        if (want)
        {
            c.InWorld = true;
            c.Body = c.AttachedRigidbody;
            InsertIntoGrid(c);
            moversDirty = true;
        }
        else Leave(c);
    }

    void InsertIntoGrid(Collider c)
    {
        c.RefreshShape();
        CopyShape(c);
        grid.Insert(c.Proxy, c.BMin.X, c.BMin.Z, c.BMax.X, c.BMax.Z, c.Shape == ColliderShape.Terrain);
        PlaceReporter(c);
        if (c is TerrainCollider tc && !terrainColliders.Contains(tc)) terrainColliders.Add(tc);
    }

    /// <summary>Puts the collider into the second grid, updates it there, or takes it out, as it now is.</summary>
    void PlaceReporter(Collider c)
    {
        if (!c.InWorld || !(c.IsTrigger || c.Body is not null))
        {
            if (c.ReportProxy is { InGrid: true } old) reporters.Remove(old);
            c.InReporters = false;
            return;
        }
        var p = c.ReportProxy ??= new GridProxy(c);
        c.InReporters = true;
        p.Data = c.Proxy.Data;
        if (p.InGrid) reporters.Update(p, c.BMin.X, c.BMin.Z, c.BMax.X, c.BMax.Z);
        else reporters.Insert(p, c.BMin.X, c.BMin.Z, c.BMax.X, c.BMax.Z, c.Shape == ColliderShape.Terrain);
    }

    static void CopyShape(Collider c)
    {
        c.Proxy.Data = new ShapeData
        {
            Lo = c.BMin,
            Hi = c.BMax,
            A = c.WA,
            B = c.WB,
            R = c.WR,
            Trigger = c.IsTrigger,
            HasBody = c.Body is not null,
            Kind = (byte)c.Shape,
        };
    }

    void Leave(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        grid.Remove(c.Proxy);
        PlaceReporter(c);
        if (c is TerrainCollider tc) terrainColliders.Remove(tc);
        moversDirty = true;
        EndContacts(c);
    }

    internal void RegisterBody(Rigidbody b)
    {
        bodies.Add(b);
        RefreshBodies(b);
    }

    internal void UnregisterBody(Rigidbody b)
    {
        bodies.Remove(b);
        RefreshBodies(b);
    }

    void RefreshBodies(Rigidbody b)
    {
        if (b.GameObject.IsDestroyed) return;
        var list = b.GameObject.GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            if (c.World != this) continue;
            c.Body = c.AttachedRigidbody;
            if (c.InWorld) MarkDirty(c);
        }
        moversDirty = true;
    }

    internal void RegisterTerrain(Terrain t) => terrains.Add(t);
    internal void UnregisterTerrain(Terrain t) => terrains.Remove(t);

    internal void RegisterCamera(Camera c) => cameras.Add(c);

    /// <summary>Every camera in the scene, active or not, in the order they came; the renderer picks from these.</summary>
    internal IReadOnlyList<Camera> Cameras => cameras;
    internal void UnregisterCamera(Camera c) => cameras.Remove(c);

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && c.GameObject.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || c.World != this) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    /// <summary>Brings the grid up to date with every collider moved since the last query.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            if (!c.InWorld) continue;
            c.RefreshShape();
            // Looking the body up walks every component of the object and its parents: only after a reparent.
            if (c.BodyStale)
            {
                c.BodyStale = false;
                var body = c.AttachedRigidbody;
                if (body != c.Body)
                {
                    c.Body = body;
                    moversDirty = true;
                }
            }
            CopyShape(c);
            grid.Update(c.Proxy, c.BMin.X, c.BMin.Z, c.BMax.X, c.BMax.Z);
            if (c.InReporters || c.IsTrigger || c.Body is not null) PlaceReporter(c);
        }
        dirty.Clear();
    }

    void RebuildMovers()
    {
        if (!moversDirty) return;
        moversDirty = false;
        for (int i = 0; i < movers.Count; i++) movers[i].MoverIndex = -1;
        movers.Clear();
        for (int i = 0; i < bodies.Count; i++) bodies[i].OwnColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.InWorld && c.IsMover)
            {
                c.MoverIndex = movers.Count;
                movers.Add(c);
                c.Body?.OwnColliders.Add(c);
            }
        }
    }

    static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b) return;
        long key = PairKey(a, b);
        if (!ignore)
        {
            ignored.Remove(key);
            return;
        }
        if (!ignored.Add(key)) return;
        DropContact(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignored.Count > 0 && ignored.Contains(PairKey(a, b));

    internal bool Ignored(Collider a, Collider b) => ignored.Count > 0 && ignored.Contains(PairKey(a, b));

    List<GridItem> RentProxies()
    {
        if (proxyLists.Count > 0) return proxyLists.Pop();
        return new List<GridItem>(64);
    }

    void Return(List<GridItem> list)
    {
        list.Clear();
        proxyLists.Push(list);
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var profile = core.Profile;
        profile?.Lap(StepPhase.FixedUpdate);
        SyncTransforms();
        StepBodies(dt);
        SyncTransforms();
        profile?.Lap(StepPhase.Bodies);
        FindContacts();
        profile?.Lap(StepPhase.Contacts);
        World2D.Step(dt);
        profile?.Lap(StepPhase.Physics2D);
    }
}
