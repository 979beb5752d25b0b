using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Draws a heightfield as square chunks of indexed triangles. Each chunk keeps up to four levels of detail
/// (every 1st, 2nd, 4th, 8th sample), built the first time they are needed; far chunks use the coarse ones,
/// and skirts hanging from every chunk edge hide the cracks where two levels meet. Software rasterisers pay
/// per vertex and per pixel, so chunks outside the view cone are skipped.
/// </summary>
public sealed class TerrainRenderer : IDisposable
{
    public const int ChunkQuads = 32;
    readonly Heightfield hf;
    readonly Chunk[] chunks;
    readonly float minH, maxH;
    public int DrawnChunks { get; private set; }
    /// <summary>Chunks nearer than this many chunk widths get full detail; each level after covers 2.5 and 5 times that.</summary>
    public float LodNear { get; set; } = 0.5f;
    public int DrawnTriangles { get; private set; }

    sealed class Chunk
    {
        public int X0, Z0, X1, Z1;
        public Vector3 Center;
        public float Radius;
        public readonly Mesh?[] Lods = new Mesh?[4];
    }

    public TerrainRenderer(Heightfield field)
    {
        hf = field;
        (minH, maxH) = hf.Range();
        var list = new List<Chunk>();
        for (int z0 = 0; z0 < hf.SamplesZ - 1; z0 += ChunkQuads)
        for (int x0 = 0; x0 < hf.SamplesX - 1; x0 += ChunkQuads)
        {
            var c = new Chunk { X0 = x0, Z0 = z0, X1 = Math.Min(x0 + ChunkQuads, hf.SamplesX - 1), Z1 = Math.Min(z0 + ChunkQuads, hf.SamplesZ - 1) };
            float lo = float.MaxValue, hi = float.MinValue;
            for (int z = c.Z0; z <= c.Z1; z++)
            for (int x = c.X0; x <= c.X1; x++) { float h = hf.At(x, z); lo = Math.Min(lo, h); hi = Math.Max(hi, h); }
            Vector3 a = hf.Origin + new Vector3(c.X0 * hf.CellX, lo, c.Z0 * hf.CellZ);
            Vector3 b = hf.Origin + new Vector3(c.X1 * hf.CellX, hi, c.Z1 * hf.CellZ);
            c.Center = (a + b) * 0.5f;
            c.Radius = Vector3.Distance(a, b) * 0.5f;
            list.Add(c);
        }
        chunks = list.ToArray();
        order = new (Chunk, float)[chunks.Length];
    }

    public Heightfield Field => hf;

    /// <summary>Bumped whenever the colouring changes, so the caches built from it (the minimap) rebuild.</summary>
    public int Version { get; private set; }

    readonly List<(Vector2 center, float radius)> shores = new();

    /// <summary>Water discs to colour the ground around: wet earth at the edge, greener grass beyond.</summary>
    public void SetWaters(IReadOnlyList<MapWater> waters)
    {
        shores.Clear();
        foreach (var w in waters) shores.Add((new Vector2(w.Position.X, w.Position.Z), MathF.Max(w.Size.X, w.Size.Y) * 0.5f));
        foreach (var c in chunks)
            for (int i = 0; i < c.Lods.Length; i++)
                if (c.Lods[i] is Mesh m) { UnloadMesh(m); c.Lods[i] = null; }
        Version++;
    }

    public void Draw(in ViewInfo view, Material material, float detail)
    {
        DrawnChunks = 0;
        DrawnTriangles = 0;
        float chunkSize = ChunkQuads * MathF.Max(hf.CellX, hf.CellZ);
        int seen = 0;
        foreach (var c in chunks)
        {
            if (!view.SeesSphere(c.Center, c.Radius)) continue;
            float d = MathF.Max(0, Vector3.Distance(view.Position, c.Center) - c.Radius);
            // nearest first, so the depth test turns away what hills hide before it is filled
            int at = seen++;
            while (at > 0 && order[at - 1].distance > d) { order[at] = order[at - 1]; at--; }
            order[at] = (c, d);
        }
        for (int i = 0; i < seen; i++)
        {
            var (c, d) = order[i];
            float rel = d / (chunkSize * detail);
            int lod = rel < LodNear ? 0 : rel < LodNear * 2.5f ? 1 : rel < LodNear * 5f ? 2 : 3;
            var mesh = c.Lods[lod] ??= Build(c, 1 << lod);
            DrawMesh(mesh, material, Matrix4x4.Identity);
            DrawnChunks++;
            DrawnTriangles += mesh.TriangleCount;
        }
    }

    readonly (Chunk chunk, float distance)[] order;

    // a level of detail is built the first time a chunk is seen at it, which goes on as the player roams:
    // the builder and the index grid are kept, so a build costs no garbage once they have grown to a full chunk
    readonly MeshBuilder builder = new();
    int[] grid = Array.Empty<int>();

