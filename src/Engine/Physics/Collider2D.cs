namespace Savanna.Engine;

/// <summary>Base of the flat colliders used by the care view (x and y of the object's position).</summary>
public abstract class Collider2D : Component
{
    bool isTrigger;
    Vector2 offset;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            offset = value;
            Stale = true;
            World?.MarkDirty(this);
        }
    }

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the world point (x, y) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        RefreshShape();
        return ContainsPoint(point);
    }

    internal abstract bool ContainsPoint(Vector2 p);

    /// <summary>Fills the world shape: WCenter and WRadius for circles, WPoints for the rest.</summary>
    internal abstract void ComputeWorldShape();

    internal virtual bool IsCircle => false;

    [NonSerialized] internal Vector2 WCenter;
    [NonSerialized] internal float WRadius;
    [NonSerialized] internal Vector2[] WPoints = Array.Empty<Vector2>();
    [NonSerialized] internal int WCount;
    [NonSerialized] internal Vector2 Min, Max;
    [NonSerialized] internal bool Stale = true;
    [NonSerialized] int shapeVersion = int.MinValue;
    [NonSerialized] internal PhysicsWorld2D? World;
    [NonSerialized] internal GridProxy? Proxy;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal bool Dirty;

    /// <summary>Set when the object moved to other parents, which may carry another body; the next sync looks again.</summary>
    [NonSerialized] internal bool BodyStale;
    [NonSerialized] internal Rigidbody2D? Body;
    [NonSerialized] internal int MoverIndex = -1;

    internal void RefreshShape()
    {
        int v = Transform.Version;
        if (!Stale && v == shapeVersion) return;
        ComputeWorldShape();
        shapeVersion = v;
        Stale = false;
    }

    protected void ShapeChanged()
    {
        Stale = true;
        World?.MarkDirty(this);
    }

    /// <summary>Local (x, y) → world (x, y) through the object's position, z rotation and scale.</summary>
    internal Vector2 ToWorld(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local + offset, 0f));
        return new Vector2(w.X, w.Y);
    }

    internal void SetPolygonBounds()
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < WCount; i++)
        {
            min = Vector2.Min(min, WPoints[i]);
            max = Vector2.Max(max, WPoints[i]);
        }
        if (WCount == 0) min = max = new Vector2(Transform.Position.X, Transform.Position.Y);
        Min = min;
        Max = max;
    }

    internal override void OnAttachedToScene() => GameObject.Core.Physics.World2D.Register(this);
    internal override void OnRemovedFromScene() => World?.Unregister(this);
    internal override void OnActiveStateChanged() => World?.OnStateChanged(this);
}
