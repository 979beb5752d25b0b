using System.Numerics;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Collects vertices (position, normal, colour) and 16-bit indices on the CPU and uploads them as one raylib mesh.
/// Shapes are written in engine space; the view matrix carries the mirror to raylib's handedness.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
    }

    public int Vertex(Vector3 p, Vector3 n, Color c)
    {
        positions.Add(p); normals.Add(n); colors.Add(c);
        return positions.Count - 1;
    }

    public Vector3 PositionOf(int i) => positions[i];
    public Color ColorOf(int i) => colors[i];

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>A flat-shaded triangle; the face looks toward the side from which a, b, c run clockwise in engine space.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, col), j = Vertex(b, n, col), k = Vertex(c, n, col);
        Triangle(i, j, k);
    }

    /// <summary>
    /// A flat quad as two triangles sharing their diagonal's vertices: four vertices, not six, for the rasteriser
    /// to transform and light (it pays per vertex on the calling thread).
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, col), j = Vertex(b, n, col), k = Vertex(c, n, col), l = Vertex(d, n, col);
        Triangle(i, j, k);
        Triangle(i, k, l);
    }

    /// <summary>An axis-aligned box centred on <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color col)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), col);   // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), col); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), col);   // +z
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), col); // -z
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), col);   // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), col); // -x
    }

    /// <summary>A cone or truncated cylinder along +Y from <paramref name="baseY"/>.</summary>
    public void Frustum(Vector3 basePos, float r0, float r1, float height, int sides, Color col)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = basePos + d0 * r0, b1 = basePos + d1 * r0;
            Vector3 t0 = basePos + d0 * r1 + Vector3.UnitY * height, t1 = basePos + d1 * r1 + Vector3.UnitY * height;
            if (r1 > 1e-4f) Quad(b0, t0, t1, b1, col);
            else FlatTriangle(b0, t0, b1, col);
            if (r1 > 1e-4f) FlatTriangle(t0, basePos + Vector3.UnitY * height, t1, col);
        }
    }

    /// <summary>
    /// The same ball with shared, smooth normals: 18 vertices and 32 triangles that light as a rounded surface,
    /// for animals' bodies and heads.
    /// </summary>
    public void SmoothBall(Vector3 radii, Color col)
    {
        Vector3[] v = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[] f = { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };
        var index = new Dictionary<Vector3, int>();
        int At(Vector3 dir)
        {
            dir = Vector3.Normalize(dir);
            var key = new Vector3(MathF.Round(dir.X, 4), MathF.Round(dir.Y, 4), MathF.Round(dir.Z, 4));
            if (index.TryGetValue(key, out int i)) return i;
            var p = new Vector3(dir.X * radii.X, dir.Y * radii.Y, dir.Z * radii.Z);
            var n = Vector3.Normalize(new Vector3(dir.X / Math.Max(1e-4f, radii.X), dir.Y / Math.Max(1e-4f, radii.Y), dir.Z / Math.Max(1e-4f, radii.Z)));
            i = Vertex(p, n, col);
            index[key] = i;
            return i;
        }
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = v[f[i]], b = v[f[i + 1]], c = v[f[i + 2]];
            int ia = At(a), ib = At(b), ic = At(c), iab = At(a + b), ibc = At(b + c), ica = At(c + a);
            Triangle(ia, iab, ica);
            Triangle(iab, ib, ibc);
            Triangle(ica, ibc, ic);
            Triangle(iab, ibc, ica);
        }
    }

    /// <summary>A low-poly ball (an octahedron subdivided once), optionally jittered for rocks.</summary>
    public void Ball(Vector3 center, Vector3 radii, Color col, int seed = 0, float jitter = 0f)
    {
        Vector3[] v = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[] f = { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };
        var rng = new Random(seed);
        var cache = new Dictionary<Vector3, Vector3>();
        Vector3 J(Vector3 p)
        {
            if (jitter <= 0) return p;
            if (!cache.TryGetValue(p, out var q)) { q = p * (1f + ((float)rng.NextDouble() - 0.5f) * jitter); cache[p] = q; }
            return q;
        }
        Vector3 W(Vector3 p) { p = J(p); return center + new Vector3(p.X * radii.X, p.Y * radii.Y, p.Z * radii.Z); }
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = v[f[i]], b = v[f[i + 1]], c = v[f[i + 2]];
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            FlatTriangle(W(a), W(ab), W(ca), col);
            FlatTriangle(W(ab), W(b), W(bc), col);
            FlatTriangle(W(ca), W(bc), W(c), col);
            FlatTriangle(W(ab), W(bc), W(ca), col);
        }
    }

    /// <summary>
    /// A coat stripe: a ribbon round the unit ball's cross-section (the circle of radius 0.5 in the z = 0 plane)
    /// from its top down both sides to <paramref name="reach"/> radians, a hair outside the ball, as wide as the
    /// ball along z at the spine and narrowing to a point at its ends (<paramref name="taper"/>: higher is blunter).
    /// Scaled and turned like the ball it lies on, it stays on that ball's surface.
    /// </summary>
    public void Band(float reach, float taper, int steps, Color col)
    {
        const float r = 0.5f * 1.015f;
        int first = VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float a = -reach + 2f * reach * i / steps;
            float t = MathF.Abs(a) / reach;
            float half = 0.5f * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, taper)), 0.6f);
            var n = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            Vertex(n * r - new Vector3(0, 0, half), n, col);
            Vertex(n * r + new Vector3(0, 0, half), n, col);
        }
        for (int i = 0; i < steps; i++)
        {
            int a0 = first + i * 2, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
            Triangle(a0, b0, b1);
            Triangle(a0, b1, a1);
        }
    }

    /// <summary>A flat spot facing +z: a polygon of radius 0.5 round the origin.</summary>
    public void Disc(int sides, Color col)
    {
        int c = Vertex(Vector3.Zero, Vector3.UnitZ, col);
        int first = VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            // a little uneven, so a coat of them does not look stamped
            float rad = 0.5f * (1f - 0.12f * (i % 2));
            Vertex(new Vector3(MathF.Cos(a) * rad, MathF.Sin(a) * rad, 0f), Vector3.UnitZ, col);
        }
        for (int i = 0; i < sides; i++) Triangle(c, first + i, first + (i + 1) % sides);
    }

    /// <summary>A rosette facing +z: a ring of radius 0.5 broken into arcs; the coat shows through its middle.</summary>
    public void Rosette(int sectors, Color col)
    {
        const float inner = 0.28f, outer = 0.5f;
        for (int i = 0; i < sectors; i++)
        {
            // gaps: every fourth sector is left open
            if (i % 4 == 3) continue;
            float a0 = MathF.Tau * i / sectors, a1 = MathF.Tau * (i + 1) / sectors;
            Vector3 P(float rad, float a) => new(MathF.Cos(a) * rad, MathF.Sin(a) * rad, 0f);
            int q0 = Vertex(P(inner, a0), Vector3.UnitZ, col), q1 = Vertex(P(outer, a0), Vector3.UnitZ, col);
            int q2 = Vertex(P(outer, a1), Vector3.UnitZ, col), q3 = Vertex(P(inner, a1), Vector3.UnitZ, col);
            Triangle(q0, q1, q2);
            Triangle(q0, q2, q3);
        }
    }

    public Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pv = mesh.VerticesAs<Vector3>();
        var nv = mesh.NormalsAs<Vector3>();
        var cv = mesh.ColorsAs<Color>();
        var iv = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++) { pv[i] = positions[i]; nv[i] = normals[i]; cv[i] = colors[i]; }
        for (int i = 0; i < indices.Count; i++) iv[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
