/*
 * Checks how animals fight, flinch, search, flee, wander and cast skills, one simulated frame at a
 * time. A test builds its scene inside CombatTestKit.Build, sets fields on the returned animal,
 * advances time with Step or RunSeconds, and then reads the animal's state or counts live hitboxes
 * by name. Many checks rest on the strike's timing, a 0.3 s wind-up followed by a 0.5 s recovery,
 * so changing either length moves the times used here. Hunters are often given followTarget
 * directly, which keeps chasing and striking apart from the search.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class AiBehaviourTests
{
    /// <summary>
    /// The last clip is left out of the draw once there are two or more: 4 clips give indices 0 to
    /// 2, and 2 clips give only 0. A single clip is still played.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(4, new[] { 0, 1, 2 })]
    public void The_last_strike_clip_plays_only_when_it_is_the_only_one(int clips, int[] expected)
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Hyena", Vector3.Zero, strikeClips: clips));
        kit.Step();
        var animator = ai.GetComponent<Animator>()!;
        var played = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            ai.StartCoroutine(ai.Attack());
            // A coroutine runs up to its first yield as soon as it starts, so the new clip's state
            // can be read without a step. The digits after "strike" are its index.
            played.Add(int.Parse(animator.CurrentState()["strike".Length..]));
            // 0.9 s outlasts the 0.8 s of wind-up and recovery, so one strike is over before the
            // next begins.
            kit.RunSeconds(0.9f);
        }
        Assert.Equal(expected, played);
    }

    [Fact]
    public void A_flinch_during_the_wind_up_drops_the_strike()
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Hyena", Vector3.Zero));
        kit.Step();
        ai.StartCoroutine(ai.Attack());
        Assert.True(ai.freeze);
        kit.RunSeconds(0.1f);
        ai.Flinch(Vector3.UnitZ);
        // The flinch came 0.1 s into the wind-up. Another 0.4 s brings the total to 0.5 s, past
        // the 0.3 s at which the strike would have landed, so a count of 0 means it was dropped
        // and not just late.
        kit.RunSeconds(0.4f);
        Assert.Equal(0, kit.CountLive("HyenaStrike"));
        Assert.False(ai.freeze);
        Assert.False(ai.attacking);
    }

    [Fact]
    public void A_strike_without_a_flinch_lands_after_the_wind_up()
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Hyena", Vector3.Zero));
        kit.Step();
        ai.StartCoroutine(ai.Attack());
        // 0.28 s is just short of the 0.3 s wind-up and the next 0.04 s passes it, which pins the
        // landing between 0.28 and 0.32 s.
        kit.RunSeconds(0.28f);
        Assert.Equal(0, kit.CountLive("HyenaStrike"));
        kit.RunSeconds(0.04f);
        Assert.Equal(1, kit.CountLive("HyenaStrike"));
        // The hitbox carries its shooter and the shooter's tag, so a hit can be traced back to the
        // animal that struck.
        var record = EngineObject.FindObjectOfType<BulletStatusC>()!;
        Assert.Equal("Enemy", record.shooterTag);
        Assert.Same(ai.GameObject, record.shooter);
    }

    [Fact]
    public void A_stable_animal_ignores_flinches_and_makes_no_sound()
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Buffalo", Vector3.Zero));
        ai.stability = true;
        kit.Step();
        ai.StartCoroutine(ai.Attack());
        // Empties the sound queue after the attack has started, so anything pending afterwards
        // must come from the flinch.
        kit.Core.Audio.ClearPending();
        ai.Flinch(Vector3.UnitZ);
        Assert.Empty(kit.Core.Audio.Pending);
        Assert.False(ai.flinch);
        Assert.False(ai.cancelAttack);
        kit.RunSeconds(0.4f);
        // The strike still lands: the ignored flinch left cancelAttack unset, and 0.4 s is beyond
        // the wind-up.
        Assert.Equal(1, kit.CountLive("BuffaloStrike"));
    }

    [Fact]
    public void A_flinch_pushes_nothing_without_knock_and_ends_after_a_fifth_of_a_second()
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Hyena", new Vector3(3f, 0f, 3f)));
        kit.Step();
        kit.Core.Audio.ClearPending();
        ai.Flinch(Vector3.UnitX);
        Assert.Single(kit.Core.Audio.Pending);
        // One frame after the call the flinch must still hold and show in the animator. The 0.2 s
        // that follow are enough to end it, and the position must not have moved along the push
        // direction.
        kit.Step();
        Assert.True(ai.flinch);
        Assert.True(ai.GetComponent<Animator>()!.GetBool("hurt"));
        kit.RunSeconds(0.2f);
        Assert.False(ai.flinch);
        Assert.Equal(new Vector3(3f, 0f, 3f), ai.Transform.Position);
    }

    /// <summary>
    /// The hurt radius is detectRange plus lostSight plus 3: 15 + 100 + 3 = 118 and 4 + 30 + 3 =
    /// 37. Losing a single health point is enough to switch to it.
    /// </summary>
    [Theory]
    [InlineData(15f, 100f, 118f)]
    [InlineData(4f, 30f, 37f)]
    public void A_hurt_animal_searches_much_further(float detect, float lost, float hurtRadius)
    {
        using var kit = new CombatTestKit();
        var ai = kit.Build(() => kit.Animal("Lion", Vector3.Zero));
        ai.detectRange = detect;
        ai.lostSight = lost;
        kit.Step();
        Assert.Equal(detect, ai.SearchRadius);
        ai.stat!.health -= 1;
        Assert.Equal(hurtRadius, ai.SearchRadius);
    }

    [Fact]
    public void Prey_runs_inside_the_flee_distance_and_calms_down_only_beyond_five_more()
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, 40f);
            return kit.Animal("Hare", Vector3.Zero, aggressive: false);
        });
        kit.Step();
        var patrol = ai.Patrol!;
        Assert.False(patrol.Run);
        // The order of these distances matters, because running depends on the previous state.
        // Running starts below 20, so 20.0 does not trigger it, and lasts up to and including
        // 25.0. The final 22 lies between the limits and stays calm because 25.1 had just ended
        // the run.
        foreach (var (z, running) in new[] { (20.0f, false), (19.9f, true), (24.9f, true), (25.0f, true), (25.1f, false), (22f, false) })
        {
            // The distance is measured from the animal's present position, since a fleeing hare
            // moves between steps.
            player.Transform.Position = new Vector3(0f, 0f, z) + ai.Transform.Position;
            kit.Step();
            Assert.True(running == patrol.Run, $"at {z} the hare should {(running ? "" : "not ")}run");
        }
        Assert.Equal(0f, ai.detectRange);
        Assert.Null(ai.followTarget);
    }

    [Fact]
    public void A_hunter_gives_up_beyond_its_sight_and_heals()
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, 10f);
            return kit.Animal("Leopard", Vector3.Zero);
        });
        ai.followTarget = player.Transform;
        kit.Step(2);
        Assert.Equal(AIState.Moving, ai.followState);
        // Lowers health while the chase is on, so the later return to maxHealth can be put down to
        // giving up.
        ai.stat!.health = 20;
        kit.Step();
        Assert.True(ai.Transform.Position.Z > 0f, "it chases");
        // At 150 units the player is out of sight range, and a single step must end the chase,
        // refill health and clear the run animation.
        player.Transform.Position = new Vector3(0f, 0f, 150f);
        kit.Step();
        Assert.Equal(AIState.Idle, ai.followState);
        Assert.Equal(ai.stat.maxHealth, ai.stat.health);
        Assert.False(ai.GetComponent<Animator>()!.GetBool("run"));
    }

    [Fact]
    public void In_striking_range_the_hunter_pauses_and_strikes_again_while_the_target_stays()
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, 1.5f);
            return kit.Animal("Hyena", Vector3.Zero);
        });
        ai.followTarget = player.Transform;
        // Strikes begin at about 0, 0.8, 1.6 and 2.4 s and land 0.3 s later, the fourth at about
        // 2.7 s. A fifth would land at about 3.5 s, after the run ends.
        kit.RunSeconds(3f);
        Assert.Equal(AIState.Pausing, ai.followState);
        // 0.3 s wind-up and 0.5 s recovery per strike: from the second frame on, one every 0.8 s.
        Assert.Equal(4, kit.CountLive("HyenaStrike"));
        Assert.Equal(0.0f, ai.Transform.Position.Z, 3);
    }

    [Fact]
    public void Freezing_the_fight_puts_every_animal_to_idle()
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, 10f);
            return kit.Animal("Leopard", Vector3.Zero);
        });
        ai.followTarget = player.Transform;
        // Gets the chase going first, so that standing still afterwards is the effect of
        // freezeAll. The flag is static and is not set on the animal itself.
        kit.Step(3);
        GlobalConditionC.freezeAll = true;
        var before = ai.Transform.Position;
        kit.Step(10);
        Assert.Equal(AIState.Idle, ai.followState);
        Assert.Equal(before, ai.Transform.Position);
    }

    /// <summary>
    /// Both ends are excluded for this skill: 4.0 and 5.0 do not fire, 4.5 does.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.0f, false)]
    [InlineData(5.0f, false)]
    public void Monster_skills_fire_only_at_their_distance(float distance, bool fires)
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, distance);
            var animal = kit.Animal("Cobra", Vector3.Zero);
            var caster = animal.GameObject.AddComponent<MonsterSkillC>();
            caster.skillSet[0].skillPrefab = CombatTestKit.Hitbox("Spit");
            caster.skillSet[0].skillAnimation = new AnimationClip("skill_spit", 0.5f);
            return animal;
        });
        // Keep it from walking up: it only stands and casts.
        ai.approachDistance = 100f;
        ai.attackCast = 0.3f;
        ai.followTarget = player.Transform;
        var caster = ai.GetComponent<MonsterSkillC>()!;
        // The cast has not begun at 1.4 s and has by 1.6 s. The further 2.5 s leave time for the
        // skill to appear, and exactly one copy is expected at the right distance.
        kit.RunSeconds(1.4f);
        Assert.False(caster.begin);
        kit.RunSeconds(0.2f);
        Assert.True(caster.begin);
        kit.RunSeconds(2.5f);
        Assert.Equal(fires ? 1 : 0, kit.CountLive("Spit(Clone)"));
    }

    /// <summary>
    /// Brackets the search radius on both sides: between 14 and 16 for a healthy lion, between 110
    /// and 125 for one at 60 of 100 health.
    /// </summary>
    [Theory]
    [InlineData(14f, false, true)]
    [InlineData(16f, false, false)]
    [InlineData(110f, true, true)]
    [InlineData(125f, true, false)]
    public void A_hunter_finds_the_player_inside_its_search_radius(float distance, bool hurt, bool found)
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<CharacterController>();
            player.Transform.Position = new Vector3(distance, 0f, 0f);
            return kit.Animal("Lion", Vector3.Zero, health: 100);
        });
        // Health drops before the first step, so the first search already uses the wider radius.
        if (hurt) ai.GetComponent<StatusC>()!.health = 60;
        kit.Step();
        Assert.Equal(found, ai.followTarget == player.Transform);
    }

    [Fact]
    public void The_nearest_player_or_ally_becomes_the_target_and_a_lost_search_keeps_it()
    {
        using var kit = new CombatTestKit();
        GameObject ally = null!, player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<CharacterController>();
            player.Transform.Position = new Vector3(0f, 0f, 12f);
            ally = new GameObject("Cub") { Tag = "Ally" };
            ally.AddComponent<CharacterController>();
            ally.Transform.Position = new Vector3(6f, 0f, 0f);
            // The rock is the nearest collider, about 1.4 units away, but its tag is neither
            // Player nor Ally, so the ally at 6 wins over the player at 12.
            var rock = new GameObject("Rock") { Tag = "Props" };
            rock.AddComponent<SphereCollider>();
            rock.Transform.Position = new Vector3(1f, 0f, 1f);
            return kit.Animal("Hyena", Vector3.Zero);
        });
        kit.Step();
        Assert.Same(ally.Transform, ai.followTarget);
        // Moves both candidates out of range. The search then finds nobody and must leave the old
        // target in place, even though the player is now the nearer of the two.
        ally.Transform.Position = new Vector3(500f, 0f, 0f);
        player.Transform.Position = new Vector3(0f, 0f, 400f);
        kit.Step();
        Assert.Same(ally.Transform, ai.followTarget);
    }

    /// <summary>
    /// Names are matched by a case-sensitive part: "BigRock" is exempt because it contains "Rock",
    /// while "rock" still makes the animal turn. "floor_2" shows that a suffix does not matter.
    /// </summary>
    [Theory]
    [InlineData("Fence", true)]
    [InlineData("Acacia", true)]
    [InlineData("Terrain", false)]
    [InlineData("BigRock", false)]
    [InlineData("floor_2", false)]
    [InlineData("Stage", false)]
    [InlineData("rock", true)]
    public void Walking_into_something_turns_the_animal_unless_it_is_ground_or_rock(string name, bool turns)
    {
        using var kit = new CombatTestKit();
        Collider wall = null!;
        var ai = kit.Build(() =>
        {
            wall = new GameObject(name).AddComponent<BoxCollider>();
            return kit.Animal("Zebra", Vector3.Zero, aggressive: false);
        });
        kit.Step();
        Assert.Equal(turns, ai.Patrol!.Bump(wall));
    }

    [Fact]
    public void A_wandering_animal_that_walks_into_a_wall_turns_away()
    {
        using var kit = new CombatTestKit(seed: 5);
        var ai = kit.Build(() =>
        {
            var wall = new GameObject("Fence").AddComponent<BoxCollider>();
            wall.Size = new Vector3(40f, 4f, 1f);
            wall.Transform.Position = new Vector3(0f, 1f, 3f);
            var a = kit.Animal("Zebra", Vector3.Zero, aggressive: false);
            return a;
        });
        kit.Step();
        var patrol = ai.Patrol!;
        // Long durations keep the patrol from changing state by itself, so a new heading has to
        // come from the wall.
        patrol.idleDuration = 100f;
        patrol.moveDuration = 100f;
        patrol.speed = 3f;
        patrol.state = 1;
        ai.Transform.Rotation = Quaternion.Identity;
        // Three seconds at speed 3 would cover 9 units, well past the fence, whose near face is at
        // z = 2.5. Identity rotation points the animal straight at it.
        kit.RunSeconds(3f);
        Assert.True(ai.Transform.Position.Z < 3f);
        Assert.NotEqual(0f, ai.Transform.EulerAngles.Y);
    }

    [Fact]
    public void An_animal_without_strike_clips_template_voices_or_canvas_still_fights()
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var ai = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 0f, 1.5f);
            var animal = kit.Animal("Jackal", Vector3.Zero);
            // Takes away the optional parts one by one. Attacking and flinching must both cope
            // with the gaps, and the log must hold no error at the end.
            animal.attackAnimation = Array.Empty<AnimationClip>();
            animal.bulletPrefab = null;
            animal.hurtVoice = null;
            return animal;
        });
        ai.followTarget = player.Transform;
        kit.RunSeconds(2f);
        Assert.Equal(AIState.Pausing, ai.followState);
        ai.Flinch(Vector3.UnitZ);
        kit.RunSeconds(2f);
        Assert.Null(ai.HealthCanvas);
        Assert.DoesNotContain(kit.Core.Logger.Captured, e => e.Level == LogLevel.Error);
    }
}
