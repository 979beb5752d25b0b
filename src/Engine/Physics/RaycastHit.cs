/*
 * Holds one hit's data and looks up its owners through the collider.
 */
namespace Savanna.Engine;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>
    /// Needs Collider set; on a default hit it is null and this throws.
    /// </summary>
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