    Mesh Build(Chunk c, int step)
    {
        var b = builder;
        b.Clear();
        int nx = (c.X1 - c.X0 + step - 1) / step + 1, nz = (c.Z1 - c.Z0 + step - 1) / step + 1;
        int X(int i) => Math.Min(c.X0 + i * step, c.X1);
        int Z(int j) => Math.Min(c.Z0 + j * step, c.Z1);
        if (grid.Length < nx * nz) grid = new int[nx * nz];
        var idx = grid;
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
        {
            int x = X(i), z = Z(j);
            Vector3 n = hf.Normal(x, z);
            idx[j * nx + i] = b.Vertex(hf.Point(x, z), n, ColorAt(x, z, n));
        }
        for (int j = 0; j < nz - 1; j++)
        for (int i = 0; i < nx - 1; i++)
        {
            int a = idx[j * nx + i], r = idx[j * nx + i + 1], u = idx[(j + 1) * nx + i], ur = idx[(j + 1) * nx + i + 1];
            b.Triangle(a, u, r);
            b.Triangle(r, u, ur);
        }
        float skirt = MathF.Max(hf.CellX, hf.CellZ) * step * 1.5f;
        // which winding faces out of the chunk depends on the edge; worked out from the rule that (a, +z, +x) faces up.
        // An edge is a run of the grid: count samples from first, stride apart.
        void Edge(int first, int stride, int count, bool outward)
        {
            for (int k = 0; k < count - 1; k++)
            {
                int a = idx[first + k * stride], e = idx[first + (k + 1) * stride];
                var pa = Pos(b, a); var pe = Pos(b, e);
                int a2 = b.Vertex(pa - Vector3.UnitY * skirt, Vector3.UnitY, ColAt(b, a));
                int e2 = b.Vertex(pe - Vector3.UnitY * skirt, Vector3.UnitY, ColAt(b, e));
                // facing out of the chunk: a crack is looked into from the neighbour's side
                if (outward) { b.Triangle(a, e2, e); b.Triangle(a, a2, e2); }
                else { b.Triangle(a, e, e2); b.Triangle(a, e2, a2); }
            }
        }
        Edge(0, 1, nx, false); Edge((nz - 1) * nx, 1, nx, true); Edge(0, nx, nz, true); Edge(nx - 1, nx, nz, false);
        return b.Upload();
    }

    static Vector3 Pos(MeshBuilder b, int i) => b.PositionOf(i);
    static Color ColAt(MeshBuilder b, int i) => b.ColorOf(i);

    /// <summary>Savanna palette: greener near water, golden grass, bare earth and rock on slopes and heights.</summary>
    public Color ColorAt(int x, int z, Vector3 n)
    {
        float h = hf.At(x, z);
        float t = maxH > minH ? (h - minH) / (maxH - minH) : 0.3f;
        uint hash = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        float noise = ((hash >> 8) & 255) / 255f;
        Vector3 lowGreen = new(0.36f, 0.47f, 0.2f), grass = new(0.76f, 0.66f, 0.36f), dry = new(0.84f, 0.76f, 0.5f);
        Vector3 rock = new(0.5f, 0.43f, 0.36f), earth = new(0.58f, 0.45f, 0.3f);
        Vector3 c = t < 0.15f ? Vector3.Lerp(lowGreen, grass, t / 0.15f) : Vector3.Lerp(grass, dry, Math.Clamp((t - 0.15f) / 0.7f, 0, 1));
        if (!float.IsNegativeInfinity(hf.WaterLevel) && h < hf.WaterLevel + 0.6f) c = Vector3.Lerp(c, new Vector3(0.55f, 0.5f, 0.36f), 0.7f);
        // broad patches of greener grass, so the plain is not one colour
        var p = hf.Point(x, z);
        float patch = 0.5f + 0.5f * MathF.Sin(p.X * 0.043f + MathF.Sin(p.Z * 0.031f) * 2f) * MathF.Cos(p.Z * 0.052f + MathF.Sin(p.X * 0.021f) * 1.7f);
        c = Vector3.Lerp(c, new Vector3(0.58f, 0.6f, 0.3f), patch * patch * 0.55f);
        foreach (var (center, radius) in shores)
        {
            float d = Vector2.Distance(new Vector2(p.X, p.Z), center) - radius;
            if (d < 0f) c = Vector3.Lerp(c, new Vector3(0.42f, 0.38f, 0.28f), 0.8f);
            else if (d < 10f) c = Vector3.Lerp(c, d < 2f ? new Vector3(0.48f, 0.44f, 0.3f) : new Vector3(0.4f, 0.52f, 0.24f), 1f - d / 10f);
        }
        float slope = 1 - n.Y;
        if (slope > 0.12f) c = Vector3.Lerp(c, earth, Math.Clamp((slope - 0.12f) * 6, 0, 1));
        if (slope > 0.3f) c = Vector3.Lerp(c, rock, Math.Clamp((slope - 0.3f) * 4, 0, 1));
        c *= 0.9f + 0.2f * noise;
        return new Color((byte)Math.Clamp(c.X * 255, 0, 255), (byte)Math.Clamp(c.Y * 255, 0, 255), (byte)Math.Clamp(c.Z * 255, 0, 255), (byte)255);
    }

    public void Dispose()
    {
        foreach (var c in chunks)
            for (int i = 0; i < c.Lods.Length; i++)
                if (c.Lods[i] is Mesh m) { UnloadMesh(m); c.Lods[i] = null; }
    }
}
