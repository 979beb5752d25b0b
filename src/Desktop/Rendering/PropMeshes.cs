using System.Numerics;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>The repeated shapes of the world, built once: each is drawn through its own instanced batch.</summary>
public sealed class PropMeshes : IDisposable
{
    public readonly InstanceBatch Cube;
    public readonly InstanceBatch Ball;
    /// <summary>A smooth unit ball (diameter 1): the rounded parts of animals.</summary>
    public readonly InstanceBatch Round;
    public readonly InstanceBatch Cylinder;
    /// <summary>The coat's marks: stripes that reach low or stay high, spots, rosettes.</summary>
    public readonly InstanceBatch LongBand, ShortBand, Spot, Rosette;
    /// <summary>The batches an animal is posed into.</summary>
    public readonly RigBatches Rig;
    public readonly InstanceBatch Acacia;
    public readonly InstanceBatch Trunk;
    public readonly InstanceBatch Crown;
    public readonly InstanceBatch Palm;
    public readonly InstanceBatch Bush;
    public readonly InstanceBatch Rock;
    public readonly InstanceBatch Grass;
    public readonly InstanceBatch Particle;
    /// <summary>Glowing effect parts (fire, energy, sparks, bursts), drawn added onto the picture after the world.</summary>
    public readonly InstanceBatch Glow, GlowRound;
    public readonly InstanceBatch WhiteRock;
    public readonly InstanceBatch WhiteBush;
    public readonly InstanceBatch WhiteGrass;
    // far versions: a fraction of the vertices, for what the fog is already taking
    public readonly InstanceBatch AcaciaFar;
    public readonly InstanceBatch TrunkFar;
    public readonly InstanceBatch CrownFar;
    public readonly InstanceBatch RockFar;
    public readonly InstanceBatch WhiteRockFar;
    public readonly InstanceBatch BushFar;
    public readonly InstanceBatch WhiteBushFar;
    readonly InstanceBatch[] all;
    // copies drawn see-through, sharing the meshes above: props between the camera and the player
    public readonly InstanceBatch FadedAcacia, FadedTrunk, FadedCrown, FadedRock, FadedWhiteRock, FadedBush, FadedWhiteBush;
    readonly InstanceBatch[] faded;
    /// <summary>The player's animal posed here instead of into <see cref="Rig"/> while it hides the animal it fights.</summary>
    public readonly RigBatches ScreenedRig;

