namespace Savanna.Engine;

/// <summary>
/// Sent to the behaviours of a character controller's object for each collider touched during a Move.
/// The physics reuses one report per move, so it holds its values only during the callback: copy what you
/// need to keep rather than the report itself.
/// </summary>
public sealed class ControllerColliderHit
{
    public ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength) =>
        Set(controller, collider, point, normal, moveDirection, moveLength);

    public CharacterController Controller { get; private set; } = null!;
    public Collider Collider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; private set; }
    public Vector3 Normal { get; private set; }
    public Vector3 MoveDirection { get; private set; }
    public float MoveLength { get; private set; }

    internal void Set(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>Drops the references once the callbacks are done, so a pooled report keeps no object alive.</summary>
    internal void Clear()
    {
        Controller = null!;
        Collider = null!;
    }
}
