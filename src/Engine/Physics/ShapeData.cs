namespace Savanna.Engine;

/// <summary>
/// The part of a collider's world shape that most queries decide on, stored inline in the grid's buckets so a
/// scan reads neighbouring memory instead of chasing every collider.
/// </summary>
internal struct ShapeData
{
    public Vector3 Lo, Hi, A, B;
    public float R;
    public bool Trigger;
    public byte Kind;
}
