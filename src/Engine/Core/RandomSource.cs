namespace Savanna.Engine;

/// <summary>
/// The game's one random source. Integer ranges exclude the upper bound; real ranges may yield either bound.
/// Seeded, so a headless run repeats exactly.
/// </summary>
public sealed class RandomSource
{
    ulong state;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
        for (int i = 0; i < 4; i++) Next();
    }

    ulong Next()
    {
        // xorshift64*: small, fast and good enough for gameplay rolls.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>An integer in [min, max), every value equally likely; returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Reject the few raw values that would make the low results more likely than the high ones.
        ulong threshold = (0UL - span) % span;
        ulong x;
        do x = Next(); while (x < threshold);
        return (int)((long)min + (long)(x % span));
    }

    /// <summary>A real in [min, max], both bounds possible.</summary>
    public float Range(float min, float max) => RealFromUnit(min, max, Value);

    /// <summary>A real in [0, 1], both bounds possible.</summary>
    public float Value => UnitFromBits(Next());

    /// <summary>Maps raw bits onto [0, 1]: all zeros give 0 and all ones give 1.</summary>
    internal static float UnitFromBits(ulong bits) => (float)((bits >> 11) * (1.0 / ((1UL << 53) - 1)));

    internal static float RealFromUnit(float min, float max, float unit)
    {
        if (max < min) (min, max) = (max, min);
        if (unit <= 0f) return min;
        if (unit >= 1f) return max;
        float v = min + (max - min) * unit;
        return v < min ? min : v > max ? max : v;
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }
}
