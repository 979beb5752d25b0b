namespace Savanna.Engine;

/// <summary>A capsule moved by code that slides along what it hits and stands on the ground. It stays upright.</summary>
public sealed class CharacterController : Collider, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() { base.OnAttachedToScene(); GameObject.Core.Drawables.Add(this); }
    internal override void OnRemovedFromScene() { base.OnRemovedFromScene(); GameObject.Core.Drawables.Remove(this); }

    float height = 2f;
    float radius = 0.5f;

    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value)) return;
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value)) return;
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    float stepOffset = 0.3f, slopeLimit = 45f, skinWidth = 0.08f;

    /// <summary>The tallest ledge the controller climbs without a jump.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set { if (float.IsFinite(value)) stepOffset = MathF.Max(0f, value); }
    }

    /// <summary>Steepest ground, in degrees, it walks up; steeper ground acts as a wall.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set { if (float.IsFinite(value)) slopeLimit = Mathf.Clamp(value, 0f, 180f); }
    }

    /// <summary>How near the ground counts as standing on it.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set { if (float.IsFinite(value)) skinWidth = MathF.Max(0f, value); }
    }

    /// <summary>When false, the controller neither blocks nor is blocked by other controllers and bodies.</summary>
    public bool DetectCollisions { get; set; } = true;

    [field: NonSerialized] public bool IsGrounded { get; internal set; }
    [field: NonSerialized] public CollisionFlags CollisionFlags { get; internal set; }
    [field: NonSerialized] public Vector3 Velocity { get; internal set; }

    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Moves by <paramref name="motion"/>, stopping at walls and standing on the ground.</summary>
    public CollisionFlags Move(Vector3 motion) => GameObject.Core.Physics.MoveController(this, motion);

    /// <summary>Moves at <paramref name="speed"/> (units per second) with gravity; true when grounded afterwards.</summary>
    public bool SimpleMove(Vector3 speed) => GameObject.Core.Physics.SimpleMoveController(this, speed);

    [NonSerialized] internal float FallSpeed;

    internal override void ResetForReuse()
    {
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
        FallSpeed = 0f;
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override void ComputeWorldShape()
    {
        var s = Transform.LossyScale;
        WR = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(0f, height * MathF.Abs(s.Y) * 0.5f - WR);
        var c = WorldPoint(Center);
        WA = c - new Vector3(0f, half, 0f);
        WB = c + new Vector3(0f, half, 0f);
        BMin = WA - new Vector3(WR);
        BMax = WB + new Vector3(WR);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, WA, WB, WR, out t, out normal);

    protected override Vector3 ClosestPointOnSurface(Vector3 point)
    {
        var q = Geometry.ClosestOnSegment(WA, WB, point);
        Vector3 d = point - q;
        float len = d.Length();
        return len <= WR ? point : q + d / len * WR;
    }
}
