using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// A soft dark blob on the ground under every animal and prop: one shared disc whose alpha falls from the middle
/// to the rim, laid on the terrain's slope and drawn in one instanced call after the opaque world, blended and
/// without depth writes. Ten triangles a copy: the software rasteriser pays per vertex on the main thread.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    const int Segments = 10;
    const float Lift = 0.07f;
    readonly InstanceBatch batch;

    /// <summary>Beyond this the haze has taken the ground's detail: no shadows.</summary>
    public const float Reach = 90f;

    public BlobShadows()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        int c = b.Vertex(Vector3.Zero, up, new Color(0, 0, 0, 120));
        int first = b.VertexCount;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f), up, new Color(0, 0, 0, 0));
        }
        for (int i = 0; i < Segments; i++) b.Triangle(c, first + (i + 1) % Segments, first + i);
        batch = new InstanceBatch(b.Upload());
    }

    public int Count => batch.LastCount;
    public int Triangles => batch.LastTriangles;

    /// <summary>A blob of the given ground size (x across, z along the yaw) centred at a point, on the terrain when there is one.</summary>
    public void Add(Heightfield? ground, Vector3 at, float yaw, float sizeX, float sizeZ)
    {
        Vector3 n = Vector3.UnitY;
        float y = at.Y;
        if (ground is not null)
        {
            float h = ground.Origin.Y + ground.Sample(at.X, at.Z);
            // a blob under something far above the ground (a bird, a leap) is not drawn on the ground below
            if (at.Y - h > 3f) return;
            y = h;
            const float d = 0.6f;
            float dx = ground.Sample(at.X + d, at.Z) - ground.Sample(at.X - d, at.Z);
            float dz = ground.Sample(at.X, at.Z + d) - ground.Sample(at.X, at.Z - d);
            n = Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
        }
        // the disc's up turned onto the ground's normal, then the yaw about it
        var tilt = Quaternion.Normalize(FromTo(Vector3.UnitY, n));
        var m = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateFromQuaternion(tilt)
            * Matrix4x4.CreateTranslation(at.X, y + Lift, at.Z);
        batch.Add(m, Color.White);
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float w = 1f + Vector3.Dot(a, b);
        return w < 1e-5f ? Quaternion.Identity : new Quaternion(axis, w);
    }

    public void Draw(Material instanced)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        batch.Draw(instanced);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadMesh(batch.Mesh);
}
