namespace Savanna.Game.World;

/// <summary>
/// Puts a landscape into the running scene: the terrain, the boundary walls, the waters with their drinking
/// and swimming triggers, the outcrops and props, and the sky. Returns the terrain and the start pose.
/// </summary>
public static class LandscapeBuilder
{
    public const string TerrainName = "Terrain";
    public const string WaterTag = "Water";
    public const string SwimTag = "Swim";
    public const string WallTag = "Wall";

    /// <summary>Height of the invisible boundary walls above the highest ground.</summary>
    const float WallHeight = 60f;

    /// <summary>How far the drinking and swimming triggers reach above and below the water line.</summary>
    const float TriggerBand = 3f;

    public sealed record Result(Terrain Terrain, Vector3 StartPosition, Quaternion StartRotation, IReadOnlyList<float> WaterLevels);

    // The heights of the last landscape built: a retry or the next quest reloads the same savanna.
    static (LandscapeData data, float[] heights, List<float> levels)? lastGround;

    public static Result Build(LandscapeData data)
    {
        if (lastGround is not { } cached || !ReferenceEquals(cached.data, data))
        {
            var generated = HeightfieldGenerator.WaterLevels(data);
            lastGround = cached = (data, HeightfieldGenerator.Generate(data, generated), generated);
        }
        var levels = new List<float>(cached.levels);
        var heights = (float[])cached.heights.Clone();
        float top = 0f;
        foreach (var h in heights) top = MathF.Max(top, h);

        var terrainObject = new GameObject(TerrainName);
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Resolution = data.Resolution;
        terrain.Size = new Vector3(data.Size, MathF.Max(1f, top), data.Size);
        terrain.Heights = heights;
        terrainObject.AddComponent<TerrainCollider>();

        BuildWalls(data, top);
        BuildWaters(data, levels);
        BuildProps(data, terrain, levels);
        if (data.Sky is { } sky) BuildSky(sky);

        var start = new Vector3(data.Start.X, 0f, data.Start.Z);
        start.Y = terrain.SampleHeight(start) + terrain.Position.Y;
        return new Result(terrain, start, Quat.Euler(0f, data.Start.Yaw, 0f), levels);
    }

    static void BuildWalls(LandscapeData data, float top)
    {
        float s = data.Size, h = top + WallHeight, t = 4f;
        Wall("Boundary North", new Vector3(s / 2f, h / 2f, s + t / 2f), new Vector3(s + 2f * t, h, t));
        Wall("Boundary South", new Vector3(s / 2f, h / 2f, -t / 2f), new Vector3(s + 2f * t, h, t));
        Wall("Boundary East", new Vector3(s + t / 2f, h / 2f, s / 2f), new Vector3(t, h, s + 2f * t));
        Wall("Boundary West", new Vector3(-t / 2f, h / 2f, s / 2f), new Vector3(t, h, s + 2f * t));
    }

    static void Wall(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { Tag = WallTag };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    static void BuildWaters(LandscapeData data, List<float> levels)
    {
        int i = 0;
        foreach (var w in data.Waters)
        {
            float level = levels[i++];
            var water = new GameObject(w.Name) { Tag = WaterTag };
            water.Transform.Position = new Vector3(w.X, level, w.Z);
            var surface = water.AddComponent<WaterSurface>();
            surface.Size = new Vector2(w.Radius * 2f, w.Radius * 2f);
            surface.Color = w.Color;
            surface.Circular = true;
            // the drinking band: the water and its shore, up to a little above and below the water line
            Trigger(water, w.Radius + w.Shore, 0f, TriggerBand);

            float deep = w.SwimDepth > 0f ? HeightfieldGenerator.RadiusOfDepth(w, w.SwimDepth) : 0f;
            if (deep > 0.5f)
            {
                var swim = new GameObject(w.Name + " Deep Water") { Tag = SwimTag };
                swim.Transform.Position = new Vector3(w.X, level, w.Z);
                // reaches from above the surface down to the floor, so a swimmer is inside at any height
                float below = w.Depth + 1f, above = 2f;
                Trigger(swim, deep, (above - below) / 2f, (above + below) / 2f);
            }
        }
    }

    /// <summary>A standing capsule of the given radius whose straight part spans ±halfBand around its centre.</summary>
    static void Trigger(GameObject go, float radius, float centerY, float halfBand)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.IsTrigger = true;
        c.Direction = 1;
        c.Radius = radius;
        c.Height = 2f * radius + 2f * halfBand;
        c.Center = new Vector3(0f, centerY, 0f);
    }

    static void BuildProps(LandscapeData data, Terrain terrain, List<float> levels)
    {
        var scatter = new PropScatter(data, (x, z) => terrain.SampleHeight(new Vector3(x, 0f, z)) + terrain.Position.Y, levels);
        // numbered per shape, so two kinds of grass still give every tuft its own name
        var counts = new Dictionary<ModelShape, int>();
        int outcropRocks = 0;
        foreach (var p in scatter.Place())
        {
            var shape = p.Kind < 0 ? ModelShape.Rock : data.Props[p.Kind].Kind;
            bool solid = p.Kind < 0 || data.Props[p.Kind].Solid;
            int number = p.Kind < 0 ? ++outcropRocks : (counts[shape] = counts.GetValueOrDefault(shape) + 1);
            var go = new GameObject(p.Kind < 0 ? $"Rock Outcrop {number}" : $"{shape} {number}");
            if (p.Kind < 0) go.Tag = WallTag;
            go.Transform.SetPositionAndRotation(p.Position, Quat.Euler(0f, p.Yaw, 0f));
            var model = go.AddComponent<ModelDescriptor>();
            model.Shape = shape;
            model.Size = p.Size;
            model.BodyColor = p.Color;
            model.AccentColor = p.Accent;
            if (!solid) continue;
            if (shape == ModelShape.Tree)
            {
                // the trunk blocks; the crown is left to the camera and to passing animals
                var trunk = go.AddComponent<CapsuleCollider>();
                trunk.Radius = MathF.Max(0.25f, p.Size.X * 0.09f);
                trunk.Height = p.Size.Y * 0.75f;
                trunk.Center = new Vector3(0f, trunk.Height / 2f, 0f);
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(p.Size.X * 0.85f, p.Size.Y * 0.7f, p.Size.Z * 0.85f);
                box.Center = new Vector3(0f, p.Size.Y * 0.3f, 0f);
            }
        }
    }

    static void BuildSky(LandscapeSky sky)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Quat.LookRotation(sky.SunDirection);
        var s = go.AddComponent<Sky>();
        s.ZenithColor = sky.Zenith;
        s.HorizonColor = sky.Horizon;
        s.SunDirection = sky.SunDirection;
        s.SunColor = sky.SunColor;
        s.AmbientColor = sky.Ambient;
        s.FogDensity = sky.FogDensity;
    }
}
