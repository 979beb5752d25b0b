/*
 * Builds scene objects in one pass from Build, which the scene's setup calls once the wildlife
 * templates exist. World data supplies most positions and counts; a few set pieces are tied to
 * fixed quest indexes. Quest content is parented under its quest's object, found through
 * QuestObject, and a missing quest simply yields nothing. From and Ground turn flat data offsets
 * into points on the terrain. One seeded random source passes through the ambushes and then the
 * herds, so the order of those calls is part of the layout.
 */
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the living world's content into the savanna from its data files: free mode's waves and opening
/// drops, the insect nests, ambushes and races of their quests, wandering background herds that exist only
/// near the player, a bush fire, and the hit-sound manager.
/// </summary>
public static class WorldContentSetup
{

    /// <summary>How near the player must come for a background herd to be switched on.</summary>
    public const float HerdWakeDistance = 140f;

    /// <summary>
    /// Placement draws come from a source of their own, so the world's content is the same on every build and
    /// leaves the game's random source where the rest of the scene left it.
    /// </summary>
    const int PlacementSeed = 1717;

    /// <summary>
    /// Reads the templates, preferences and quest manager once, then hands them to the helpers.
    /// Quest content needs a QuestManager in the scene, while the free mode objects, herds, game
    /// controller and sounds are made without one.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        // Ambushes draw from this source first and herds after them. Adding an ambush, changing
        // its count or losing its quest therefore also shifts where every herd animal stands and
        // how it turns.
        var rng = new LandscapeRandom(PlacementSeed);
        var qm = EngineObject.FindObjectOfType<QuestManager>();
        var data = GameSession.Current.Data.World;
        var animals = GameSession.Current.Data.Animals;
        var templates = WildlifeSetup.Templates;
        // With no templates nothing below is built, not even the game controller or the sound
        // manager, so WildlifeSetup must have filled Templates before this call.
        if (templates.Count == 0) return;
        // A missing preference reads as 0, which means the quest game; 1 alone turns free mode on.
        bool free = Prefs.GetInt(SaveKeys.FreeMode, 0) == 1;
        if (free) FreeMode(ctx, data, templates);
        if (qm is not null)
        {
            foreach (var n in data.Nests) Nest(ctx, qm, n, templates);
            foreach (var a in data.Ambushes) Ambush(ctx, qm, a, templates, rng);
            foreach (var r in data.Races) Race(ctx, qm, r, animals);
            // The literal numbers here and below are indexes into the quest manager's Quest array.
            // Reordering quests moves this content to another quest, and an index past the end
            // silently leaves it out.
            if (!free) BushFire(ctx, qm, 14);
            Elder(ctx, qm, 12);
            Meat(ctx, qm, 3);
            Markers(qm);
            Vultures(ctx, qm, 6);
        }
        Herds(ctx, data, animals, rng);
        new GameObject("GameController").AddComponent<GameController>();
        if (ctx.Player is not null) Nose(ctx.Player);
        var sound = new GameObject("SoundManager");
        // The AudioSource is added first so that it is already on the object when SoundManager
        // arrives.
        sound.AddComponent<AudioSource>();
        var sm = sound.AddComponent<SoundManager>();
        sm.WoodSound = new AudioClip("hit_wood", 0.3f);
        sm.MetalSound = new AudioClip("hit_metal", 0.3f);
        sm.GrassSound = new AudioClip("hit_grass", 0.3f);
        sm.TreeSound = new AudioClip("hit_tree", 0.3f);
        sm.BuildingHitSound = new AudioClip("hit_building", 0.4f);
        sm.CarHitSound = new AudioClip("hit_vehicle", 0.4f);
    }

    /// <summary>
    /// Looks each name up in the templates and keeps the order of the names. The result holds the
    /// templates themselves, not copies. A name with no template throws KeyNotFoundException,
    /// unlike an unknown species in Race or Herds, which is skipped.
    /// </summary>
    static GameObject[] Species(IReadOnlyList<string> names, Dictionary<string, GameObject> templates)
    {
        var list = new GameObject[names.Count];
        for (int i = 0; i < list.Length; i++) list[i] = templates[names[i]];
        return list;
    }

    /// <summary>
    /// Makes one wave manager holding all the waves in data order, and a separate dropper object
    /// for each opening drop.
    /// </summary>
    static void FreeMode(SceneContext ctx, WorldContentData data, Dictionary<string, GameObject> templates)
    {
        var go = new GameObject("EnemyWaveManager");
        var waves = go.AddComponent<EnemyWaveManager>();
        waves.Waves = new WaveData[data.Waves.Count];
        for (int i = 0; i < waves.Waves.Length; i++)
        {
            var w = data.Waves[i];
            waves.Waves[i] = new WaveData { AfterPointsGained = w.AfterPoints, InstructionsForWave = w.Instructions, EnemiesWaveEnemies = Species(w.Species, templates) };
        }
        foreach (var d in data.FreeModeDrops)
        {
            var dropper = new GameObject("EnemyDrops").AddComponent<EnemySpawnerScript>();
            dropper.Player = ctx.Player;
            dropper.enemyToSpawn = new[] { new EnemyData { Enemies = Species(d.Species, templates), Radius = d.Radius, delay = d.Delay } };
        }
    }

    /// <summary>
    /// The cast to uint folds two range checks into one: -1 becomes 4294967295, which is never
    /// below the array's length. An index out of range, an empty slot and a quest without an object
    /// all give null, and callers take that as "build nothing".
    /// </summary>
    static GameObject? QuestObject(QuestManager qm, int quest) =>
        (uint)quest < (uint)qm.Quest.Length ? qm.Quest[quest]?.Quest : null;

    /// <summary>
    /// Replaces the height of a point with the terrain's surface there. SampleHeight is added to
    /// the terrain's own Y because it is measured from the terrain's base. Without a terrain the
    /// point keeps the height it came with.
    /// </summary>
    static Vector3 Ground(SceneContext ctx, Vector3 p)
    {
        var terrain = ctx.Terrain ?? Terrain.Active;
        if (terrain is not null) p.Y = terrain.Position.Y + terrain.SampleHeight(p);
        return p;
    }

    /// <summary>
    /// The second number of a flat offset runs along world Z: an offset of (3, 5) lands 3 along X
    /// and 5 along Z from the quest. The quest's rotation is not applied.
    /// </summary>
    static Vector3 From(SceneContext ctx, GameObject quest, Vector2 d) =>
        Ground(ctx, quest.Transform.Position + new Vector3(d.X, 0f, d.Y));

    static void Nest(SceneContext ctx, QuestManager qm, NestData n, Dictionary<string, GameObject> templates)
    {
        var quest = QuestObject(qm, n.Quest);
        if (quest is null) return;
        var go = new GameObject("InsectNest " + n.Quest, quest.Transform);
        // Must come before the spawn points are placed, since their offsets are measured from the
        // nest and not from the quest.
        go.Transform.Position = From(ctx, quest, n.At);
        var look = go.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Sphere;
        look.Size = new Vector3(3f, 1.4f, 3f);
        look.BodyColor = UiColor.Rgba(150, 60, 40);
        var marker = go.AddComponent<MapMarker>();
        marker.Icon = "nest";
        marker.Color = UiColor.Rgba(200, 60, 40);
        var points = new Transform[n.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("SpawnPoint " + i, go.Transform);
            p.Transform.Position = Ground(ctx, go.Transform.Position + new Vector3(n.Points[i].X, 0f, n.Points[i].Y));
            points[i] = p.Transform;
        }
        var nest = go.AddComponent<spawnEnemy>();
        nest.enemy = Species(n.Species, templates);
        nest.spawnTime = n.SpawnTime;
        nest.SpawnLimit = n.Limit;
        nest.spawnPoints = points;
    }

    static void Ambush(SceneContext ctx, QuestManager qm, AmbushData a, Dictionary<string, GameObject> templates, LandscapeRandom rng)
    {
        var quest = QuestObject(qm, a.Quest);
        if (quest is null) return;
        var go = new GameObject("Ambush", quest.Transform);
        go.Transform.Position = From(ctx, quest, a.At);
        var list = new GameObject?[a.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // Spreads the animals evenly on a ring of radius 6: four of them stand at 0, 90, 180
            // and 270 degrees, the first at (6, 0) and the second at (0, 6). A count of zero skips
            // the loop, so nothing is divided by it.
            float angle = i * MathF.Tau / list.Length;
            var p = Ground(ctx, go.Transform.Position + new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f));
            var animal = EngineObject.Instantiate(templates[a.Species], p, Quat.Euler(0f, rng.Range(0, 360), 0f), go.Transform);
            animal.Name = a.Species;
            // Each animal is placed in full but left asleep; ActiveEnemyAfterTime gets the list
            // below, in ring order, together with the interval.
            animal.SetActive(false);
            list[i] = animal;
        }
        var timer = go.AddComponent<ActiveEnemyAfterTime>();
        timer.Enemy = list;
        timer.Activetime = a.Interval;
        timer.RandomEnemy = a.Random;
    }

    /// <summary>
    /// The opponent is assembled from its catalogue entry rather than copied from a wildlife
    /// template, so it carries just the components added here.
    /// </summary>
    static void Race(SceneContext ctx, QuestManager qm, RaceData r, AnimalCatalog animals)
    {
        var quest = QuestObject(qm, r.Quest);
        var species = animals.Find(r.Species);
        if (quest is null || species is null) return;
        var go = new GameObject("RaceOpponent " + r.Species, quest.Transform) { Tag = Tags.Untagged };
        var look = go.AddComponent<ModelDescriptor>();
        AnimalTemplates.Describe(look, species);
        go.AddComponent<Animator>();
        var mover = go.AddComponent<SplineMover>();
        mover.speed = r.Speed;
        mover.waypoints = new Vector3[r.Path.Count];
        for (int i = 0; i < r.Path.Count; i++) mover.waypoints[i] = From(ctx, quest, r.Path[i]);
        // Starts the opponent on its first waypoint, so a race's path needs at least one point.
        go.Transform.Position = mover.waypoints[0];
        var racer = go.AddComponent<RaceController>();
        racer.useAnimator = true;
        var start = go.AddComponent<RaceStart>();
        start.racer = racer;
        start.startDelay = r.StartDelay;
        go.AddComponent<MapMarker>().Color = UiColor.Rgba(255, 150, 60);
        // the finish: a flag over the quest's check point, its own effect switched off after the start
        var flag = new GameObject("StartFlag", go.Transform);
        // The flag is a child of the opponent, so this offset puts it 2.5 above the animal.
        flag.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var fx = flag.AddComponent<ParticleEffect>();
        fx.Kind = "stars";
        fx.Color = UiColor.Rgba(255, 230, 90);
        fx.Radius = 1f;
        // The effect outlasts the start by two: a start delay of 3 gives 5.
        flag.AddComponent<DeactivateAfterTime>().DeactiveTime = r.StartDelay + 2f;
    }

    /// <summary>Dry bushes by a quest's place, the first one burning: the fire spreads from bush to bush.</summary>
    static void BushFire(SceneContext ctx, QuestManager qm, int questIndex)
    {
        var quest = QuestObject(qm, questIndex);
        if (quest is null) return;
        var fire = GameObject.CreateTemplate("Fire");
        var fx = fire.AddComponent<ParticleEffect>();
        fx.Kind = "fire";
        fx.Color = UiColor.Rgba(255, 140, 40);
        fx.Radius = 1.3f;
        var reach = fire.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 3.2f;
        // The bushes have trigger colliders but no Rigidbody, so the fire brings one; being
        // kinematic and free of gravity, it stays where it is put.
        var body = fire.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The fire names its own template as what to spawn, which lets each new fire start
        // another.
        fire.AddComponent<burnObjects>().firePrefab = fire;
        fire.AddComponent<SelfDestruct>().selfdestruct_in = 25f;
        var root = new GameObject("DryBushes", quest.Transform);
        root.Transform.Position = From(ctx, quest, new Vector2(-18f, 10f));
        for (int i = 0; i < 9; i++)
        {
            var bush = new GameObject("dry bush " + i, root.Transform) { Tag = burnObjects.CanBurnTag };
            // Spacing and radii work together. On level ground the widest gap between neighbours
            // is about 3.5 (2.4 along X, 2.6 along Z), within the 4.0 that a fire's 3.2 and a
            // bush's 0.8 reach together. The next bush but one is at least 4.8 away, so fire at
            // one bush touches only its neighbours. Change one of these numbers and check the
            // others.
            bush.Transform.Position = Ground(ctx, root.Transform.Position + new Vector3(i * 2.4f, 0f, (i % 3) * 1.3f));
            var look = bush.AddComponent<ModelDescriptor>();
            look.Shape = ModelShape.Bush;
            look.Size = new Vector3(1.6f, 1.1f, 1.6f);
            look.BodyColor = UiColor.Rgba(150, 130, 60);
            var c = bush.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.8f;
        }
        // the first spark: it catches the nearest bush, and the fire walks along the line
        var spark = EngineObject.Instantiate(fire, root.Transform.Position + new Vector3(-2.2f, 0f, 0f), Quaternion.Identity, quest.Transform);
        spark.Name = "Fire";
        // Points the spark back at the template, so that later fires are copied from that and not
        // from a live spark that removes itself after 25 seconds.
        spark.GetComponent<burnObjects>()!.firePrefab = fire;
    }

    /// <summary>The old lion under the baobab: he stands in his one pose while the player listens.</summary>
    static void Elder(SceneContext ctx, QuestManager qm, int questIndex)
    {
        var quest = QuestObject(qm, questIndex);
        if (quest is null) return;
        var elder = new GameObject("Elder", quest.Transform);
        elder.Transform.SetPositionAndRotation(From(ctx, quest, new Vector2(2.5f, 15f)), Quat.Euler(0f, 200f, 0f));
        var look = elder.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Quadruped;
        look.Size = new Vector3(0.7f, 1.15f, 2.2f);
        look.BodyColor = UiColor.Rgba(160, 130, 90);
        look.Pattern = "mane";
        elder.AddComponent<Animator>();
        elder.AddComponent<playAnimation>();
    }

    /// <summary>A meal left at the den for the cub's quest; it stirs when the player comes by.</summary>
    static void Meat(SceneContext ctx, QuestManager qm, int questIndex)
    {
        var quest = QuestObject(qm, questIndex);
        if (quest is null) return;
        var meat = new GameObject("Meat", quest.Transform);
        meat.Transform.Position = From(ctx, quest, new Vector2(3f, 3f));
        var look = meat.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Sphere;
        look.Size = new Vector3(0.6f, 0.3f, 0.4f);
        look.BodyColor = UiColor.Rgba(150, 50, 40);
        var trigger = meat.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2f;
        var anim = meat.AddComponent<Animation>();
        // The clip is registered under FoodScript's own constant before that script is added, so
        // the name the script uses and the name stored here cannot drift apart.
        anim.AddClip(new AnimationClip(FoodScript.Clip, 1.5f));
        meat.AddComponent<FoodScript>();
    }

    /// <summary>What a check-point quest asks the player to find is findable, and its quest carries the direction arrow.</summary>
    static void Markers(QuestManager qm)
    {
        foreach (var q in qm.Quest)
        {
            if (q?.Quest is null || q.Mission != LevelType.CheckPoint) continue;
            bool any = false;
            // Passing true includes inactive children, so check points that are still switched off
            // are marked too.
            foreach (var t in q.Quest.GetComponentsInChildren<Transform>(true))
            {
                if (!t.GameObject.CompareTag(Tags.CheckPoint)) continue;
                t.GameObject.AddComponent<Findable>();
                any = true;
            }
            // One arrow serves the whole quest however many check points it has, and a quest with
            // none gets no arrow.
            if (any) new GameObject("Arrow", q.Quest.Transform).AddComponent<Arrow>();
        }
    }

    /// <summary>Vultures gliding round the hyenas' waterhole, slowing at each turn of their loop.</summary>
    static void Vultures(SceneContext ctx, QuestManager qm, int questIndex)
    {
        var quest = QuestObject(qm, questIndex);
        if (quest is null) return;
        // Measured from the quest's own height and not from the terrain, so the loop stays level
        // whatever the ground does below.
        var centre = quest.Transform.Position + new Vector3(0f, 28f, 26f);
        for (int v = 0; v < 2; v++)
        {
            var bird = new GameObject("Vulture " + v, quest.Transform);
            var look = bird.AddComponent<ModelDescriptor>();
            look.Shape = ModelShape.Bird;
            look.Size = new Vector3(1.6f, 0.4f, 0.9f);
            look.BodyColor = UiColor.Rgba(60, 50, 45);
            var glide = bird.AddComponent<Move>();
            // The first bird circles at radius 14 and the second at 20, which keeps their loops
            // apart.
            float r = 14f + v * 6f;
            glide.points = new[] { centre + new Vector3(r, 0f, 0f), centre + new Vector3(0f, 2f, r), centre + new Vector3(-r, 0f, 0f), centre + new Vector3(0f, -2f, -r) };
            // Matches the points one for one, so both arrays must keep the same length and order.
            // With yaw 0 facing +Z, each turn looks along the loop: at the +X point the bird heads
            // for +Z, and at the +Z point yaw 270 turns it towards -X.
            glide.orients = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 270f, 0f), new Vector3(0f, 180f, 0f), new Vector3(0f, 90f, 0f) };
            glide.accuracy = 4f;
            // Starts each bird on a different point of its loop, the first at point 0 and the
            // second at point 1.
            bird.Transform.Position = glide.points[v % 4];
        }
    }

    /// <summary>The player stops before the fence of the savanna rather than pressing against it.</summary>
    static void Nose(GameObject player)
    {
        var points = new GameObject("ObstructionPoints", player.Transform);
        points.Transform.LocalPosition = Vector3.Zero;
        var nose = new GameObject("Nose", points.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.9f);
        var detector = points.AddComponent<ObstructionDetector>();
        // Only the landscape's wall tag is listed, so objects with other tags are not named as
        // obstacles.
        detector.obstacleTags = new[] { LandscapeBuilder.WallTag };
    }

    static void Herds(SceneContext ctx, WorldContentData data, AnimalCatalog animals, LandscapeRandom rng)
    {
        var terrain = ctx.Terrain ?? Terrain.Active;
        if (terrain is null) return;
        var root = new GameObject("BackgroundHerds");
        foreach (var h in data.Herds)
        {
            var species = animals.Find(h.Species);
            if (species is null) continue;
            // Herd positions are fractions of the terrain's size: (0.5, 0.25) on a terrain 400 by
            // 400 is 200 along X and 100 along Z from its corner.
            var centre = Ground(ctx, terrain.Position + new Vector3(h.At.X * terrain.Size.X, 0f, h.At.Y * terrain.Size.Z));
            var herd = new GameObject("Herd " + h.Species, root.Transform);
            herd.Transform.Position = centre;
            var wake = herd.AddComponent<SphereCollider>();
            wake.IsTrigger = true;
            var activator = herd.AddComponent<ActivateOnCollision>();
            activator.activeDistance = HerdWakeDistance;
            var members = new Transform[h.Count];
            for (int i = 0; i < h.Count; i++)
            {
                // Spread is half the side of a square, so 10 scatters the animals over 20 by 20.
                // The order of the random calls for each animal (X, Z, turn, idle, wait) fixes the
                // layout; a call added or moved changes everything after it.
                var p = Ground(ctx, centre + new Vector3(rng.Range(-h.Spread, h.Spread), 0f, rng.Range(-h.Spread, h.Spread)));
                // Herd animals have no parent. The herd object reaches them only through the
                // activator's list, so moving or removing it does not carry them along.
                var a = new GameObject(h.Species + " (herd)");
                a.Transform.SetPositionAndRotation(p, Quat.Euler(0f, rng.Range(45, 135), 0f));
                var cc = a.AddComponent<CharacterController>();
                cc.Height = species.Height;
                cc.Radius = species.Radius;
                // Half the height lifts the capsule so that its foot is at the animal's origin: a
                // height of 1.2 puts the centre at 0.6.
                cc.Center = new Vector3(0f, species.Height * 0.5f, 0f);
                AnimalTemplates.Describe(a.AddComponent<ModelDescriptor>(), species);
                a.AddComponent<Animator>();
                var wander = a.AddComponent<MyPatrollingAIScript>();
                wander.speed = species.WalkSpeed;
                wander.idleDuration = 2f + rng.Range(0f, 3f);
                wander.wait = rng.Range(0f, 2f);
                // Switched off last, once every component is set up; the activator gets the
                // sleeping animals' transforms after the loop.
                a.SetActive(false);
                members[i] = a.Transform;
            }
            activator.Objects = members;
        }
    }
}
