using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The living world's content beyond the quests and the animals: free mode's waves and drops, the quests'
/// nests, ambushes and races, and the background herds. Read from waves.json, spawners.json and races.json;
/// the species and quest indices they name are checked with the other references.
/// </summary>
public sealed class WorldContentData
{
    public const string WavesFile = "waves.json";
    public const string SpawnersFile = "spawners.json";
    public const string RacesFile = "races.json";

    public required IReadOnlyList<WaveEntryData> Waves { get; init; }
    public required IReadOnlyList<DropData> FreeModeDrops { get; init; }
    public required IReadOnlyList<NestData> Nests { get; init; }
    public required IReadOnlyList<AmbushData> Ambushes { get; init; }
    public required IReadOnlyList<RaceData> Races { get; init; }
    public required IReadOnlyList<HerdData> Herds { get; init; }

    public static WorldContentData Load(string folder) => Read(
        DataFile.Read(folder, WavesFile), DataFile.Read(folder, SpawnersFile), DataFile.Read(folder, RacesFile));

    public static WorldContentData Read(DataEntry waves, DataEntry spawners, DataEntry races) => new()
    {
        Waves = ReadWaves(waves),
        FreeModeDrops = spawners.List("freeModeDrops").ConvertAll(e =>
            new DropData(e.Names("enemies", minCount: 1), e.Float("radius", min: 50f, max: 500f), e.Float("delay", 2f, 0f, 60f))),
        Nests = spawners.List("nests").ConvertAll(e =>
        {
            var points = e.Points("points", -1000f, 1000f);
            if (points.Length == 0) throw e.Missing("points");
            return new NestData(e.Int("quest", min: 0), e.Names("enemies", minCount: 1), e.Float("spawnTime", min: 0.1f, max: 600f),
                e.Int("limit", min: 1, max: 500), points, e.Point("at", -1000f, 1000f));
        }),
        Ambushes = spawners.List("ambushes").ConvertAll(e => new AmbushData(e.Int("quest", min: 0), e.String("species"),
            e.Int("count", min: 1, max: 50), e.Float("interval", min: 0.1f, max: 600f), e.Bool("random", false), e.Point("at", -1000f, 1000f))),
        Herds = spawners.List("herds").ConvertAll(e => new HerdData(e.String("species"), e.Int("count", min: 1, max: 60),
            e.Point("at", 0f, 1f), e.Float("spread", 12f, 1f, 100f))),
        Races = races.List("races").ConvertAll(e =>
        {
            var path = e.Points("path", -2000f, 2000f);
            if (path.Length < 2) throw e.OutOfRange("path", path.Length + " points", "at least 2 points");
            return new RaceData(e.Int("quest", min: 0), e.String("opponent"), e.Float("speed", min: 0.5f, max: 40f),
                e.Float("startDelay", 3f, 0f, 60f), path);
        }),
    };

    static List<WaveEntryData> ReadWaves(DataEntry root)
    {
        var list = root.List("waves", minCount: 1);
        var result = new List<WaveEntryData>(list.Count);
        int last = 0;
        foreach (var e in list)
        {
            int after = e.Int("afterPoints", min: 0, max: 10_000_000);
            // a wave is offered once the score passes its threshold; a lower one after a higher would come at once
            if (after < last) throw e.OutOfRange("afterPoints", after, $"at least the {last} of the wave before it");
            last = after;
            result.Add(new WaveEntryData(after, e.String("instructions"), e.Names("enemies", minCount: 1)));
        }
        return result;
    }
}
