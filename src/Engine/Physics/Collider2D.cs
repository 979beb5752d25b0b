namespace Savanna.Engine;

/// <summary>Base of the flat colliders used by the care view (x and y of the object's position).</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
}
