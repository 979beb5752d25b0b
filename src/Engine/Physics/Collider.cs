namespace Savanna.Engine;

/// <summary>Base of the 3D colliders. A trigger reports contacts but does not block.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!Mathf.IsFinite(value)) return;
            center = value;
            ShapeChanged();
        }
    }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The layer of the collider's object, tested against the masks of queries.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World-space bounds (centre and half size), used by the grid.</summary>
    public (Vector3 center, Vector3 extents) WorldBounds()
    {
        RefreshShape();
        return ((BMin + BMax) * 0.5f, (BMax - BMin) * 0.5f);
    }

    /// <summary>Casts a ray against this collider alone; a ray that starts inside does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!PhysicsWorld.NormalizeRay(ray, ref maxDistance, out var o, out var d)) return false;
        RefreshShape();
        if (!RaycastShape(o, d, maxDistance, out float t, out var n) || t > maxDistance) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Point = o + d * t, Normal = n };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (!Mathf.IsFinite(point)) return point;
        RefreshShape();
        return ClosestPointOnSurface(point);
    }

    protected abstract Vector3 ClosestPointOnSurface(Vector3 point);

    internal abstract ColliderShape Shape { get; }

    /// <summary>Fills the cached world shape (<see cref="WA"/>, <see cref="WB"/>, ...) and bounds from the transform.</summary>
    internal abstract void ComputeWorldShape();

    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    // World shape, recomputed when the transform's version moves on. Never copied into template copies.
    [NonSerialized] internal Vector3 WA, WB, WHalf;
    [NonSerialized] internal float WR;
    [NonSerialized] internal Quaternion WRot = Quaternion.Identity;
    [NonSerialized] internal Vector3 BMin, BMax;
    [NonSerialized] int shapeVersion = int.MinValue;
    [NonSerialized] bool shapeStale = true;

    // Membership of the physics world.
    [NonSerialized] internal PhysicsWorld? World;
    // Made with the collider, so that a crowd's colliders and their grid entries lie side by side in memory.
    [NonSerialized] internal readonly GridProxy Proxy;

    protected Collider() => Proxy = new GridProxy(this);

    /// <summary>Its place in the world's second grid, which holds only the colliders a controller can pair with.</summary>
    [NonSerialized] internal GridProxy? ReportProxy;
    [NonSerialized] internal bool InReporters;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal bool Dirty;

    /// <summary>Set when the object moved to other parents, which may carry another body; the next sync looks again.</summary>
    [NonSerialized] internal bool BodyStale;
    [NonSerialized] internal Rigidbody? Body;
    [NonSerialized] internal int MoverIndex = -1;

    /// <summary>A point of the collider's own space in the world; root objects skip the matrix product.</summary>
    internal Vector3 WorldPoint(Vector3 local)
    {
        var t = Transform;
        if (t.Parent is not null) return t.TransformPoint(local);
        return t.LocalPosition + Vector3.Transform(local * t.LocalScale, t.LocalRotation);
    }

    internal void RefreshShape()
    {
        int v = Transform.Version;
        if (!shapeStale && v == shapeVersion) return;
        ComputeWorldShape();
        shapeVersion = v;
        shapeStale = false;
    }

    /// <summary>Called by shape setters: the cached shape is stale and the grid must hear of it.</summary>
    protected void ShapeChanged()
    {
        shapeStale = true;
        World?.MarkDirty(this);
    }

    internal bool IsMover => Body is not null || this is CharacterController;

    internal override void OnAttachedToScene() => GameObject.Core.Physics.Register(this);
    internal override void OnRemovedFromScene() => World?.Unregister(this);
    internal override void OnActiveStateChanged() => World?.OnColliderStateChanged(this);
}
