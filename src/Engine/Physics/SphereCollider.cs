namespace Savanna.Engine;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override (Vector3 center, Vector3 extents) WorldBounds()
    {
        var s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (Transform.TransformPoint(Center), new Vector3(r));
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    protected override Vector3 ClosestPointOnSurface(Vector3 point) => Transform.TransformPoint(Center);
}
