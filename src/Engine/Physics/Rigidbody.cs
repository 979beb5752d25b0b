namespace Savanna.Engine;

/// <summary>A body that the physics step moves: kinematic (moved by code) or dynamic (velocity and gravity).</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>When false the body's colliders stop it on nothing and report no collisions: it sinks through.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * GameTime.FixedDeltaTime;

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>The colliders this body carries, kept by the physics world.</summary>
    [NonSerialized] internal readonly List<Collider> OwnColliders = new();

    internal override void OnAttachedToScene() => GameObject.Core.Physics.RegisterBody(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Physics.UnregisterBody(this);
}
