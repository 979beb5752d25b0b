using System.Numerics;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// What the terrain renderer needs from a terrain: a grid of heights in world units above <see cref="Origin"/>,
/// spaced evenly over <see cref="SizeX"/> by <see cref="SizeZ"/>.
/// </summary>
public sealed class Heightfield
{
    public required int SamplesX { get; init; }
    public required int SamplesZ { get; init; }
    public required float SizeX { get; init; }
    public required float SizeZ { get; init; }
    public required Vector3 Origin { get; init; }
    public required float[] Heights { get; init; }   // row-major, z * SamplesX + x
    public float WaterLevel { get; init; } = float.NegativeInfinity;

    public float CellX => SizeX / (SamplesX - 1);
    public float CellZ => SizeZ / (SamplesZ - 1);

    public float At(int x, int z)
    {
        x = Math.Clamp(x, 0, SamplesX - 1);
        z = Math.Clamp(z, 0, SamplesZ - 1);
        return Heights[z * SamplesX + x];
    }

    public Vector3 Point(int x, int z) => Origin + new Vector3(x * CellX, At(x, z), z * CellZ);

    public Vector3 Normal(int x, int z)
    {
        float dx = (At(x + 1, z) - At(x - 1, z)) / (2 * CellX);
        float dz = (At(x, z + 1) - At(x, z - 1)) / (2 * CellZ);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }

    /// <summary>Bilinear height at a world position, above the terrain's origin plane.</summary>
    public float Sample(float worldX, float worldZ)
    {
        float fx = (worldX - Origin.X) / CellX, fz = (worldZ - Origin.Z) / CellZ;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float a = At(x0, z0), b = At(x0 + 1, z0), c = At(x0, z0 + 1), d = At(x0 + 1, z0 + 1);
        return (a * (1 - tx) + b * tx) * (1 - tz) + (c * (1 - tx) + d * tx) * tz;
    }

    public (float min, float max) Range()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (float h in Heights) { if (h < lo) lo = h; if (h > hi) hi = h; }
        return (lo, hi);
    }
}
