using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Copies of one mesh gathered during a frame and drawn in a single instanced call. The tint rides in the
/// bottom row of each matrix, which an affine transform leaves constant; the instanced shader takes it out.
/// The row's last cell marks a copy that glows (drawn bright, clear of the haze and the vision's dimming) or one
/// that the vision's dimming touches only lightly (the player's own animal).
/// </summary>
public sealed class InstanceBatch
{
    public readonly Mesh Mesh;
    Matrix4x4[] items = new Matrix4x4[64];
    public int Count { get; private set; }

    public InstanceBatch(Mesh mesh) => Mesh = mesh;

    /// <summary>While set, every copy added glows.</summary>
    public bool Hot { get; set; }

    /// <summary>While set (and not <see cref="Hot"/>), every copy added keeps most of its colour under the vision.</summary>
    public bool Kept { get; set; }

    public const float HotFlag = 2f, KeptFlag = 3f;

    /// <param name="world">Engine-space transform in System.Numerics' row-vector convention.</param>
    public void Add(in Matrix4x4 world, Color tint)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        Matrix4x4 m = Matrix4x4.Transpose(world);
        m.M41 = tint.R / 255f;
        m.M42 = tint.G / 255f;
        m.M43 = tint.B / 255f;
        m.M44 = Hot ? HotFlag : Kept ? KeptFlag : 1f;
        items[Count++] = m;
    }

    /// <summary>A copy added this frame (for tests): its engine-space transform, tint and whether it glows.</summary>
    public (Matrix4x4 world, Color tint, bool hot) At(int i)
    {
        if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
        var m = items[i];
        var tint = new Color((byte)MathF.Round(m.M41 * 255f), (byte)MathF.Round(m.M42 * 255f), (byte)MathF.Round(m.M43 * 255f), (byte)255);
        bool hot = m.M44 is > 1.5f and < 2.5f;
        m.M41 = m.M42 = m.M43 = 0f;
        m.M44 = 1f;
        return (Matrix4x4.Transpose(m), tint, hot);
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