    public PropMeshes()
    {
        var b = new MeshBuilder();
        Mesh Make(Action<MeshBuilder> build) { b.Clear(); build(b); return b.Upload(); }
        Color W = Color.White;
        Cube = new(Make(m => m.Box(Vector3.Zero, Vector3.One, W)));
        Ball = new(Make(m => m.Ball(Vector3.Zero, new Vector3(0.5f), W)));
        Round = new(Make(m => m.SmoothBall(new Vector3(0.5f), W)));
        Cylinder = new(Make(m => m.Frustum(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 8, W)));
        LongBand = new(Make(m => m.Band(2.2f, 3f, 10, W)));
        ShortBand = new(Make(m => m.Band(1.35f, 1.4f, 6, W)));
        Spot = new(Make(m => m.Disc(7, W)));
        Rosette = new(Make(m => m.Rosette(12, W)));
        Rig = new RigBatches(Cube, Round, LongBand, ShortBand, Spot, Rosette);
        // an acacia: thin trunk, two forked limbs growing out of it into a wide flat crown, all one piece; unit height
        Acacia = new(Make(m =>
        {
            Color bark = new(112, 86, 60, 255), leaf = new(88, 122, 48, 255), leaf2 = new(104, 138, 56, 255);
            m.Frustum(Vector3.Zero, 0.06f, 0.04f, 0.72f, 5, bark);
            m.Box(new Vector3(0.055f, 0.68f, 0), new Vector3(0.05f, 0.25f, 0.05f), bark);
            m.Box(new Vector3(-0.05f, 0.7f, 0.03f), new Vector3(0.05f, 0.25f, 0.05f), bark);
            m.Frustum(new Vector3(0, 0.76f, 0), 0.55f, 0.38f, 0.12f, 9, leaf);
            m.Frustum(new Vector3(0.12f, 0.86f, 0.05f), 0.35f, 0.2f, 0.1f, 7, leaf2);
        }));
        // the same tree in two white parts, for trees whose colours the scene sets
        Trunk = new(Make(m =>
        {
            m.Frustum(Vector3.Zero, 0.06f, 0.04f, 0.72f, 5, W);
            m.Box(new Vector3(0.055f, 0.68f, 0), new Vector3(0.05f, 0.25f, 0.05f), W);
            m.Box(new Vector3(-0.05f, 0.7f, 0.03f), new Vector3(0.05f, 0.25f, 0.05f), W);
        }));
        Crown = new(Make(m =>
        {
            m.Frustum(new Vector3(0, 0.76f, 0), 0.55f, 0.38f, 0.12f, 9, W);
            m.Frustum(new Vector3(0.12f, 0.86f, 0.05f), 0.35f, 0.2f, 0.1f, 7, new Color(230, 240, 225, 255));
        }));
        Palm = new(Make(m =>
        {
            Color bark = new(130, 100, 70, 255), leaf = new(70, 120, 50, 255);
            m.Frustum(Vector3.Zero, 0.05f, 0.035f, 0.9f, 5, bark);
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * i / 6;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var top = new Vector3(0, 0.9f, 0);
                var side = Vector3.Cross(d, Vector3.UnitY) * 0.08f;
                m.FlatTriangle(top - side, top + d * 0.45f - Vector3.UnitY * 0.15f, top + side, leaf);
                m.FlatTriangle(top + side, top + d * 0.45f - Vector3.UnitY * 0.15f, top - side, leaf);
            }
        }));
        Bush = new(Make(m =>
        {
            Color leaf = new(96, 118, 52, 255);
            m.Ball(new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.35f, 0.5f), leaf, 7, 0.3f);
            m.Ball(new Vector3(0.25f, 0.3f, 0.1f), new Vector3(0.3f, 0.25f, 0.3f), new Color(110, 130, 60, 255), 8, 0.3f);
        }));
        Rock = new(Make(m => m.Ball(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.4f, 0.5f), new Color(140, 130, 118, 255), 3, 0.45f)));
        Grass = new(Make(m =>
        {
            Color g = new(170, 160, 80, 255), g2 = new(150, 150, 70, 255);
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5 + 0.3f;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.12f;
                var side = Vector3.Cross(d, Vector3.UnitY) * 0.4f;
                var tip = d * 2.2f + new Vector3(0, 0.5f + 0.1f * (i % 2), 0);
                m.FlatTriangle(d - side, tip, d + side, i % 2 == 0 ? g : g2);
                m.FlatTriangle(d + side, tip, d - side, i % 2 == 0 ? g : g2);
            }
        }));
        Particle = new(Make(m => m.Box(Vector3.Zero, Vector3.One, W)));
        WhiteRock = new(Make(m => m.Ball(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.4f, 0.5f), W, 3, 0.45f)));
        WhiteBush = new(Make(m =>
        {
            m.Ball(new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.35f, 0.5f), W, 7, 0.3f);
            m.Ball(new Vector3(0.25f, 0.3f, 0.1f), new Vector3(0.3f, 0.25f, 0.3f), new Color(235, 245, 225, 255), 8, 0.3f);
        }));
        WhiteGrass = new(Make(m =>
        {
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5 + 0.3f;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.12f;
                var side = Vector3.Cross(d, Vector3.UnitY) * 0.4f;
                var tip = d * 2.2f + new Vector3(0, 0.5f + 0.1f * (i % 2), 0);
                Color c = i % 2 == 0 ? W : new Color(225, 230, 215, 255);
                m.FlatTriangle(d - side, tip, d + side, c);
                m.FlatTriangle(d + side, tip, d - side, c);
            }
        }));
        Color bark0 = new(112, 86, 60, 255), leaf0 = new(88, 122, 48, 255);
        AcaciaFar = new(Make(m =>
        {
            m.Frustum(Vector3.Zero, 0.06f, 0.05f, 0.78f, 3, bark0);
            m.Frustum(new Vector3(0, 0.76f, 0), 0.55f, 0.35f, 0.15f, 6, leaf0);
        }));
        TrunkFar = new(Make(m => m.Frustum(Vector3.Zero, 0.06f, 0.05f, 0.78f, 3, W)));
        CrownFar = new(Make(m => m.Frustum(new Vector3(0, 0.76f, 0), 0.55f, 0.35f, 0.15f, 6, W)));
        RockFar = new(Make(m => m.Frustum(Vector3.Zero, 0.5f, 0.2f, 0.6f, 5, new Color(140, 130, 118, 255))));
        WhiteRockFar = new(Make(m => m.Frustum(Vector3.Zero, 0.5f, 0.2f, 0.6f, 5, W)));
        BushFar = new(Make(m => m.Frustum(Vector3.Zero, 0.5f, 0.25f, 0.7f, 5, new Color(96, 118, 52, 255))));
        WhiteBushFar = new(Make(m => m.Frustum(Vector3.Zero, 0.5f, 0.25f, 0.7f, 5, W)));
        Glow = new(Particle.Mesh); GlowRound = new(Round.Mesh);
        FadedAcacia = new(Acacia.Mesh); FadedTrunk = new(Trunk.Mesh); FadedCrown = new(Crown.Mesh);
        FadedRock = new(Rock.Mesh); FadedWhiteRock = new(WhiteRock.Mesh); FadedBush = new(Bush.Mesh); FadedWhiteBush = new(WhiteBush.Mesh);
        faded = new[] { FadedAcacia, FadedTrunk, FadedCrown, FadedRock, FadedWhiteRock, FadedBush, FadedWhiteBush };
        ScreenedRig = new RigBatches(new(Cube.Mesh), new(Round.Mesh), new(LongBand.Mesh), new(ShortBand.Mesh), new(Spot.Mesh), new(Rosette.Mesh));
        all = new[] { AcaciaFar, TrunkFar, CrownFar, RockFar, WhiteRockFar, BushFar, WhiteBushFar, Cube, Ball, Cylinder, Round, LongBand, ShortBand, Spot, Rosette, Acacia, Trunk, Crown, Palm, Bush, Rock, Grass, WhiteRock, WhiteBush, WhiteGrass, Particle };
    }

    public int Triangles { get; private set; }

    /// <summary>Puts back the world's count after a side drawing (the portrait) used the batches.</summary>
    public void KeepTriangles(int count) => Triangles = count;

    public void DrawAll(Material instanced)
    {
        int t = 0;
        foreach (var batch in all) { batch.Draw(instanced); t += batch.LastTriangles; }
        Triangles = t;
    }

    /// <summary>The glowing effects, added onto what is drawn, without depth writes so they overlap softly.</summary>
    public void DrawGlow(Material material)
    {
        if (Glow.Count == 0 && GlowRound.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Glow.Draw(material); Triangles += Glow.LastTriangles;
        GlowRound.Draw(material); Triangles += GlowRound.LastTriangles;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    /// <summary>The see-through copies, after the opaque world; they write depth so each shows its front only.</summary>
    public void DrawFaded(Material material)
    {
        foreach (var batch in faded) { batch.Draw(material); Triangles += batch.LastTriangles; }
    }

    /// <summary>The player's animal while it is drawn screened; opaque where drawn, so it goes with the opaque world.</summary>
    public void DrawScreened(Material material) => Triangles += ScreenedRig.Draw(material);

    /// <summary>Instances and triangles per batch in the last frame, for the overlay and measurements.</summary>
    public string Breakdown()
    {
        var sb = new System.Text.StringBuilder();
        string[] names = { "acaciaFar", "trunkFar", "crownFar", "rockFar", "wrockFar", "bushFar", "wbushFar", "cube", "ball", "cyl", "round", "band", "sband", "spot", "rosette", "acacia", "trunk", "crown", "palm", "bush", "rock", "grass", "wrock", "wbush", "wgrass", "particle" };
        for (int i = 0; i < all.Length; i++)
            if (all[i].LastCount > 0) sb.Append(i < names.Length ? names[i] : "?").Append(' ').Append(all[i].LastCount).Append('/').Append(all[i].LastTriangles).Append("  ");
        return sb.ToString();
    }

    public void ClearAll()
    {
        foreach (var batch in all) batch.Clear();
        foreach (var batch in faded) batch.Clear();
        ScreenedRig.Clear();
        Glow.Clear(); GlowRound.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in all) Raylib.UnloadMesh(batch.Mesh);
    }
}
