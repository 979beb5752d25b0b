/*
 * Place puts down the outcrops first and then each kind of prop in list order, so later kinds must
 * make room for what already stands. PlaceKind draws random candidates, tests each against
 * patches, start, water, slope and neighbours, and records the survivors. The grid shared by
 * Remember and Crowded holds what has been placed and is never cleared, so an instance serves one
 * call of Place.
 */
namespace Savanna.Game.World;

/// <summary>
/// Picks where the savanna's props stand, from the data's seed alone: away from water, the start, steep ground
/// and each other, thinned into patches where a kind is clumped.
/// </summary>
public sealed class PropScatter
{
    /// <summary>One placed prop: its kind's index (-1 for an outcrop boulder), ground position, yaw, size, colours.</summary>
    public readonly record struct Placement(int Kind, Vector3 Position, float Yaw, Vector3 Size, Vector4 Color, Vector4 Accent);

    const float Cell = 8f;
    /// <summary>
    /// Least distance between the centres of two different kinds when either is solid; the props'
    /// sizes play no part.
    /// </summary>
    const float SolidGap = 1.2f;
    /// <summary>
    /// Bounds the search: a kind of 100 gets at most 1200 candidates, so on crowded or unsuitable
    /// ground fewer than Count may be placed, without an error.
    /// </summary>
    const int TriesPerProp = 12;

    readonly LandscapeData data;
    readonly Func<float, float, float> ground;
    readonly List<float> levels;
    readonly List<LandscapeWater> waters;
    readonly Dictionary<(int, int), List<(Vector2 at, int kind, bool solid)>> grid = new();

    /// <summary>
    /// The levels must be in the order of data.Waters, because NearWater pairs them with the waters
    /// by index.
    /// </summary>
    public PropScatter(LandscapeData data, Func<float, float, float> groundHeight, List<float> waterLevels)
    {
        this.data = data;
        ground = groundHeight;
        levels = waterLevels;
        waters = new List<LandscapeWater>(data.Waters);
    }

    public List<Placement> Place()
    {
        var result = new List<Placement>();
        PlaceOutcrops(result);
        for (int k = 0; k < data.Props.Count; k++) PlaceKind(k, result);
        return result;
    }

    void PlaceOutcrops(List<Placement> result)
    {
        // Outcrops and each kind draw from their own stream, so changing one kind's count does not
        // shift the candidates rolled for another.
        var rng = new LandscapeRandom(data.Seed, 1000);
        foreach (var o in data.Outcrops)
        {
            for (int i = 0; i < o.Rocks; i++)
            {
                // The root spreads boulders evenly over the disc: a roll of 0.25 gives half the
                // radius, which encloses a quarter of the area. Without it they would crowd the
                // centre.
                float a = rng.Range(0f, MathF.Tau), r = o.Radius * MathF.Sqrt(rng.Value());
                float x = o.X + MathF.Cos(a) * r, z = o.Z + MathF.Sin(a) * r;
                float s = rng.Range(o.MinSize, o.MaxSize);
                var size = new Vector3(s * rng.Range(0.9f, 1.4f), s * rng.Range(0.6f, 1.0f), s * rng.Range(0.9f, 1.3f));
                float shade = rng.Range(0.5f, 0.66f);
                var color = new Vector4(shade + 0.04f, shade, shade - 0.05f, 1f);
                // Boulders skip the water, start, slope and crowding tests. Each is sunk by 12 %
                // of its height, so one 2 units high goes 0.24 into the ground.
                result.Add(new Placement(-1, new Vector3(x, ground(x, z) - 0.12f * size.Y, z), rng.Range(0f, 360f), size, color, color));
                Remember(new Vector2(x, z), -1, true);
            }
        }
    }

    void PlaceKind(int k, List<Placement> result)
    {
        var kind = data.Props[k];
        var rng = new LandscapeRandom(data.Seed, k + 1);
        var patches = new ValueNoise(data.Seed + 7919 * (k + 1));
        float margin = 6f;
        int placed = 0;
        for (int tries = 0; placed < kind.Count && tries < kind.Count * TriesPerProp; tries++)
        {
            float x = rng.Range(margin, data.Size - margin), z = rng.Range(margin, data.Size - margin);
            if (kind.ShoreBand > 0f && !OnShore(rng, kind, ref x, ref z)) continue;
            // These rolls come before the tests below, so a candidate refused there uses up as
            // many numbers as an accepted one, and the candidates after it stay the same.
            float keep = rng.Value(), scale = rng.Range(kind.MinScale, kind.MaxScale), yaw = rng.Range(0f, 360f);
            int colorPick = rng.Range(0, 1 << 20);
            float jitter = rng.Range(-0.04f, 0.04f);
            if (kind.Clumping > 0f)
            {
                float p = Math.Clamp(0.5f + 0.9f * patches.At(x / 45f, z / 45f), 0f, 1f);
                // The share kept runs from 1 at clumping 0 down to p squared at clumping 1. With p
                // 0.5 and clumping 0.5 the limit is 0.625, so about five in eight candidates stay.
                if (keep > 1f + (p * p - 1f) * kind.Clumping) continue;
            }
            if (NearStart(x, z) || NearWater(x, z, kind.WaterGap) || Slope(x, z) > kind.MaxSlope) continue;
            var at = new Vector2(x, z);
            if (Crowded(at, k, kind)) continue;

            var size = kind.Size * scale;
            var color = Pick(kind.Colors, colorPick, jitter, new Vector4(0.6f, 0.5f, 0.4f, 1f));
            // Shifting by 8 picks the accent from other bits than the body colour. With no accents
            // it takes the body colour, jitter included.
            var accent = Pick(kind.Accents, colorPick >> 8, jitter, color);
            result.Add(new Placement(k, new Vector3(x, ground(x, z) - kind.Sink * scale, z), yaw, size, color, accent));
            Remember(at, k, kind.Solid);
            placed++;
        }
    }

