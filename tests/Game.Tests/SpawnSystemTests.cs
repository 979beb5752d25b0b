/*
 * Checks how a spawner fills its sphere with copies of its templates up to a ceiling, and how it
 * refills after copies leave or are cleared. Each test takes a fresh CombatTestKit, builds the
 * spawner inside kit.Build and then advances game time in steps or seconds. Pooled counts the
 * copies in play by their name suffix, so copies kept inactive do not count. Trigger exits are
 * called by hand with a collider instead of moving objects through the physics. The waits rest on
 * the spawner's rhythm of one round of placements every half second.
 */
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class SpawnSystemTests
{
    /// <summary>
    /// Makes an enemy template with the parts the tests rely on: the controller, whose height
    /// decides how high a copy stands and which serves as the collider in trigger exits, and a
    /// child marker that is switched off when the copy leaves.
    /// </summary>
    static GameObject Template(string name, float height = 2f)
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = "Enemy";
        t.AddComponent<CharacterController>().Height = height;
        var marker = new GameObject("Marker", t.Transform);
        marker.AddComponent<MapMarker>();
        return t;
    }

    static SpawnSystem Spawner(CombatTestKit kit, int templates, int max = 10, bool freeMode = false, int currentQuest = 0)
    {
        // The quest state is set up before the spawner exists, because free mode and the current
        // quest decide whether it spawns at start.
        kit.Quests(currentQuest: currentQuest, freeMode: freeMode);
        var go = new GameObject("Spawner");
        // The spawner stands away from the origin, so a spawn point that ignored its position
        // would miss the expected coordinates.
        go.Transform.Position = new Vector3(100f, 0f, 100f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // Wider than the ring of 20 to 30 on which copies are placed, so a new copy starts inside
        // the sphere.
        sphere.Radius = 50f;
        var s = go.AddComponent<SpawnSystem>();
        s.enemyPrefab = new GameObject[templates];
        // Heights run 1, 2, 3 and so on, which lets a test tell from a height which template was
        // used.
        for (int i = 0; i < templates; i++) s.enemyPrefab[i] = Template("Beast" + i, 1f + i);
        s.maxEnemies = max;
        // Without terrain the height of a point depends on the capsule and the offset alone; the
        // terrain test switches this back on.
        s.useTerrain = false;
        return s;
    }

    // in play: a copy that left is kept, inactive, for the next refill
    static int Pooled(CombatTestKit kit) => kit.Core.Objects.Count(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.EndsWith(SpawnSystem.PooledSuffix));

    [Fact]
    public void Three_templates_place_three_at_a_time_and_stop_just_over_the_ceiling()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 3));
        kit.Step();
        Assert.True(s.isSpawning);
        Assert.Equal(3, s.enemyHeight.Length);
        Assert.Equal(new[] { 1f, 2f, 3f }, s.enemyHeight);
        Assert.Equal(3, s.length);
        // Started at 0.02 s: the first placements come 0.5 s later.
        kit.RunSeconds(0.48f);
        Assert.Equal(0, Pooled(kit));
        kit.RunSeconds(0.02f);
        Assert.Equal(3, Pooled(kit));
        kit.RunSeconds(0.5f);
        Assert.Equal(6, Pooled(kit));
        kit.RunSeconds(5f);
        // Rounds add three at a time, so 9 is still under the ceiling of 10 and one more round
        // brings 12. The upper bound is the ceiling plus templates minus one: 10 + 3 - 1.
        Assert.InRange(Pooled(kit), 10, 12);
        Assert.False(s.isSpawning);
        int settled = Pooled(kit);
        kit.RunSeconds(3f);
        Assert.Equal(settled, Pooled(kit));
    }

    [Fact]
    public void A_spawner_switched_off_mid_placement_refills_when_it_is_back()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 1, max: 6));
        // Time for about two rounds of one copy, so the spawner is cut off well before its ceiling
        // of 6.
        kit.RunSeconds(1.1f);
        Assert.True(s.isSpawning);
        s.GameObject.SetActive(false);
        Assert.False(s.isSpawning);
        int placed = Pooled(kit);
        s.GameObject.SetActive(true);
        // The refill is asked for explicitly after the spawner is back on. At half a second a
        // copy, 4 s is enough for those still missing.
        s.CheckEnemiesLeft();
        kit.RunSeconds(4f);
        // Guards the premise: had all six been placed before the switch-off, the final count would
        // say nothing about refilling.
        Assert.True(placed < 6);
        Assert.Equal(6, Pooled(kit));
    }

    [Fact]
    public void A_ceiling_of_zero_places_nothing()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 2, max: 0));
        kit.RunSeconds(3f);
        Assert.Equal(0, Pooled(kit));
        Assert.False(s.isSpawning);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Free_mode_and_a_finished_chain_spawn_nothing_at_start(bool freeMode, int currentQuest)
    {
        using var kit = new CombatTestKit();
        kit.Build(() => Spawner(kit, 2, freeMode: freeMode, currentQuest: currentQuest));
        // The first placement would come after about half a second, so zero after 3 s means that
        // none was started, not that it is still due.
        kit.RunSeconds(3f);
        Assert.Equal(0, Pooled(kit));
    }

    [Fact]
    public void A_copy_that_leaves_the_sphere_is_taken_out_its_marker_hidden_and_the_count_refilled_with_it()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 1, max: 4));
        kit.RunSeconds(3f);
        Assert.Equal(4, Pooled(kit));
        var leaving = kit.Core.Objects.First(o => o.Name.EndsWith(SpawnSystem.PooledSuffix));
        var marker = leaving.GetComponentInChildren<MapMarker>()!;
        // Within this call the marker goes off and a refill starts; the copy itself is seen
        // inactive after the next step.
        s.OnTriggerExit(leaving.GetComponent<CharacterController>()!);
        Assert.False(marker.Enabled);
        Assert.True(s.isSpawning);
        kit.Step();
        Assert.False(leaving.ActiveInHierarchy);
        Assert.False(leaving.IsDestroyed);
        // The copy is kept for reuse instead of being destroyed. It no longer counts as in play,
        // which leaves 3 of 4.
        Assert.Equal(1, s.KeptCopies);
        Assert.Equal(3, Pooled(kit));
        // Covers the half-second wait for one placement.
        kit.RunSeconds(0.6f);
        Assert.Equal(4, Pooled(kit));
        Assert.False(s.isSpawning);
        // the refill is the kept copy, back in play as a new one: named, placed, its marker on
        Assert.Equal(0, s.KeptCopies);
        // This is the same reference that left earlier, so the refill reused the object and did
        // not create a new one.
        Assert.True(leaving.ActiveInHierarchy);
        // An exact match: a reused copy that had the suffix appended a second time would fail
        // here.
        Assert.Equal("Beast0(Clone)" + SpawnSystem.PooledSuffix, leaving.Name);
        Assert.True(marker.Enabled);
        Assert.Equal(s.spawnPoint, leaving.Transform.Position);
    }

    [Fact]
    public void Clearing_every_copy_refills_only_when_asked_again()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 2, max: 4));
        kit.RunSeconds(3f);
        // Two templates place two per round, so a ceiling of 4 allows at most 4 + 2 - 1 = 5.
        Assert.InRange(Pooled(kit), 4, 5);
        Assert.False(s.isSpawning);
        // each removed copy leaves the sphere on its way out; those leaves are the clear's own
        s.DestroyAllEnemies();
        // Long enough for a full refill, so staying at zero shows that the exits caused by the
        // clear did not start one.
        kit.RunSeconds(5f);
        Assert.Equal(0, Pooled(kit));
        Assert.False(s.isSpawning);
        s.CheckEnemiesLeft();
        kit.RunSeconds(3f);
        Assert.InRange(Pooled(kit), 4, 5);
        // a copy that walks out later is refilled at once, as before
        var leaving = kit.Core.Objects.First(o => !o.IsDestroyed && o.Name.EndsWith(SpawnSystem.PooledSuffix));
        s.OnTriggerExit(leaving.GetComponent<CharacterController>()!);
        Assert.True(s.isSpawning);
    }

    [Fact]
    public void Objects_the_spawner_did_not_make_are_found_but_never_counted_or_removed()
    {
        using var kit = new CombatTestKit();
        GameObject stranger = null!;
        var s = kit.Build(() =>
        {
            // Carries the enemy tag and a controller like a spawned copy but lacks the pooled name
            // suffix. It is built before the spawner, so it is there when the spawner starts.
            stranger = new GameObject("Lion") { Tag = "Enemy" };
            stranger.AddComponent<CharacterController>();
            return Spawner(kit, 1, max: 3);
        });
        kit.RunSeconds(3f);
        // The stranger is listed in curEnemies yet takes no place under the ceiling: the spawner
        // still places its full three.
        Assert.Equal(3, s.totalEnemies);
        Assert.Contains(stranger, s.curEnemies);
        s.OnTriggerExit(stranger.GetComponent<CharacterController>()!);
        s.DestroyAllEnemies();
        kit.Step();
        Assert.False(stranger.IsDestroyed);
        Assert.Equal(0, Pooled(kit));
        s.CheckEnemiesLeft();
        kit.RunSeconds(2f);
        // The refill reaches three again although the stranger is still in the scene.
        Assert.Equal(3, Pooled(kit));
    }

    [Fact]
    public void Other_colliders_are_left_out_of_the_sphere_for_good()
    {
        using var kit = new CombatTestKit();
        GameObject rock = null!;
        var s = kit.Build(() =>
        {
            rock = new GameObject("Rock") { Tag = "Props" };
            rock.AddComponent<SphereCollider>();
            return Spawner(kit, 1, max: 2);
        });
        kit.RunSeconds(1.2f);
        // The rock has neither the enemy tag nor a spawned name, so its exit must not remove it or
        // change the count.
        s.OnTriggerExit(rock.GetComponent<SphereCollider>()!);
        kit.Step();
        Assert.False(rock.IsDestroyed);
        Assert.Equal(2, Pooled(kit));
    }

    /// <summary>
    /// The angle is in degrees from +X towards +Z around the centre (100, 100). At 90 with radius
    /// 20 the point is x = 100, z = 120; at 180 with radius 30 it is x = 70, z = 100.
    /// </summary>
    [Theory]
    [InlineData(0, 25f, 125f, 100f)]
    [InlineData(90, 20f, 100f, 120f)]
    [InlineData(180, 30f, 70f, 100f)]
    public void Spawn_points_lie_on_the_ring_at_half_the_capsule_over_the_offset(int angle, float radius, float x, float z)
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 2));
        s.spawnHeightOffset = 0.25f;
        // The templates' heights are known once the spawner has run a step, and the spawn point
        // needs them.
        kit.Step();
        var p = s.FindSpawnPoint(angle, 1, radius);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
        // Index 1 is the template of height 2, so half the capsule plus the offset gives 1 + 0.25
        // = 1.25.
        Assert.Equal(2f * 0.5f + 0.25f, p.Y, 5);
        // The method returns the point and also stores it in spawnPoint, so the two must agree.
        Assert.Equal(p, s.spawnPoint);
    }

    [Fact]
    public void With_the_terrain_the_point_stands_on_the_ground()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() =>
        {
            var land = new GameObject("Terrain");
            var t = land.AddComponent<Terrain>();
            t.Resolution = 2;
            t.Size = new Vector3(400f, 20f, 400f);
            // All four samples are equal, so the ground is 4 high wherever on the ring the point
            // falls.
            t.Heights = new[] { 4f, 4f, 4f, 4f };
            var sp = Spawner(kit, 1);
            sp.useTerrain = true;
            return sp;
        });
        kit.Step();
        var p = s.FindSpawnPoint(45, 0, 20f);
        // Ground 4 plus half of the capsule height 1 gives 4.5; without terrain the same call
        // gives 0.5.
        Assert.Equal(4f + 0.5f, p.Y, 4);
        s.useTerrain = false;
        Assert.Equal(0.5f, s.FindSpawnPoint(45, 0, 20f).Y, 4);
    }

    [Fact]
    public void Spawned_copies_stay_within_the_ring()
    {
        using var kit = new CombatTestKit();
        var s = kit.Build(() => Spawner(kit, 2, max: 30));
        // With two copies per round, 30 copies need about 7.5 s, so the whole ceiling is sampled.
        kit.RunSeconds(20f);
        var centre = s.Transform.Position;
        foreach (var o in kit.Core.Objects.Where(o => o.Name.EndsWith(SpawnSystem.PooledSuffix)))
        {
            float d = Vector3.Distance(Vec.Flat(o.Transform.Position), Vec.Flat(centre));
            // The ring runs from 20 to 30 around the spawner; the small margin absorbs float
            // rounding.
            Assert.InRange(d, 20f - 1e-3f, 30f + 1e-3f);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        }
    }
}
