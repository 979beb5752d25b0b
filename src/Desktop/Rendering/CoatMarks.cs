using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// The coat's marks, laid on the surface of the body's three balls (barrel, chest, haunch) so that they follow
/// its curve: stripes that run from the spine down the flanks and taper, spots and broken-ring rosettes scattered
/// over the back and flanks, and bands or spots on the legs and neck. Each animal draws its own variation from
/// its seed, the same every frame. Every mark is a copy of a shared mesh.
/// </summary>
public static class CoatMarks
{
    // the body's balls in units of the body's size: centre height, centre along the body, size
    static readonly float[] PartY = { 0f, -0.02f, 0.03f }, PartZ = { 0f, 0.25f, -0.275f };
    static readonly Vector3[] PartSize = { new(1f, 1f, 1.02f), new(0.96f, 1.1f, 0.5f), new(0.92f, 1f, 0.45f) };

    /// <summary>The ball that stands out furthest at <paramref name="z"/> along the body (units of its length), and z in that ball's own units.</summary>
    public static int Outermost(Vector3 body, float z, out float local)
    {
        int best = 0;
        float bestScore = float.NegativeInfinity;
        local = 0f;
        for (int i = 0; i < PartY.Length; i++)
        {
            float u = (z - PartZ[i]) / PartSize[i].Z;
            if (MathF.Abs(u) >= 0.48f) continue;
            float k = MathF.Sqrt(1f - 4f * u * u);
            float score = (PartY[i] + 0.5f * PartSize[i].Y * k) * body.Y + 0.5f * PartSize[i].X * k * body.X;
            if (score > bestScore) { bestScore = score; best = i; local = u; }
        }
        return best;
    }

    public static int Parts => PartY.Length;

    /// <summary>The unit ball's transform for ball <paramref name="i"/> of a body of size <paramref name="b"/> (0 barrel, 1 chest, 2 haunch).</summary>
    public static Matrix4x4 Part(int i, Vector3 b, in Matrix4x4 bodyM) =>
        Matrix4x4.CreateScale(b * PartSize[i]) * Matrix4x4.CreateTranslation(0, b.Y * PartY[i], b.Z * PartZ[i]) * bodyM;

    static float Next(ref uint s)
    {
        s = s * 1664525u + 1013904223u;
        return (s >> 8) / 16777216f;
    }

    static uint Seed(int seed)
    {
        uint h = (uint)seed * 2654435761u;
        h ^= h >> 15;
        return h | 1u;
    }

    /// <summary>The marks of the body (and, not <paramref name="lite"/>, of the neck) by the look's pattern.</summary>
    public static void Body(RigBatches rig, AnimalLook look, in Matrix4x4 bodyM, in Matrix4x4 neck, Color mark, bool lite)
    {
        if (look.Stripes) Stripes(rig, look, bodyM, neck, mark, lite);
        else if (look.FlankStripe) Flank(rig, look, bodyM, mark);
        else if (!lite && (look.Spots || look.Rosettes)) Spots(rig, look, bodyM, mark);
    }

    static void Stripes(RigBatches rig, AnimalLook look, in Matrix4x4 bodyM, in Matrix4x4 neck, Color mark, bool lite)
    {
        Vector3 b = look.Body;
        uint s = Seed(look.PatternSeed);
        bool bold = look.LongStripes;
        int n = (bold ? 9 : 11) + (int)(Next(ref s) * 3f);
        for (int i = 0; i < n; i++)
        {
            float f = (i + 0.5f + (Next(ref s) - 0.5f) * 0.35f) / n;
            float z = -0.44f + 0.86f * f;
            int part = Outermost(b, z, out float u);
            float k = MathF.Sqrt(MathF.Max(0.04f, 1f - 4f * u * u));
            // metres across at the spine: a zebra's bold bands, a tiger's narrower ones, each its own
            float across = b.Z * (bold ? 0.035f + 0.03f * Next(ref s) : 0.016f + 0.02f * Next(ref s));
            float width = across / (b.Z * PartSize[part].Z);
            // toward the haunch the bands lean back and lie down; over the shoulder they stand or lean forward
            float lean = 0.9f * MathF.Pow(1f - f, 1.6f) - 0.12f + (Next(ref s) - 0.5f) * 0.12f;
            float roll = (Next(ref s) - 0.5f) * 0.3f;
            var batch = Next(ref s) < (bold ? 0.8f : 0.35f) ? rig.LongBand : rig.ShortBand;
            // far off, every other band, wider: the coat still reads at half the copies
            if (lite && (i & 1) == 1) continue;
            if (lite) width *= 1.5f;
            batch.Add(Matrix4x4.CreateScale(k, k, width) * Matrix4x4.CreateTranslation(0, 0, u) * Matrix4x4.CreateRotationZ(roll)
                * Matrix4x4.CreateRotationX(lean) * Part(part, b, bodyM), mark);
        }
        if (lite || !bold) return;
        // the short upright mane along the top of the neck
        rig.Cube.Add(Matrix4x4.CreateScale(0.16f, 0.9f, 0.32f) * Matrix4x4.CreateTranslation(0, 0.02f, -0.5f) * neck, mark);
        // round the neck, from the mane's line down both sides
        int m = 5 + (int)(Next(ref s) * 2f);
        for (int i = 0; i < m; i++)
        {
            float y = -0.34f + 0.7f * i / (m - 1);
            float k = MathF.Sqrt(MathF.Max(0.04f, 1f - 4f * y * y));
            float width = 0.09f + 0.06f * Next(ref s);
            rig.LongBand.Add(Matrix4x4.CreateScale(k, k, width) * Matrix4x4.CreateTranslation(0, 0, y) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * neck, mark);
        }
    }

