/*
 * Loads the real savanna scene and compares what stands in it with the shipped landscape data:
 * terrain, water, props, walls, start pose and sky. LoadSavanna builds a new host for each test,
 * after which the objects are reached through the host or through static lookups such as
 * GameObject.Find and Terrain.Active. IsLandscape separates the landscape's own objects from those
 * that quests and wildlife add.
 */
using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class LandscapeTests
{
    /// <summary>
    /// Registers the scenes before loading one by name. The seed is the game's own, separate from
    /// the seed in the landscape data.
    /// </summary>
    static HeadlessHost LoadSavanna(int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        return host;
    }

    /// <summary>
    /// Writes one line per landscape object in the order the core holds them, so comparing two
    /// lists also compares the order of creation. The R format keeps the full precision of the
    /// positions, so even a tiny shift shows.
    /// </summary>
    static List<string> Describe(HeadlessHost host)
    {
        var lines = new List<string>();
        foreach (var go in host.Core.Objects)
        {
            if (!IsLandscape(go)) continue;
            var p = go.Transform.Position;
            var md = go.GetComponent<ModelDescriptor>();
            // Terrain, water and sky may carry no model, and then the last three parts are left
            // empty.
            lines.Add($"{go.Name}|{go.Tag}|{p.X:R},{p.Y:R},{p.Z:R}|{go.Transform.Rotation}|{md?.Shape}|{md?.Size}|{md?.BodyColor}");
        }
        return lines;
    }

    // what the landscape lays down; quests and wildlife add their own objects beside it
    // a quest's own scenery (the dry bushes of a bush fire) is not the landscape's
    static bool IsLandscape(GameObject go) =>
        go.GetComponent<ModelDescriptor>() is { Shape: ModelShape.Tree or ModelShape.Rock or ModelShape.Bush or ModelShape.Grass } && go.Transform.Root.Name != "Quests"
        || go.GetComponent<Terrain>() is not null || go.GetComponent<WaterSurface>() is not null || go.GetComponent<Sky>() is not null
        || go.CompareTag(LandscapeBuilder.WallTag) || go.CompareTag(LandscapeBuilder.SwimTag);

    [Fact]
    public void The_savanna_is_the_same_on_every_build_whatever_the_game_seed()
    {
        var first = LoadSavanna(seed: 1);
        // Keeps a copy of the heights before the second scene is loaded, so the comparison cannot
        // end up reading one array twice.
        var heights = (float[])Terrain.Active!.Heights.Clone();
        var objects = Describe(first);

        var second = LoadSavanna(seed: 99);
        Assert.Equal(heights, Terrain.Active!.Heights);
        Assert.Equal(objects, Describe(second));
    }

    [Fact]
    public void The_shipped_landscape_is_a_big_chunkable_grassland_with_hills()
    {
        var host = LoadSavanna();
        var t = Terrain.Active!;
        Assert.Equal(LandscapeBuilder.TerrainName, t.GameObject.Name);
        Assert.NotNull(t.GetComponent<TerrainCollider>());
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(t.Size.X >= 600f && t.Size.Z >= 600f);
        // The terrain must divide into whole chunks of 16 cells; a resolution of 257, for example,
        // has 256 cells a side and so 16 chunks.
        Assert.Equal(0, (t.Resolution - 1) % 16);
        Assert.Equal(t.Resolution * t.Resolution, t.Heights.Length);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var h in t.Heights) { min = MathF.Min(min, h); max = MathF.Max(max, h); }
        Assert.True(min >= 0f);
        Assert.True(max - min > 15f, "hills and the rim should rise well above the plain");
        // Heights must stay within the terrain's declared height, give or take a rounding error.
        Assert.True(max <= t.Size.Y + 1e-3f);
    }

    [Fact]
    public void The_start_pose_stands_on_dry_open_ground()
    {
        var host = LoadSavanna();
        var data = GameData.Shipped.Landscape;
        var t = Terrain.Active!;
        var player = GameObject.FindWithTag("Player")!;
        var start = player.Transform.Position;
        Assert.Equal(t.SampleHeight(start), start.Y, 4);
        Assert.Equal(data.Start.Yaw, player.Transform.EulerAngles.Y, 2);

        foreach (var water in GameObject.FindGameObjectsWithTag(LandscapeBuilder.WaterTag))
        {
            var c = water.GetComponent<CapsuleCollider>()!;
            // The radius is that of the drinking trigger, which reaches past the water's edge, so
            // the player does not start within reach of a drink.
            Assert.True(Vector2.Distance(new(start.X, start.Z), new(water.Transform.Position.X, water.Transform.Position.Z)) > c.Radius);
        }
        foreach (var go in host.Core.Objects)
        {
            // Bushes and grass are passed over: they have no collider and may stand near the
            // start.
            if (go.GetComponent<ModelDescriptor>() is not { Shape: ModelShape.Tree or ModelShape.Rock }) continue;
            // Distance is measured on the flat, so a slope between prop and player does not count
            // towards the clearance.
            Assert.True(Vector3.Distance(Vec.Flat(go.Transform.Position), Vec.Flat(start)) >= data.Start.Clear, $"{go.Name} stands on the start");
        }
    }

    [Fact]
    public void The_lake_offers_drinking_on_its_shore_and_swimming_in_its_deep_part()
    {
        // The host is not kept, as the static lookups below reach the loaded scene.
        LoadSavanna();
        var data = GameData.Shipped.Landscape;
        var lakeData = data.Lake!;
        var lake = GameObject.Find(lakeData.Name)!;
        var deep = GameObject.Find(lakeData.Name + " Deep Water")!;
        Assert.Equal(LandscapeBuilder.WaterTag, lake.Tag);
        Assert.Equal(LandscapeBuilder.SwimTag, deep.Tag);

        var drink = lake.GetComponent<CapsuleCollider>()!;
        var swim = deep.GetComponent<CapsuleCollider>()!;
        Assert.True(drink.IsTrigger && swim.IsTrigger);
        // The three circles must nest: swimming inside the water's edge, and drinking out beyond
        // it, so that a player on the shore can drink.
        Assert.True(swim.Radius < lakeData.Radius && lakeData.Radius < drink.Radius);

        var surface = lake.GetComponent<WaterSurface>()!;
        Assert.Equal(lakeData.Radius * 2f, surface.Size.X);
        float level = lake.Transform.Position.Y;
        var t = Terrain.Active!;
        var centre = new Vector3(lakeData.X, 0f, lakeData.Z);
        // The bed at the centre lies the full depth below the surface, compared to one decimal
        // place.
        Assert.Equal(level - lakeData.Depth, t.SampleHeight(centre), 1);
        // the water stands below the land all round its edge, and the swimming zone is at least the swim depth deep
        for (int i = 0; i < 36; i++)
        {
            var dir = new Vector3(MathF.Cos(i * MathF.Tau / 36), 0f, MathF.Sin(i * MathF.Tau / 36));
            Assert.True(t.SampleHeight(centre + dir * (lakeData.Radius + 2f)) > level);
            Assert.True(level - t.SampleHeight(centre + dir * (swim.Radius - 1f)) >= lakeData.SwimDepth);
        }
        // the triggers reach down to the floor and above the surface
        Assert.True(swim.Height / 2f - swim.Radius + swim.Center.Y >= 1f);
        // Half the height less the radius is where a capsule's straight side ends and its round
        // cap begins. Using that point checks that the trigger still has its full radius at the
        // lake floor, where a cap would already be narrowing.
        Assert.True(swim.Center.Y - (swim.Height / 2f - swim.Radius) <= -lakeData.Depth);
    }

    [Fact]
    public void Pools_are_for_drinking_only_and_props_keep_out_of_the_water()
    {
        var host = LoadSavanna();
        var data = GameData.Shipped.Landscape;
        Assert.NotEmpty(data.Pools);
        foreach (var pool in data.Pools)
        {
            var go = GameObject.Find(pool.Name)!;
            Assert.Equal(LandscapeBuilder.WaterTag, go.Tag);
            Assert.NotNull(go.GetComponent<WaterSurface>());
            // A swimming zone is named after its water with " Deep Water" added, so the missing
            // name shows that a pool has none.
            Assert.Null(GameObject.Find(pool.Name + " Deep Water"));
        }
        foreach (var go in host.Core.Objects)
        {
            // Grass is left out of this check.
            if (go.GetComponent<ModelDescriptor>() is not { Shape: ModelShape.Tree or ModelShape.Rock or ModelShape.Bush }) continue;
            foreach (var w in data.Waters)
                Assert.True(Vector2.Distance(new(go.Transform.Position.X, go.Transform.Position.Z), new(w.X, w.Z)) > w.Radius, $"{go.Name} stands in {w.Name}");
        }
    }

    [Fact]
    public void Props_come_in_the_data_counts_trees_and_rocks_block_and_walls_fence_the_camera_in()
    {
        var host = LoadSavanna();
        var data = GameData.Shipped.Landscape;
        var counts = new Dictionary<ModelShape, int>();
        int total = 0, walls = 0;
        foreach (var go in host.Core.Objects)
        {
            if (!IsLandscape(go)) continue;
            // The wall tag is carried by the fence and by the rocks of the outcrops, and both are
            // counted here.
            if (go.CompareTag(LandscapeBuilder.WallTag)) walls++;
            var md = go.GetComponent<ModelDescriptor>();
            if (md is null) continue;
            bool outcrop = go.CompareTag(LandscapeBuilder.WallTag);
            // Outcrop rocks are kept out of the prop counts, because the data lists them under
            // outcrops and not under props.
            if (!outcrop) { counts[md.Shape] = counts.GetValueOrDefault(md.Shape) + 1; total++; }
            // Trees and rocks need a solid collider, while bushes and grass must have none, so
            // that the player can walk through them.
            var solid = go.GetComponent<Collider>();
            if (md.Shape is ModelShape.Tree or ModelShape.Rock)
            {
                Assert.NotNull(solid);
                Assert.False(solid!.IsTrigger);
                Assert.StartsWith(md.Shape == ModelShape.Tree ? "Tree" : "Rock", go.Name);
            }
            else Assert.Null(solid);
        }
        var wanted = new Dictionary<ModelShape, int>();
        // Counts are added up by shape, as several entries in the data may use the same one.
        foreach (var kind in data.Props) wanted[kind.Kind] = wanted.GetValueOrDefault(kind.Kind) + kind.Count;
        // At least nine tenths of the wanted number must be placed, and never more than it: for 50
        // trees, 45 to 50 pass.
        foreach (var (shape, count) in wanted)
        {
            // placement may give up on a few in crowded ground, never on many
            Assert.InRange(counts.GetValueOrDefault(shape), (int)(count * 0.9f), count);
        }
        Assert.True(total <= LandscapeLoader.MaxProps);
        int outcropRocks = 0;
        foreach (var o in data.Outcrops) outcropRocks += o.Rocks;
        // Four walls fence the terrain in, and each outcrop rock adds one more object with the
        // same tag.
        Assert.Equal(4 + outcropRocks, walls);
    }

    [Fact]
    public void Shore_plants_grow_only_in_their_band_round_the_water_and_every_prop_has_its_own_name()
    {
        var host = LoadSavanna();
        var data = GameData.Shipped.Landscape;
        var t = Terrain.Active!;
        var levels = HeightfieldGenerator.WaterLevels(data);
        // Runs the scatter again on the finished terrain, because its results keep the index of
        // the data entry, which this check needs to find the shore band.
        var placed = new PropScatter(data, (x, z) => t.SampleHeight(new Vector3(x, 0f, z)), levels).Place();
        int shore = 0;
        foreach (var p in placed)
        {
            // A negative kind points to no entry in data.Props, so it must be ruled out before the
            // index is used.
            if (p.Kind < 0 || data.Props[p.Kind].ShoreBand <= 0f) continue;
            var kind = data.Props[p.Kind];
            shore++;
            bool inBand = false;
            foreach (var w in data.Waters)
            {
                float d = Vector2.Distance(new(p.Position.X, p.Position.Z), new(w.X, w.Z));
                // The band begins at the gap outside the water's edge. With a radius of 10, a gap
                // of 1 and a band of 3, a plant may stand 11 to 14 units from the centre. Being in
                // the band of one water is enough.
                if (d >= w.Radius + kind.WaterGap - 1e-3f && d <= w.Radius + kind.WaterGap + kind.ShoreBand + 1e-3f) inBand = true;
            }
            Assert.True(inBand, $"a shore plant at {p.Position} is away from every water");
        }
        // Without this, data that places no shore plants would pass the loop above unchecked.
        Assert.True(shore > 0);

        var names = new HashSet<string>();
        // Add returns false for a name already in the set, so the first repeated name fails the
        // test and is shown in the message.
        foreach (var go in host.Core.Objects)
            if (go.GetComponent<ModelDescriptor>() is { Shape: ModelShape.Tree or ModelShape.Rock or ModelShape.Bush or ModelShape.Grass })
                Assert.True(names.Add(go.Name), $"two props are called {go.Name}");
    }

    [Fact]
    public void The_sky_and_sun_come_from_the_data()
    {
        LoadSavanna();
        var sky = GameObject.Find("Sun")!.GetComponent<Sky>()!;
        var data = GameData.Shipped.Landscape.Sky!;
        Assert.Equal(data.Zenith, sky.ZenithColor);
        Assert.Equal(data.SunDirection, sky.SunDirection);
        // The sun has to shine downwards, the same rule the loader applies to the file.
        Assert.True(sky.SunDirection.Y < 0f);
    }
}
