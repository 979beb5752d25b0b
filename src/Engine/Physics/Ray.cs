namespace Savanna.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray; a ray without a direction stays at its origin.</summary>
    public Vector3 GetPoint(float distance) => Origin + Vec.Normalized(Direction) * distance;
}
