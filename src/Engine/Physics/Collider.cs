namespace Savanna.Engine;

/// <summary>Base of the 3D colliders. A trigger reports contacts but does not block.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds (centre and half size), used by the grid.</summary>
    public abstract (Vector3 center, Vector3 extents) WorldBounds();

    /// <summary>Casts a ray against this collider alone.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);

    public Vector3 ClosestPoint(Vector3 point) => ClosestPointOnSurface(point);

    protected abstract Vector3 ClosestPointOnSurface(Vector3 point);

    internal override void OnAttachedToScene() => Core.Current.Physics.Register(this);
    internal override void OnRemovedFromScene() => Core.Current.Physics.Unregister(this);
    internal override void OnActiveStateChanged() => Core.Current.Physics.OnColliderStateChanged(this);
}
