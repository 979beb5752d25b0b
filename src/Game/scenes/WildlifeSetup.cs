using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Peoples the savanna: herds of every species from the animal data spread over the land, and the area
/// spawner around the start that keeps animals coming near the player.
/// </summary>
public static class WildlifeSetup
{
    /// <summary>Radius of the sphere around the start beyond which the spawner's animals are taken away.</summary>
    public const float SpawnerAreaRadius = 55f;

    /// <summary>Predator herds keep this far from the start, so a new game does not open inside a fight.</summary>
    public const float PredatorStartGap = 45f;

    /// <summary>How many animals the area spawner keeps near the start when nothing raises it.</summary>
    public const int DefaultSpawnCeiling = 10;

    /// <summary>The templates of the scene built last, by species name (benchmarks and tests add animals from them).</summary>
    public static Dictionary<string, GameObject> Templates => GameSession.Current.Templates;

    public static void Build(SceneContext ctx)
    {
        // A player made after the combat rig ran (the quest setup's stand-in) is armed now.
        if (ctx.Player is not null && ctx.Player.GetComponent<AttackTriggerC>() is null) CombatRig.Build(ctx);
        var session = GameSession.Current;
        var data = session.Data.Animals;
        var hitEffect = CombatRig.HitSparks();
        var popup = CombatRig.HurtPopupTemplate();
        Templates.Clear();
        // the copies kept for the last build's templates have left with its scene
        session.Pools.Clear();
        foreach (var s in data.Species)
        {
            Templates[s.Name] = AnimalTemplates.Build(s, popup, hitEffect);
            // every label a copy can show, made with the scene rather than when an animal first shows its bar
            for (int level = 1; level <= Math.Max(1, s.MaxLevel - 1); level++)
                session.Texts.LevelLabel(s.Name, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var qm = EngineObject.FindObjectOfType<QuestManager>();
        var start = PlayStart(ctx, qm);
        var root = new GameObject("WildAnimals");
        PlaceHerds(ctx, data, root, start);
        var spawner = BuildSpawner(ctx, data, start, HuntedNow(qm), session.SpawnCeiling);

        if (qm is not null)
        {
            qm.WildAnimals = root;
            qm.spawner = spawner;
        }
        CombatRig.WireHud(ctx);
    }

    static void PlaceHerds(SceneContext ctx, AnimalCatalog data, GameObject root, Vector3 start)
    {
        var terrain = ctx.Terrain ?? Terrain.Active;
        Vector3 origin, span;
        if (terrain is not null)
        {
            origin = terrain.Position;
            span = terrain.Size;
        }
        else
        {
            origin = ctx.StartPosition - new Vector3(150f, 0f, 150f);
            span = new Vector3(300f, 0f, 300f);
        }
        float margin = MathF.Min(20f, MathF.Min(span.X, span.Z) * 0.1f);
        var waters = EngineObject.FindObjectsOfType<WaterSurface>();
        foreach (var s in data.Species)
        {
            if (s.Population <= 0) continue;
            var template = Templates[s.Name];
            Vector3 centre = default;
            for (int tries = 0; tries < 30; tries++)
            {
                centre = new Vector3(origin.X + GameRandom.Range(margin, span.X - margin), 0f, origin.Z + GameRandom.Range(margin, span.Z - margin));
                float gap = Vector3.Distance(Vec.Flat(centre), Vec.Flat(start));
                if (InWater(waters, centre, 12f)) continue;
                if (!s.Aggressive || s.DetectRange < 5f || gap > PredatorStartGap) break;
            }
            for (int i = 0; i < s.Population; i++)
            {
                var p = centre + new Vector3(GameRandom.Range(-8f, 8f), 0f, GameRandom.Range(-8f, 8f));
                p.Y = Ground(terrain, p);
                var animal = EngineObject.Instantiate(template, p, Quat.Euler(0f, GameRandom.Range(0, 360), 0f), root.Transform);
                animal.Name = s.Name;
            }
        }
    }

    /// <summary>
    /// Where play starts: the quest manager puts the player at the current quest's start when it wakes, after
    /// this build, so the spawner is placed there rather than at the landscape's start.
    /// </summary>
    static Vector3 PlayStart(SceneContext ctx, QuestManager? qm)
    {
        if (qm is null || Prefs.GetInt("FreeMode", 0) == 1) return ctx.StartPosition;
        int index = Prefs.GetInt("CurrentQuest", 0);
        var quests = qm.Quest;
        if (index < 0 || quests is null || index >= quests.Length || quests[index]?.Quest is not { } start) return ctx.StartPosition;
        return start.Transform.Position;
    }

    /// <summary>The target of the kill quest this visit plays, if any ("" otherwise).</summary>
    static string HuntedNow(QuestManager? qm)
    {
        if (qm is null) return "";
        int index = Prefs.GetInt("CurrentQuest", 0);
        var quests = qm.Quest;
        if (index < 0 || quests is null || index >= quests.Length || quests[index] is not { } q) return "";
        return q.Mission == LevelType.Kills ? q.TargetName : "";
    }

    static GameObject BuildSpawner(SceneContext ctx, AnimalCatalog data, Vector3 centre, string hunted, int ceiling)
    {
        var go = new GameObject("AreaSpawner");
        go.Transform.Position = centre;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SpawnerAreaRadius;
        var spawner = go.AddComponent<SpawnSystem>();
        var list = new List<GameObject>();
        // Grazers come near the player; so does whatever the current kill quest hunts, so it can be found.
        bool huntAll = hunted.Contains("Hunt", StringComparison.Ordinal);
        foreach (var s in data.Species)
        {
            // insects come from their nests only
            bool quarry = hunted.Length > 0 && !huntAll && s.Shape != ModelShape.Insect && QuestManager.KillCounts(hunted, s.Name);
            if (s.Spawned || quarry) list.Add(Templates[s.Name]);
        }
        spawner.enemyPrefab = list.ToArray();
        spawner.SpawnerTag = "Enemy";
        spawner.maxEnemies = DefaultSpawnCeiling;
        spawner.spawnRadiusMin = 20f;
        spawner.spawnRadiusMax = 30f;
        if (ceiling > DefaultSpawnCeiling)
        {
            // The default ring gives each of its animals about 157 m²; a crowd keeps that room.
            spawner.maxEnemies = ceiling;
            spawner.spawnRadiusMax = MathF.Sqrt(20f * 20f + ceiling * 157f / MathF.PI);
            sphere.Radius = MathF.Max(SpawnerAreaRadius, spawner.spawnRadiusMax + 25f);
            spawner.spawnDelay = 0f;
        }
        spawner.useTerrain = (ctx.Terrain ?? Terrain.Active) is not null;
        spawner.destroyer = sphere;
        return go;
    }

    /// <summary>Herds graze on dry land: a point within <paramref name="shore"/> of a pool's edge is refused.</summary>
    static bool InWater(List<WaterSurface> waters, Vector3 p, float shore)
    {
        for (int i = 0; i < waters.Count; i++)
        {
            var w = waters[i];
            float r = MathF.Max(w.Size.X, w.Size.Y) * 0.5f + shore;
            if (Vector3.DistanceSquared(Vec.Flat(w.Transform.Position), Vec.Flat(p)) < r * r) return true;
        }
        return false;
    }

    static float Ground(Terrain? terrain, Vector3 p) => terrain is null ? 0f : terrain.SampleHeight(p) + terrain.Position.Y;
}
