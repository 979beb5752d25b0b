namespace Savanna.Game.World;

/// <summary>
/// Makes the savanna's heights from its data: a rolling base, the hills, a rim that rises toward the edge, and
/// the bowls of the lake and pools carved below their water level.
/// </summary>
public static class HeightfieldGenerator
{
    /// <summary>Rise of the beach per unit beyond a water's edge.</summary>
    public const float BeachSlope = 0.12f;

    /// <summary>Row-major heights (row = z, column = x), Resolution × Resolution samples over Size.</summary>
    public static float[] Generate(LandscapeData data, IReadOnlyList<float> waterLevels)
    {
        int n = data.Resolution;
        var heights = new float[n * n];
        float step = data.Size / (n - 1);
        var waters = new List<LandscapeWater>(data.Waters);
        for (int row = 0; row < n; row++)
        {
            float z = row * step;
            for (int col = 0; col < n; col++)
            {
                float x = col * step;
                float h = Natural(data, x, z);
                for (int w = 0; w < waters.Count; w++) h = MathF.Min(h, Bowl(waters[w], waterLevels[w], x, z));
                heights[row * n + col] = MathF.Max(0f, h);
            }
        }
        return heights;
    }

    /// <summary>
    /// The level of each water: its own when the data gives one, else just under the lowest natural ground on its
    /// shore, so the water never stands above the land around it.
    /// </summary>
    public static List<float> WaterLevels(LandscapeData data)
    {
        var levels = new List<float>();
        foreach (var w in data.Waters)
        {
            if (w.Level is float given) { levels.Add(given); continue; }
            float lowest = float.MaxValue;
            const int samples = 48;
            for (int i = 0; i < samples; i++)
            {
                float a = MathF.Tau * i / samples;
                for (float r = w.Radius; r <= w.Radius + w.Shore + 4f; r += 2f)
                    lowest = MathF.Min(lowest, Natural(data, w.X + MathF.Cos(a) * r, w.Z + MathF.Sin(a) * r));
            }
            levels.Add(MathF.Max(w.Depth + 0.2f, lowest - 0.3f));
        }
        return levels;
    }

    /// <summary>The ground before any water is carved.</summary>
    public static float Natural(LandscapeData data, float x, float z)
    {
        var noise = new ValueNoise(data.Seed);
        float scale = MathF.Max(1f, data.NoiseScale);
        float h = data.BaseHeight + noise.Fractal(x / scale, z / scale, data.NoiseOctaves) * data.NoiseAmplitude;
        var hills = data.Hills;
        for (int i = 0; i < hills.Count; i++)
        {
            var hill = hills[i];
            float dx = x - hill.X, dz = z - hill.Z;
            float d2 = (dx * dx + dz * dz) / (hill.Radius * hill.Radius);
            if (d2 < 9f) h += hill.Height * MathF.Exp(-2f * d2);
        }
        if (data.RimWidth > 0f)
        {
            float edge = MathF.Min(MathF.Min(x, z), MathF.Min(data.Size - x, data.Size - z));
            if (edge < data.RimWidth)
            {
                float t = 1f - MathF.Max(0f, edge) / data.RimWidth;
                // a ragged rim reads as hills rather than a wall
                float ragged = 0.75f + 0.25f * noise.At(x / 37f + 101f, z / 37f - 47f);
                h += data.RimHeight * t * t * (3f - 2f * t) * ragged;
            }
        }
        return h;
    }

    /// <summary>The bowl of a water body: its floor below the level inside, a gentle beach rising outside.</summary>
    public static float Bowl(LandscapeWater w, float level, float x, float z)
    {
        float dx = x - w.X, dz = z - w.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d < w.Radius)
        {
            float t = d / w.Radius;
            return level - w.Depth * (1f - t * t);
        }
        return level + (d - w.Radius) * BeachSlope;
    }

    /// <summary>Distance from the centre within which the water is at least <paramref name="depth"/> deep.</summary>
    public static float RadiusOfDepth(LandscapeWater w, float depth) =>
        depth >= w.Depth ? 0f : w.Radius * MathF.Sqrt(1f - depth / w.Depth);
}
