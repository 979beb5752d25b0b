using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Copies of one mesh gathered during a frame and drawn in a single instanced call. The tint rides in the
/// bottom row of each matrix, which an affine transform leaves constant; the instanced shader takes it out.
/// </summary>
public sealed class InstanceBatch
{
    public readonly Mesh Mesh;
    Matrix4x4[] items = new Matrix4x4[64];
    public int Count { get; private set; }

    public InstanceBatch(Mesh mesh) => Mesh = mesh;

    /// <param name="world">Engine-space transform in System.Numerics' row-vector convention.</param>
    public void Add(in Matrix4x4 world, Color tint)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        Matrix4x4 m = Matrix4x4.Transpose(world);
        m.M41 = tint.R / 255f;
        m.M42 = tint.G / 255f;
        m.M43 = tint.B / 255f;
        m.M44 = 1f;
        items[Count++] = m;
    }

    /// <summary>Triangles sent in the last draw.</summary>
    public int LastTriangles { get; private set; }
    public int LastCount { get; private set; }

    public void Draw(Material material)
    {
        LastCount = Count;
        LastTriangles = Count * Mesh.TriangleCount;
        if (Count > 0) DrawMeshInstanced(Mesh, material, items, Count);
        Count = 0;
    }

    public void Clear() => Count = 0;
}
