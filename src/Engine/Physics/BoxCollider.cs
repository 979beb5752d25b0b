namespace Savanna.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 center, Vector3 extents) WorldBounds() =>
        (Transform.TransformPoint(Center), Size * 0.5f * Transform.LossyScale);

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point) => Transform.TransformPoint(Center);
}
