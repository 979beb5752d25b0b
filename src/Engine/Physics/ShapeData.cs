namespace Savanna.Engine;

/// <summary>
/// The part of a collider's world shape that most queries decide on, stored inline in the grid's buckets so a
/// scan reads neighbouring memory instead of chasing every collider. Lo and Hi are the world bounds; their x and z
/// are also the bounds on the grid's plane (the 2D world keeps its x-y bounds there).
/// </summary>
internal struct ShapeData
{
    public Vector3 Lo, Hi, A, B;
    public float R;
    public bool Trigger;

    /// <summary>A body carries the collider: only then can a solid pair with a controller report a collision.</summary>
    public bool HasBody;
    public byte Kind;
}
