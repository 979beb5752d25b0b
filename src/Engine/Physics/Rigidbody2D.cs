namespace Savanna.Engine;

/// <summary>A flat body: dynamic (gravity × scale), kinematic (moved by code or velocity) or static.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; }
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about the z axis.</summary>
    public float AngularVelocity { get; set; }

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public void MovePosition(Vector2 position) => Transform.Position = new Vector3(position, Transform.Position.Z);

    internal override void OnAttachedToScene() => GameObject.Core.Physics.World2D.RegisterBody(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Physics.World2D.UnregisterBody(this);
}
