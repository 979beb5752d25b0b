/*
 * Turns landscape.json into a LandscapeData, or throws on the first value that breaks a rule, so a
 * caller never receives a half-checked landscape. LoadFile and Parse differ only in where the text
 * comes from; both hand the root entry to Read. Read takes the size first, because it bounds the
 * coordinates and radii that the helpers below read for each entry. Rules that span several
 * entries, such as a dry start and the prop total, are checked last, on the finished data.
 */
namespace Savanna.Game.World;

/// <summary>Reads and checks landscape.json; every fault names the file, the entry and the field.</summary>
public static class LandscapeLoader
{
    public const string FileName = "landscape.json";

    public static LandscapeData LoadFile(string path) => Read(DataFile.Read(path));

    public static LandscapeData Parse(string json, string file = FileName) => Read(DataFile.Parse(json, file));

    public static LandscapeData Read(DataEntry root)
    {
        float size = root.Float("size", min: 600f, max: 4000f);
        // Samples outnumber cells by one: 257 samples make 256 cells, or 16 chunks a side, while
        // 256 samples would leave 255 cells and are refused.
        int resolution = root.Int("resolution", min: 17, max: 1025);
        // the renderer cuts the heightfield into chunks of 16 cells
        if ((resolution - 1) % 16 != 0) throw root.OutOfRange("resolution", resolution, "a multiple of 16 plus 1 (257, 513)");
        // Leaving out either section is allowed but means different things: without noise the
        // usual 90, 3 and 4 apply, while without rim both width and height become 0 and the edge
        // stays flat. A rim section that merely omits its width still gets 60.
        var noise = root.Object("noise", required: false);
        var rim = root.Object("rim", required: false);

        var data = new LandscapeData
        {
            Size = size,
            Resolution = resolution,
            Seed = root.Int("seed"),
            BaseHeight = root.Float("baseHeight", 8f, 0f, 200f),
            NoiseScale = noise?.Float("scale", 90f, 1f, 10000f) ?? 90f,
            NoiseAmplitude = noise?.Float("amplitude", 3f, 0f, 100f) ?? 3f,
            NoiseOctaves = noise?.Int("octaves", 4, 1, 8) ?? 4,
            RimWidth = rim?.Float("width", 60f, 0f, size / 2f) ?? 0f,
            RimHeight = rim?.Float("height", 20f, 0f, 200f) ?? 0f,
            Hills = root.List("hills").ConvertAll(h => new LandscapeHill(
                Coord(h, "x", size), Coord(h, "z", size), h.Float("radius", min: 1f, max: size), h.Float("height", min: -50f, max: 100f))),
            Lake = root.Object("lake", required: false) is { } lake ? Water(lake, size, "Lake") : null,
            Pools = root.List("pools").ConvertAll(p => Water(p, size, "Pool")),
            Outcrops = root.List("outcrops").ConvertAll(o => Outcrop(o, size)),
            Props = root.List("props").ConvertAll(Prop),
            Start = Pose(root.Object("start", required: true)!, size),
            Sky = root.Object("sky", required: false) is { } sky ? Sky(sky) : null,
        };

        // Runs on the built data because Waters joins the lake and the pools into one sequence.
        foreach (var w in data.Waters)
        {
            // Squared lengths spare a root. With radius 20 and shore 3 the start must be 23 or
            // more units from the centre; exactly 23 passes.
            float dx = data.Start.X - w.X, dz = data.Start.Z - w.Z;
            if (dx * dx + dz * dz < (w.Radius + w.Shore) * (w.Radius + w.Shore))
                throw root.OutOfRange("start", new Vector2(data.Start.X, data.Start.Z), $"on dry ground, outside {w.Name}");
        }

        // Each count is already capped by Prop, but several kinds together can still pass the
        // limit. Outcrop boulders are not counted here.
        int total = 0;
        foreach (var p in data.Props) total += p.Count;
        if (total > MaxProps) throw root.OutOfRange("props", total, $"at most {MaxProps} props in all, which keep the renderer fast");
        return data;
    }

    /// <summary>
    /// Serves both as the cap on a single kind's count and as the cap on the sum over the kinds.
    /// </summary>
    public const int MaxProps = 6000;

    /// <summary>
    /// Keeps a centre on the ground square; a radius around it may still reach past the edge.
    /// </summary>
    static float Coord(DataEntry e, string field, float size) => e.Float(field, min: 0f, max: size);