    /// <summary>A dark band along each flank from the shoulder to the haunch, on each of the body's balls where it stands out.</summary>
    static void Flank(RigBatches rig, AnimalLook look, in Matrix4x4 bodyM, Color mark)
    {
        Vector3 b = look.Body;
        for (int part = 0; part < PartY.Length; part++)
        for (int side = -1; side <= 1; side += 2)
        {
            // the band's ring turned to lie round the ball's waist, its widest part at the middle of the flank
            var turn = Matrix4x4.CreateRotationZ(-side * MathF.PI / 2f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);
            const float u = -0.08f;
            float k = MathF.Sqrt(1f - 4f * u * u);
            rig.ShortBand.Add(Matrix4x4.CreateScale(k, k, 0.16f) * Matrix4x4.CreateTranslation(0, 0, u) * turn * Part(part, b, bodyM), mark);
        }
    }

    static void Spots(RigBatches rig, AnimalLook look, in Matrix4x4 bodyM, Color mark)
    {
        Vector3 b = look.Body;
        uint s = Seed(look.PatternSeed);
        bool rosettes = look.Rosettes;
        int n = (rosettes ? 18 : 13) + (int)(Next(ref s) * 4f);
        var batch = rosettes ? rig.Rosette : rig.Spot;
        for (int i = 0; i < n; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            float z = -0.42f + 0.82f * ((i >> 1) + Next(ref s)) / ((n + 1) >> 1);
            // from near the spine to low on the flank; rosettes leave the belly pale
            float down = 0.3f + Next(ref s) * (rosettes ? 1.25f : 1.45f);
            int part = Outermost(b, z, out float u);
            float rho = MathF.Sqrt(MathF.Max(0f, 0.25f - u * u));
            var p = new Vector3(side * MathF.Sin(down) * rho, MathF.Cos(down) * rho, u);
            float size = b.X * (rosettes ? 0.26f : 0.2f) * (0.7f + 0.6f * Next(ref s));
            if (Surface(p, size, PartSize[part] * b, Next(ref s)) is Matrix4x4 at) batch.Add(at * Part(part, b, bodyM), mark);
        }
    }

    /// <summary>
    /// A flat mark tangent to the unit ball at <paramref name="p"/> (on its surface), <paramref name="size"/> metres
    /// across on a ball scaled to <paramref name="scale"/> metres, turned by <paramref name="spin"/> of a turn.
    /// </summary>
    static Matrix4x4? Surface(Vector3 p, float size, Vector3 scale, float spin)
    {
        var n = Vector3.Normalize(p);
        var along = Vector3.UnitZ - n * n.Z;
        if (along.LengthSquared() < 0.04f) return null;
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(along, n);
        float a = spin * MathF.Tau * 0.25f;
        var t1 = across * MathF.Cos(a) + along * MathF.Sin(a);
        var t2 = along * MathF.Cos(a) - across * MathF.Sin(a);
        // the ball's own scale would stretch the mark along the body: undo it, roughly
        t1 *= size / Stretch(scale, t1);
        t2 *= size / Stretch(scale, t2);
        var o = n * (0.5f * 1.015f);
        return new Matrix4x4(t1.X, t1.Y, t1.Z, 0, t2.X, t2.Y, t2.Z, 0, n.X * 0.01f, n.Y * 0.01f, n.Z * 0.01f, 0, o.X, o.Y, o.Z, 1);
    }

    static float Stretch(Vector3 scale, Vector3 dir) => MathF.Max(1e-3f, new Vector3(dir.X * scale.X, dir.Y * scale.Y, dir.Z * scale.Z).Length());

    /// <summary>A leg segment's marks: bands round it for stripes, a spot or two on its outer face for spots and rosettes.</summary>
    public static void Leg(RigBatches rig, AnimalLook look, in Matrix4x4 segment, Vector3 size, float outward, bool upper, int leg, Color mark)
    {
        if (look.Stripes)
        {
            int count = look.LongStripes ? 3 : upper ? 2 : 0;
            for (int i = 0; i < count; i++)
            {
                float y = 0.5f - (i + 0.6f) / (count + 0.2f);
                float h = (look.LongStripes ? 0.09f : 0.07f) * (1f + 0.3f * ((leg + i) % 2));
                rig.Cube.Add(Matrix4x4.CreateScale(1.1f, h, 1.1f) * Matrix4x4.CreateTranslation(0, y, 0) * Matrix4x4.CreateScale(size) * segment, mark);
            }
            return;
        }
        if (!look.Spots && !look.Rosettes) return;
        int spots = upper ? 2 : 1;
        for (int i = 0; i < spots; i++)
        {
            float y = 0.3f - i * 0.45f - (leg % 2) * 0.1f;
            float d = Math.Min(size.X, size.Z) * (look.Rosettes ? 0.55f : 0.6f);
            var t1 = new Vector3(0, 0, -outward * d / size.Z);
            var t2 = new Vector3(0, d / size.Y, 0);
            var at = new Matrix4x4(t1.X, t1.Y, t1.Z, 0, t2.X, t2.Y, t2.Z, 0, outward * 0.01f, 0, 0, 0, outward * 0.51f, y, 0, 1);
            rig.Spot.Add(at * Matrix4x4.CreateScale(size) * segment, mark);
        }
    }
}
