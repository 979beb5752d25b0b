namespace Savanna.Game.World;

/// <summary>Smooth seeded value noise and its fractal sum, from hashed lattice values (no tables, no state).</summary>
public readonly struct ValueNoise
{
    readonly uint seed;

    public ValueNoise(int seed) => this.seed = (uint)seed;

    /// <summary>Noise in [-1, 1] at a point, one lattice cell per unit.</summary>
    public float At(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = Fade(x - x0), tz = Fade(z - z0);
        float a = Lattice(x0, z0), b = Lattice(x0 + 1, z0);
        float c = Lattice(x0, z0 + 1), d = Lattice(x0 + 1, z0 + 1);
        float ab = a + (b - a) * tx, cd = c + (d - c) * tx;
        return ab + (cd - ab) * tz;
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong; the sum is kept in [-1, 1].</summary>
    public float Fractal(float x, float z, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int i = 0; i < octaves; i++)
        {
            // shift each octave so their lattices do not line up
            sum += At(x * f + i * 17.31f, z * f - i * 9.77f) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return norm > 0f ? sum / norm : 0f;
    }

    static float Fade(float t) => t * t * (3f - 2f * t);

    float Lattice(int x, int z)
    {
        uint h = seed * 0x27D4EB2Du;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE35u;
        h *= 0x9E3779B1u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