    /// <summary>
    /// A swimDepth of 0 means no swimming. Otherwise it must stay below depth, since RadiusOfDepth
    /// gives 0 from there on. A missing level is passed on as null, which makes WaterLevels derive
    /// one from the shore.
    /// </summary>
    static LandscapeWater Water(DataEntry e, float size, string defaultName)
    {
        float radius = e.Float("radius", min: 1f, max: size / 2f);
        float depth = e.Float("depth", min: 0.1f, max: 50f);
        float swim = e.Float("swimDepth", 0f, 0f, 50f);
        if (swim >= depth) throw e.OutOfRange("swimDepth", swim, $"less than the depth {DataFileException.Show(depth)}, or nowhere is deep enough");
        return new LandscapeWater(
            e.String("name", defaultName), Coord(e, "x", size), Coord(e, "z", size), radius, depth,
            e.Float("shore", 3f, 0f, 50f), swim, e.Color("color", new Vector4(0.2f, 0.45f, 0.55f, 0.8f)),
            e.Has("level") ? e.Float("level", min: 0f, max: 500f) : null);
    }

    /// <summary>
    /// The two defaults are independent: giving only a minSize of 6 fails, because maxSize stays at
    /// 5.
    /// </summary>
    static LandscapeOutcrop Outcrop(DataEntry e, float size)
    {
        float min = e.Float("minSize", 2f, 0.2f, 50f);
        float max = e.Float("maxSize", 5f, 0.2f, 50f);
        if (max < min) throw e.OutOfRange("maxSize", max, $"at least minSize {DataFileException.Show(min)}");
        return new LandscapeOutcrop(Coord(e, "x", size), Coord(e, "z", size), e.Float("radius", min: 1f, max: 200f), e.Int("rocks", min: 1, max: 200), min, max);
    }

    /// <summary>
    /// Unlike an outcrop's maxSize, maxScale defaults to minScale, so giving only minScale yields
    /// props of one fixed scale. Whether a prop blocks defaults from its kind: trees and rocks do,
    /// bushes and grass do not.
    /// </summary>
    static LandscapeProp Prop(DataEntry e)
    {
        var kind = e.Enum<ModelShape>("kind", null, ModelShape.Tree, ModelShape.Rock, ModelShape.Bush, ModelShape.Grass);
        float minScale = e.Float("minScale", 1f, 0.05f, 20f);
        float maxScale = e.Float("maxScale", minScale, 0.05f, 20f);
        if (maxScale < minScale) throw e.OutOfRange("maxScale", maxScale, $"at least minScale {DataFileException.Show(minScale)}");
        var size = e.Vector("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw e.OutOfRange("size", size, "above 0 in all three parts");
        return new LandscapeProp(
            kind, e.Int("count", min: 0, max: MaxProps), size, minScale, maxScale, e.Colors("colors"), e.Colors("accents"),
            e.Float("spacing", 0f, 0f, 100f), e.Float("clumping", 0f, 0f, 1f), e.Bool("solid", kind is ModelShape.Tree or ModelShape.Rock),
            e.Float("maxSlope", 35f, 0f, 90f), e.Float("sink", 0f, 0f, 5f), e.Float("waterGap", 2f, -20f, 100f), e.Float("shoreBand", 0f, 0f, 100f));
    }

    static LandscapePose Pose(DataEntry e, float size) =>
        new(Coord(e, "x", size), Coord(e, "z", size), e.Float("yaw", 0f, -360f, 360f), e.Float("clear", 10f, 0f, 200f));

    /// <summary>
    /// Requiring a negative y also rules out a zero vector, which Normalize could not turn into a
    /// direction.
    /// </summary>
    static LandscapeSky Sky(DataEntry e)
    {
        var sun = e.Vector("sunDirection", new Vector3(-0.45f, -1f, 0.35f));
        if (sun.Y >= 0f) throw e.OutOfRange("sunDirection", sun, "pointing down (a negative y)");
        return new LandscapeSky(
            e.Color("zenith"), e.Color("horizon"), Vector3.Normalize(sun), e.Color("sunColor", new Vector4(1f, 0.95f, 0.85f, 1f)),
            e.Color("ambient", new Vector4(0.45f, 0.45f, 0.5f, 1f)), e.Float("fogDensity", 0.004f, 0f, 1f));
    }
}
