/*
 * Covers four ways of bringing enemies into play: free mode waves, the dropper, the timed ambush
 * and the quest nests. The wave and scorpion tests run the full quest scene, while the others
 * build one component in a CombatTestKit and step it with a fixed frame length. Most expectations
 * are times or counts, so each test's frame length is part of its result.
 */
using Savanna.Game.Progress;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class EnemySpawnerTests
{
    [Fact]
    public void Free_mode_starts_wave_zero_from_the_panel_and_offers_the_next_wave_at_its_score()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["FreeMode"] = 1 });
        var waves = EnemyWaveManager.ins ?? EngineObject.FindObjectOfType<EnemyWaveManager>()!;
        var spawner = SpawnSystem.ins!;
        float ring = spawner.spawnRadiusMax;
        h.Press("StartBtn");
        // currentWave is the index of the wave to come, so starting wave 0 leaves it at 1. Each
        // start also widens the outer spawn radius by 5.
        Assert.Equal(1, waves.currentWave);
        Assert.Equal(ring + 5f, spawner.spawnRadiusMax);
        Assert.Equal(waves.Waves[0].EnemiesWaveEnemies, spawner.enemyPrefab);
        h.Host.RunSeconds(6f);
        Assert.Contains(h.Host.Core.Objects, o => o.IsAlive() && o.Name.EndsWith(SpawnSystem.PooledSuffix, StringComparison.Ordinal));

        // The threshold is inclusive: one point short leaves the panel closed, and the exact score
        // opens it.
        h.QM.currentScore = waves.Waves[1].AfterPointsGained - 1;
        h.QM.CheckQuestProgress();
        Assert.False(h.QM.InstructionPanel!.ActiveSelf);
        h.QM.currentScore += 1;
        h.QM.CheckQuestProgress();
        Assert.True(h.QM.InstructionPanel.ActiveSelf);
        Assert.Equal(waves.Waves[1].InstructionsForWave, h.QM.InstructionalDiscription!.Value);
        // While the panel is open the player loses the "Player" tag, and pressing start gives it
        // back.
        Assert.Equal("Untagged", h.Player.Tag);
        // The old wave's pooled enemies are looked for only after one step, which gives their
        // removal a frame to take effect.
        h.Host.Step();
        Assert.DoesNotContain(h.Host.Core.Objects, o => o.IsAlive() && o.Name.EndsWith(SpawnSystem.PooledSuffix, StringComparison.Ordinal));
        h.Press("StartBtn");
        Assert.Equal((2, ring + 10f), (waves.currentWave, spawner.spawnRadiusMax));
        Assert.Equal(waves.Waves[1].EnemiesWaveEnemies, spawner.enemyPrefab);
        Assert.Equal("Player", h.Player.Tag);
    }

    [Fact]
    public void The_dropper_drops_five_copies_of_its_first_template_two_seconds_apart_north_east_of_the_player()
    {
        var kit = new CombatTestKit(frameDelta: 0.1f);
        // Disposes the kit when the test ends, also when an assertion fails.
        using var _k = kit;
        var (player, a, b) = kit.Build(() =>
        {
            var p = new GameObject("Player") { Tag = "Player" };
            var ta = GameObject.CreateTemplate("Hyena");
            var tb = GameObject.CreateTemplate("Lion");
            var s = new GameObject("Drops").AddComponent<EnemySpawnerScript>();
            // Two templates are given, but only the first may be dropped. Lion is there so that
            // the check further down would catch a copy of it.
            s.enemyToSpawn = new[] { new EnemyData { Enemies = new[] { ta, tb }, Radius = 80f, delay = 2f } };
            return (p, ta, tb);
        });
        var times = new List<float>();
        int seen = 0;
        for (int i = 0; i < 120; i++)
        {
            kit.Step();
            int n = kit.Core.Objects.Count(o => o.IsAlive() && o.Name.StartsWith("Hyena(Clone)", StringComparison.Ordinal));
            // A drop is noticed by a rise in the number of living clones and is stamped with the
            // current time. Rounding to one decimal removes the float error that builds up from
            // adding 0.1 each frame.
            if (n > seen) times.Add(MathF.Round(GameTime.Time, 1));
            seen = n;
        }
        Assert.Equal(new[] { 2.1f, 4.1f, 6.1f, 8.1f, 10.1f }, times);
        Assert.DoesNotContain(kit.Core.Objects, o => o.IsAlive() && o.Name.StartsWith("Lion(Clone)", StringComparison.Ordinal));
        foreach (var o in kit.Core.Objects.Where(o => o.IsAlive() && o.Name.StartsWith("Hyena(Clone)", StringComparison.Ordinal)))
        {
            // The player stands at the origin, so these positions are also offsets from it: both X
            // and Z lie between 50 and the entry's radius of 80.
            Assert.InRange(o.Transform.Position.X, 50f, 80f);
            Assert.InRange(o.Transform.Position.Z, 50f, 80f);
        }
    }

    [Fact]
    public void Enemies_come_out_in_order_one_per_interval_and_then_it_stops()
    {
        // A quarter second is exact in binary, so the times below can be compared without
        // rounding.
        var kit = new CombatTestKit(frameDelta: 0.25f);
        using var _k = kit;
        var timer = kit.Build(() =>
        {
            var t = new GameObject("Ambush").AddComponent<ActiveEnemyAfterTime>();
            t.Enemy = Enumerable.Range(0, 4).Select(i => { var e = new GameObject("E" + i); e.SetActive(false); return (GameObject?)e; }).ToArray();
            return t;
        });
        var on = new float[4];
        for (int f = 0; f < 50; f++)
        {
            kit.Step();
            // Zero means not yet seen, so only the first frame in which each enemy is active is
            // recorded.
            for (int i = 0; i < 4; i++) if (on[i] == 0f && timer.Enemy[i]!.ActiveSelf) on[i] = GameTime.Time;
        }
        Assert.Equal(new[] { 2f, 4f, 6f, 8f }, on);
        // The flag is set once the last enemy is out. DeactivateAll then hides them all again.
        Assert.True(timer.StopEnemies);
        timer.DeactivateAll();
        Assert.All(timer.Enemy, e => Assert.False(e!.ActiveSelf));
    }

    [Fact]
    public void At_random_a_turn_that_draws_an_enemy_already_out_is_lost_and_no_more_than_three_come()
    {
        var kit = new CombatTestKit(frameDelta: 0.5f);
        using var _k = kit;
        var timer = kit.Build(() =>
        {
            var t = new GameObject("Ambush").AddComponent<ActiveEnemyAfterTime>();
            t.RandomEnemy = true;
            t.Enemy = Enumerable.Range(0, 5).Select(i => { var e = new GameObject("E" + i); e.SetActive(false); return (GameObject?)e; }).ToArray();
            return t;
        });
        // One enemy is out before the timer begins, so some draws can hit an enemy that is already
        // active. The long run leaves plenty of turns to make up for those lost.
        timer.Enemy[0]!.SetActive(true);
        kit.RunSeconds(200f);
        Assert.Equal(3, timer.i);
        // Three brought out plus the one active from the start. Together with i at 3 this shows
        // that a lost turn is not counted.
        Assert.Equal(4, timer.Enemy.Count(e => e!.ActiveSelf));
        Assert.False(timer.StopEnemies);
    }

    [Fact]
    public void When_one_nest_reaches_its_limit_every_nest_stops()
    {
        var kit = new CombatTestKit(frameDelta: 0.5f);
        using var _k = kit;
        var (small, big) = kit.Build(() =>
        {
            // The nest's own transform is its only spawn point, and a low limit and a short
            // interval keep the run brief.
            spawnEnemy Nest(string name, int limit)
            {
                var go = new GameObject(name);
                var n = go.AddComponent<spawnEnemy>();
                n.enemy = new[] { GameObject.CreateTemplate("Scorpion") };
                n.spawnPoints = new[] { go.Transform };
                n.spawnTime = 1f;
                n.SpawnLimit = limit;
                return n;
            }
            return (Nest("Small", 3), Nest("Big", 10));
        });
        kit.RunSeconds(20f);
        // stopEnemy is static and so shared by all nests. Small reaches 3 and sets it before Big
        // takes its third turn, which leaves Big at 2 although its limit is 10.
        Assert.Equal((3, 2), (small.count, big.count));
        Assert.True(spawnEnemy.stopEnemy);
        Assert.Equal(3, small.Transform.ChildCount);
    }

    [Fact]
    public void The_scorpion_quest_nest_lets_loose_scorpions_with_their_shell_on_and_each_kill_counts()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 20, ["Level"] = 21 });
        h.StartPlay();
        var nest = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<spawnEnemy>()!;
        h.Host.RunSeconds(nest.spawnTime + 0.5f);
        // The newest child is the scorpion just let loose, since the nest parents what it spawns.
        var scorpion = nest.Transform.GetChild(nest.Transform.ChildCount - 1).GameObject;
        Assert.StartsWith("Scorpion", scorpion.Name);
        Assert.Equal("insect", nest.enemy[0].Tag);
        Assert.Equal("Enemy", scorpion.Tag); // its fight behaviour takes it into the fight when it starts
        Assert.True(scorpion.GetComponent<CapsuleCollider>()!.Enabled);
        // Read just before the kill, so the difference comes from this scorpion alone. The damage
        // is far above any health it could have, which makes one hit enough.
        int before = h.QM.CurrentTarget;
        scorpion.GetComponent<Savanna.Game.Combat.StatusC>()!.OnDamage(100_000, 0);
        Assert.Equal(before + 1, h.QM.CurrentTarget);
    }
}
