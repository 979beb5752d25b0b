/*
 * Wraps the touched 2D collider and reads its object through it.
 */
namespace Savanna.Engine;

public sealed class Collision2D
{
    public Collision2D(Collider2D collider) => Collider = collider;

    public Collider2D Collider { get; }
    public GameObject GameObject => Collider.GameObject;
}
