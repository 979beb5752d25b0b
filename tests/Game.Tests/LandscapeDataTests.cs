/*
 * Checks how the landscape file is read and how heights are made from it. The shipped JSON is the
 * base: each bad case but one is that text with a small edit, so a refusal can be traced to a
 * single fault. LandscapeLoader turns text into LandscapeData, and HeightfieldGenerator derives
 * the water levels and then the heights from that data.
 */
using Savanna.Game.Scenes;
using System.Text.Json.Nodes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class LandscapeDataTests
{
    /// <summary>
    /// The file is read again at each use, so one case's edit cannot reach another.
    /// </summary>
    static string Shipped => File.ReadAllText(Path.Combine(GameData.ShippedFolder, LandscapeLoader.FileName));

    /// <summary>
    /// Parses the shipped text, lets the caller change the tree and writes it back as JSON, so the
    /// loader receives text as it would from a file.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Pairs a faulty text with the start of the message it must cause. Some messages stop early,
    /// before a limit or total that depends on the shipped data. The count of 5900 is within the
    /// limit of 6000 for one entry, so that case is refused for the sum over the props.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Edit(r => r["resolution"] = 250), "landscape.json: resolution is 250; it must be a multiple of 16 plus 1 (257, 513)" },
        { Edit(r => r["size"] = 100), "landscape.json: size is 100; it must be from 600 to 4000" },
        { Edit(r => r.Remove("seed")), "landscape.json: seed is missing" },
        { Edit(r => r.Remove("start")), "landscape.json: start is missing" },
        { Edit(r => r["start"]!["x"] = "middle"), "landscape.json: start.x should be a number, not \"middle\"" },
        { Edit(r => r["props"]![1]!["kind"] = "Cactus"), "landscape.json: props[1]: kind should be one of Tree, Rock, Bush, Grass, not \"Cactus\"" },
        { Edit(r => r["props"]![0]!["size"] = new JsonArray(1, 2)), "landscape.json: props[0]: size should be a list of 3 numbers, not a list of 2" },
        { Edit(r => r["props"]![0]!["count"] = 99999), "landscape.json: props[0]: count is 99999; it must be from 0 to 6000" },
        { Edit(r => r["props"]![3]!["count"] = 5900), "landscape.json: props is " },
        { Edit(r => r["lake"]!["swimDepth"] = 9), "landscape.json: lake.swimDepth is 9; it must be less than the depth" },
        { Edit(r => r["pools"]![2]!["radius"] = -1), "landscape.json: pools[2]: radius is -1; it must be from 1 to" },
        { Edit(r => r["hills"]![0]!["x"] = 5000), "landscape.json: hills[0]: x is 5000; it must be from 0 to" },
        { Edit(r => r["sky"]!["zenith"] = new JsonArray(2, 0, 0)), "landscape.json: sky.zenith is [2,0,0]; it must be a colour with every part from 0 to 1" },
        { Edit(r => r["sky"]!["sunDirection"] = new JsonArray(0, 1, 0)), "landscape.json: sky.sunDirection is <0, 1, 0>; it must be pointing down (a negative y)" },
        { Edit(r => { r["start"]!["x"] = 345; r["start"]!["z"] = 360; }), "landscape.json: start is <345, 360>; it must be on dry ground, outside Lake" },
        { "{ not json", "landscape.json: is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_refused_naming_the_file_the_entry_and_the_field(string json, string message)
    {
        // Each fault must surface as a DataFileException, so a JSON or conversion error has to be
        // turned into one by the loader.
        var e = Assert.Throws<DataFileException>(() => LandscapeLoader.Parse(json));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_reads_with_everything_the_savanna_needs()
    {
        var data = LandscapeLoader.Parse(Shipped);
        Assert.True(data.Size >= 600f);
        Assert.NotNull(data.Lake);
        Assert.True(data.Lake!.SwimDepth > 0f);
        Assert.NotEmpty(data.Hills);
        Assert.NotEmpty(data.Outcrops);
        Assert.NotNull(data.Sky);
        var kinds = new HashSet<ModelShape>();
        // Collects the distinct kinds, since several entries may share one.
        foreach (var p in data.Props) kinds.Add(p.Kind);
        Assert.Contains(ModelShape.Tree, kinds);
        Assert.Contains(ModelShape.Rock, kinds);
        Assert.Contains(ModelShape.Bush, kinds);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The folder does not exist either, so this also covers a missing directory; the message
        // still starts with the bare file name.
        var e = Assert.Throws<DataFileException>(() => LandscapeLoader.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "landscape.json")));
        Assert.StartsWith("landscape.json: cannot be read", e.Message);
    }

    [Fact]
    public void Water_levels_sit_under_the_shore_and_the_heights_follow_the_seed()
    {
        var data = LandscapeLoader.Parse(Shipped);
        var levels = HeightfieldGenerator.WaterLevels(data);
        // The levels come in the order of data.Waters, so one running index pairs them up.
        int i = 0;
        foreach (var w in data.Waters)
        {
            float lowestShore = float.MaxValue;
            // Samples the natural ground at 48 points round the edge, 7.5 degrees apart. The level
            // must be below the lowest of them, or the water would stand above its shore there.
            for (int a = 0; a < 48; a++)
            {
                float ang = a * MathF.Tau / 48;
                lowestShore = MathF.Min(lowestShore, HeightfieldGenerator.Natural(data, w.X + MathF.Cos(ang) * w.Radius, w.Z + MathF.Sin(ang) * w.Radius));
            }
            Assert.True(levels[i++] < lowestShore, $"{w.Name} would stand above its shore");
        }

        var again = HeightfieldGenerator.Generate(data, levels);
        Assert.Equal(HeightfieldGenerator.Generate(data, levels), again);
        // Both sides of this comparison leave out hills and waters and differ by one in the seed,
        // so a difference in heights can come only from the seed. Without waters, the list of
        // levels is empty.
        var reseeded = new LandscapeData { Size = data.Size, Resolution = data.Resolution, Seed = data.Seed + 1, NoiseAmplitude = data.NoiseAmplitude, Start = data.Start };
        Assert.NotEqual(HeightfieldGenerator.Generate(new LandscapeData { Size = data.Size, Resolution = data.Resolution, Seed = data.Seed, NoiseAmplitude = data.NoiseAmplitude, Start = data.Start }, new List<float>()),
            HeightfieldGenerator.Generate(reseeded, new List<float>()));
    }
}
