namespace Savanna.Engine;

/// <summary>A capsule moved by code that slides along what it hits and stands on the ground.</summary>
public sealed class CharacterController : Collider
{
    public float Height { get; set; } = 2f;
    public float Radius { get; set; } = 0.5f;
    public float StepOffset { get; set; } = 0.3f;
    public float SlopeLimit { get; set; } = 45f;
    public float SkinWidth { get; set; } = 0.08f;

    public bool IsGrounded { get; internal set; }
    public CollisionFlags CollisionFlags { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Moves by <paramref name="motion"/>, stopping at walls and standing on the ground.</summary>
    public CollisionFlags Move(Vector3 motion) => Core.Current.Physics.MoveController(this, motion);

    /// <summary>Moves at <paramref name="speed"/> (units per second) with gravity; true when grounded afterwards.</summary>
    public bool SimpleMove(Vector3 speed) => Core.Current.Physics.SimpleMoveController(this, speed);

    public override (Vector3 center, Vector3 extents) WorldBounds()
    {
        float h = MathF.Max(Height * 0.5f, Radius);
        return (Transform.TransformPoint(Center), new Vector3(Radius, h, Radius));
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point) => Transform.TransformPoint(Center);
}