    /// <summary>Moves a candidate into the band around a water picked by its shore length; false without water.</summary>
    bool OnShore(LandscapeRandom rng, LandscapeProp kind, ref float x, ref float z)
    {
        float total = 0f;
        foreach (var w in waters) total += w.Radius;
        float pick = rng.Value() * total, a = rng.Range(0f, MathF.Tau), band = rng.Value();
        if (total <= 0f) return false;
        // Walks the waters, subtracting radii until the pick is used up. With radii 30 and 10, a
        // pick of 35 leaves 5 after the first and falls in the second. The resulting point may lie
        // off the map, hence the bounds test.
        foreach (var w in waters)
        {
            pick -= w.Radius;
            if (pick > 0f) continue;
            float r = w.Radius + kind.WaterGap + band * kind.ShoreBand;
            x = w.X + MathF.Cos(a) * r;
            z = w.Z + MathF.Sin(a) * r;
            return x > 0f && z > 0f && x < data.Size && z < data.Size;
        }
        return false;
    }

    static Vector4 Pick(IReadOnlyList<Vector4> palette, int pick, float jitter, Vector4 fallback)
    {
        if (palette.Count == 0) return fallback;
        // The pick is never negative, so the remainder is a valid index. Blue gets half the
        // jitter, and alpha none.
        var c = palette[pick % palette.Count];
        return new Vector4(Math.Clamp(c.X + jitter, 0f, 1f), Math.Clamp(c.Y + jitter, 0f, 1f), Math.Clamp(c.Z + jitter * 0.5f, 0f, 1f), c.W);
    }

    bool NearStart(float x, float z)
    {
        float dx = x - data.Start.X, dz = z - data.Start.Z;
        return dx * dx + dz * dz < data.Start.Clear * data.Start.Clear;
    }

    bool NearWater(float x, float z, float gap)
    {
        for (int i = 0; i < waters.Count; i++)
        {
            var w = waters[i];
            float dx = x - w.X, dz = z - w.Z;
            float keep = w.Radius + gap;
            if (dx * dx + dz * dz < keep * keep) return true;
            // nothing grows below the water line of a bowl's beach either
            if (ground(x, z) < levels[i] + 0.05f && dx * dx + dz * dz < (w.Radius + w.Shore + 6f) * (w.Radius + w.Shore + 6f)) return true;
        }
        return false;
    }

    /// <summary>
    /// Steepness in degrees from the height difference across 2 units on each axis; a rise of 0.7
    /// per unit gives about 35°.
    /// </summary>
    float Slope(float x, float z)
    {
        const float e = 1f;
        float gx = (ground(x + e, z) - ground(x - e, z)) / (2f * e);
        float gz = (ground(x, z + e) - ground(x, z - e)) / (2f * e);
        return MathF.Atan(MathF.Sqrt(gx * gx + gz * gz)) * 180f / MathF.PI;
    }

    bool Crowded(Vector2 at, int k, LandscapeProp kind)
    {
        // Covers the larger of both distances, so the cells searched hold every neighbour that
        // could matter. At x = 7 with a reach of 3, cells 0 and 1 are searched.
        float reach = MathF.Max(kind.Spacing, SolidGap);
        int cx0 = (int)MathF.Floor((at.X - reach) / Cell), cx1 = (int)MathF.Floor((at.X + reach) / Cell);
        int cz0 = (int)MathF.Floor((at.Y - reach) / Cell), cz1 = (int)MathF.Floor((at.Y + reach) / Cell);
        for (int cx = cx0; cx <= cx1; cx++)
        for (int cz = cz0; cz <= cz1; cz++)
        {
            if (!grid.TryGetValue((cx, cz), out var list)) continue;
            foreach (var (other, otherKind, solid) in list)
            {
                float d2 = Vector2.DistanceSquared(at, other);
                // Spacing applies within a kind and SolidGap between kinds. Boulders carry kind
                // -1, which matches no index, so they fall under SolidGap.
                if (otherKind == k && d2 < kind.Spacing * kind.Spacing) return true;
                if ((solid || kind.Solid) && otherKind != k && d2 < SolidGap * SolidGap) return true;
            }
        }
        return false;
    }

    void Remember(Vector2 at, int kind, bool solid)
    {
        // Must match the cell formula in Crowded. Floor, not a plain cast, keeps boulders beyond
        // the edge apart: x = -4 belongs to cell -1, not 0. The vector's Y holds z.
        var key = ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Y / Cell));
        if (!grid.TryGetValue(key, out var list)) grid[key] = list = new();
        list.Add((at, kind, solid));
    }
}
