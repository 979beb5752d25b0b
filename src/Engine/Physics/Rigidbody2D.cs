namespace Savanna.Engine;

public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; }
    public Vector2 Velocity { get; set; }
}
