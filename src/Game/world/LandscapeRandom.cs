namespace Savanna.Game.World;

/// <summary>
/// The landscape's own seeded random source (SplitMix64): the same seed gives the same savanna on every run and
/// every machine, whatever the game's random source has been used for.
/// </summary>
public sealed class LandscapeRandom
{
    ulong state;

    public LandscapeRandom(int seed, int stream = 0) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)stream * 0xD1B54A32D192ED03UL ^ 0x2545F4914F6CDD1DUL;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float Value() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));
}
