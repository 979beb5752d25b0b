namespace Savanna.Engine;

/// <summary>The primitive a collider's world shape is made of.</summary>
internal enum ColliderShape
{
    /// <summary>A segment with a radius: spheres (zero length), capsules and character controllers.</summary>
    Capsule,
    Box,
    Terrain,
}
