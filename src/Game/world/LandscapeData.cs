namespace Savanna.Game.World;

/// <summary>
/// The savanna as data: a square of ground Size units wide sampled Resolution × Resolution times, its rolling
/// base, hills and the rising rim at the edge, the lake and pools, outcrops, scattered props, the start pose and
/// the sky. The same data and seed always give the same landscape.
/// </summary>
public sealed class LandscapeData
{
    public float Size { get; init; } = 640f;
    public int Resolution { get; init; } = 257;
    public int Seed { get; init; } = 1;
    public float BaseHeight { get; init; } = 8f;
    public float NoiseScale { get; init; } = 90f;
    public float NoiseAmplitude { get; init; } = 3f;
    public int NoiseOctaves { get; init; } = 4;
    public float RimWidth { get; init; } = 60f;
    public float RimHeight { get; init; } = 20f;
    public IReadOnlyList<LandscapeHill> Hills { get; init; } = Array.Empty<LandscapeHill>();
    public LandscapeWater? Lake { get; init; }
    public IReadOnlyList<LandscapeWater> Pools { get; init; } = Array.Empty<LandscapeWater>();
    public IReadOnlyList<LandscapeOutcrop> Outcrops { get; init; } = Array.Empty<LandscapeOutcrop>();
    public IReadOnlyList<LandscapeProp> Props { get; init; } = Array.Empty<LandscapeProp>();
    public LandscapePose Start { get; init; } = new(320f, 320f, 0f, 10f);
    public LandscapeSky? Sky { get; init; }

    /// <summary>Every water body: the lake first, then the pools.</summary>
    public IEnumerable<LandscapeWater> Waters
    {
        get
        {
            if (Lake is not null) yield return Lake;
            foreach (var p in Pools) yield return p;
        }
    }
}
