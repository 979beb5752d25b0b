namespace Savanna.Engine;

/// <summary>A capsule standing along the object's up axis (direction 1) unless <see cref="Direction"/> says otherwise.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;

    public override (Vector3 center, Vector3 extents) WorldBounds()
    {
        float h = MathF.Max(Height * 0.5f, Radius);
        return (Transform.TransformPoint(Center), new Vector3(h));
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point) => Transform.TransformPoint(Center);
}
