/*
 * Exercises combat and world components in a small simulated world. Each test opens its own
 * CombatTestKit, builds the objects it needs inside Build, advances the world by whole frames with
 * Step or RunSeconds, and then reads the components' public state. A frame lasts 0.02 s, so
 * expected times and distances follow from counting frames, and deadlines are checked a little
 * before and after they fall. Some tests call OnTriggerEnter themselves instead of moving bodies
 * into contact. The flags freezePlayer and onLoadGame are static and belong to no object, so the
 * tests that depend on them set them before acting.
 */
using Savanna.Game.Combat;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class CombatComponentsTests
{
    [Fact]
    public void A_projectile_flies_along_its_facing_and_is_gone_after_its_time()
    {
        using var kit = new CombatTestKit();
        var shot = kit.Build(() =>
        {
            var go = new GameObject("Shot");
            // A yaw of 90 degrees turns forward from +Z to +X, which is why the flight is measured
            // on X while Z has to stay at 0.
            go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            go.AddComponent<BulletStatusC>().hitEffect = GameObject.CreateTemplate("Sparks");
            var b = go.AddComponent<BulletShotC>();
            b.Speed = 10f;
            b.duration = 0.5f;
            return b;
        });
        kit.Step();
        // The test sets neither IsKinematic nor the shot's own hitEffect: the shot does both by
        // its first frame, taking the effect from the BulletStatusC beside it.
        Assert.True(shot.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(shot.hitEffect);
        kit.RunSeconds(0.3f);
        // The single frame plus 0.3 s makes 16 frames, and 16 × 0.02 s × 10 units a second gives
        // 3.2. A shot that stood still in its first frame would be at 3.0 and fail.
        Assert.Equal(3.2f, shot.Transform.Position.X, 2);
        Assert.Equal(0f, shot.Transform.Position.Z, 3);
        // Brings the age to 0.62 s, past the duration of 0.5 s.
        kit.RunSeconds(0.3f);
        Assert.True(shot.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_corpse_lies_for_its_time_then_sinks_away_for_five_seconds()
    {
        using var kit = new CombatTestKit();
        var body = kit.Build(() =>
        {
            var go = new GameObject("HareBody") { Tag = "DeathBody" };
            var rb = go.AddComponent<Rigidbody>();
            // The corpse starts held in place, kinematic and without gravity, so the later change
            // of both flags shows that the sinking has begun.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            go.AddComponent<DestroyObjectC>().duration = 2f;
            return go;
        });
        // The first deadline is bracketed: 1.9 s lies before the 2 s duration, and the next run
        // ends at 2.1 s, just after it.
        kit.RunSeconds(1.9f);
        Assert.True(body.GetComponent<Rigidbody>()!.IsKinematic);
        kit.RunSeconds(0.2f);
        Assert.False(body.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(body.GetComponent<Rigidbody>()!.UseGravity);
        // Sinking takes 5 s after the 2 s of rest, so the end falls near 7 s: the body is still
        // there at 6.9 s and gone by 7.2 s.
        kit.RunSeconds(4.8f);
        Assert.False(body.IsDestroyed);
        kit.RunSeconds(0.3f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_corpse_being_eaten_waits_until_the_meal_ends()
    {
        using var kit = new CombatTestKit();
        var body = kit.Build(() =>
        {
            var go = new GameObject("ZebraBody") { Tag = "DeathBody" };
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<DestroyObjectC>().duration = 1f;
            return go;
        });
        kit.Step();
        // Switching the component off plays the part of the meal. The 3 s that follow go well past
        // the 1 s duration, yet the body must stay kinematic.
        body.GetComponent<DestroyObjectC>()!.Enabled = false;
        kit.RunSeconds(3f);
        Assert.True(body.GetComponent<Rigidbody>()!.IsKinematic);
        body.GetComponent<DestroyObjectC>()!.Enabled = true;
        // Time spent switched off still counts: two frames after it is enabled again the corpse is
        // released, with no fresh wait of 1 s.
        kit.Step(2);
        Assert.False(body.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Timed_removal_with_an_effect_spawns_it_drops_the_collider_and_removes_the_object()
    {
        using var kit = new CombatTestKit();
        var go = kit.Build(() =>
        {
            var o = new GameObject("Crate");
            o.AddComponent<BoxCollider>();
            // No duration is set, so the times below rest on the component's default, and changing
            // that default breaks this test. Unlike the corpses above, the crate has no DeathBody
            // tag.
            o.AddComponent<DestroyObjectC>().DestroyEffect = GameObject.CreateTemplate("Dust");
            return o;
        });
        kit.Step();
        // The effect appears in the first frame, not at the removal, and the instance carries the
        // (Clone) suffix after the template's name.
        Assert.Equal(1, kit.CountLive("Dust(Clone)"));
        // Removal comes in two stages of about 3 s: the collider is off by 3.04 s and the object
        // is gone by 6.06 s.
        kit.RunSeconds(3.02f);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
        kit.RunSeconds(3.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_bobbing_prop_turns_round_every_duration_and_a_spinning_one_turns_steadily()
    {
        using var kit = new CombatTestKit();
        // Assigned inside the Build lambda, because Build hands back one value and this test needs
        // two objects.
        UpDownObjectC bob = null!;
        var spin = kit.Build(() =>
        {
            bob = new GameObject("Buoy").AddComponent<UpDownObjectC>();
            return new GameObject("Fan").AddComponent<RotateObjectC>();
        });
        spin.rotateY = 90f;
        kit.RunSeconds(1.02f);
        // 1.02 s is 51 frames and 90 degrees a second is 1.8 a frame, so 51 × 1.8 = 91.8.
        // Precision 0 compares whole degrees, so a frame too few (90.0) or too many (93.6) fails.
        Assert.Equal(91.8f, spin.Transform.EulerAngles.Y, 0);
        // The prop climbs about 5 units in its first second, then moveY changes sign. A frame of
        // travel is about 0.1 units, so the range leaves room for the turn to fall a frame or so
        // early or late.
        Assert.InRange(bob.Transform.Position.Y, 4.8f, 5.11f);
        Assert.True(bob.moveY < 0f);
        kit.RunSeconds(1f);
        // After a second of travel downwards the prop is back near its starting height of 0, with
        // a similar allowance.
        Assert.InRange(bob.Transform.Position.Y, -0.11f, 0.21f);
    }

    [Fact]
    public void Without_spawn_points_the_respawner_only_removes_itself()
    {
        using var kit = new CombatTestKit();
        var r = kit.Build(() => new GameObject("Respawn").AddComponent<RespawnMonsterC>());
        r.enemy = GameObject.CreateTemplate("Hyena");
        // The test sets no delay, so the moment of removal is the component's default, which must
        // lie between 2.4 s and 2.6 s.
        kit.RunSeconds(2.4f);
        Assert.False(r.GameObject.IsDestroyed);
        kit.RunSeconds(0.2f);
        Assert.True(r.GameObject.IsDestroyed);
        // The template bears the same name but is not counted as live, so a count of 0 means that
        // no copy was made.
        Assert.Equal(0, kit.CountLive("Hyena"));
    }

    [Fact]
    public void The_respawner_brings_the_animal_back_near_a_spawn_point_under_its_own_name()
    {
        using var kit = new CombatTestKit();
        var r = kit.Build(() =>
        {
            var point = new GameObject("P") { Tag = "SpawnPoint" };
            // The point lies far from the origin, where the respawner stands, so an animal brought
            // back beside the respawner would fail the range checks.
            point.Transform.Position = new Vector3(50f, 0f, 50f);
            var x = new GameObject("Respawn").AddComponent<RespawnMonsterC>();
            x.enemy = GameObject.CreateTemplate("Hyena");
            return x;
        });
        kit.RunSeconds(1.6f);
        // Single throws on none and on two alike, so exactly one animal came back. It bears the
        // bare name Hyena, not the Hyena(Clone) of an ordinary instance.
        var back = kit.Core.Objects.Single(o => o.Name == "Hyena");
        // The accepted offset from the spawn point runs from 0 to 10 units on X and on Z, and is
        // not centred on the point.
        Assert.InRange(back.Transform.Position.X, 50f, 60f);
        Assert.InRange(back.Transform.Position.Z, 50f, 60f);
        kit.RunSeconds(1.6f);
        Assert.True(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_second_pet_summon_kills_the_first_pet_before_the_new_one_comes()
    {
        using var kit = new CombatTestKit();
        var attack = kit.Build(() => { kit.Quests(); return kit.Player(); });
        var petTemplate = GameObject.CreateTemplate("Dragon");
        petTemplate.Tag = "Ally";
        var stat = petTemplate.AddComponent<StatusC>();
        stat.maxHealth = 10;
        stat.health = 10;
        petTemplate.AddComponent<AIfriendC>();
        kit.Step();
        // Plays one use of the skill: an object that names its shooter is put in the world, and a
        // single frame is enough for it to spawn the pet and record it in attack.pet.
        GameObject Summon()
        {
            var skill = new GameObject("PetSkill");
            skill.Transform.Position = new Vector3(2f, 0f, 2f);
            skill.AddComponent<BulletStatusC>().shooter = attack.GameObject;
            skill.AddComponent<SpawnPetC>().petPrefab = petTemplate;
            kit.Step();
            return attack.pet!;
        }
        var first = Summon();
        Assert.Same(attack.Transform, first.GetComponent<AIfriendC>()!.master);
        // The skill object lies at height 0, so the 0.3 is a lift added by the summon.
        Assert.Equal(0.3f, first.Transform.Position.Y, 4);
        var second = Summon();
        Assert.NotSame(first, second);
        // The first pet is inspected through the kept reference, as attack.pet already points at
        // the second. Its death shows in the lost Ally tag and the disabled behaviour.
        Assert.Equal("Untagged", first.Tag);
        Assert.False(first.GetComponent<AIfriendC>()!.Enabled);
        Assert.Equal(0, kit.CountLive("PetSkill"));
    }

    /// <summary>
    /// The four rows cover all pairings of the two flags. Refusal needs frozen to be true and
    /// allowMount to be false together, as in the third row; either one alone lets the player
    /// travel.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void A_teleporter_turns_away_a_frozen_player_only_when_mounts_may_not_enter(bool frozen, bool allowMount, bool travels)
    {
        using var kit = new CombatTestKit();
        GameObject player = null!;
        var gate = kit.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<CharacterController>();
            player.AddComponent<StatusC>();
            var g = new GameObject("Gate").AddComponent<TeleporterC>();
            g.allowMountEnter = allowMount;
            g.teleportToMap = "Elsewhere";
            return g;
        });
        bool loaded = false;
        // The callback stands in for a real scene, so loading Elsewhere does nothing but raise the
        // flag.
        kit.Core.Scenes.Register("Elsewhere", () => loaded = true);
        GlobalConditionC.freezePlayer = frozen;
        gate.OnTriggerEnter(player.GetComponent<CharacterController>()!);
        // The gate is given no spawn point name, so PlayerSpawn1 is its default. The name is
        // written during the trigger call itself, while the load is looked for a frame later.
        Assert.Equal(travels ? "PlayerSpawn1" : "", player.GetComponent<StatusC>()!.spawnPointName);
        kit.Step();
        Assert.Equal(travels, loaded);
    }

    [Fact]
    public void Key_m_toggles_the_minimap_and_key_p_the_aim_mode()
    {
        using var kit = new CombatTestKit();
        GameObject map = null!;
        var attack = kit.Build(() =>
        {
            kit.Quests();
            var a = kit.Player();
            a.Maincam!.GameObject.AddComponent<ARPGcameraC>();
            map = new GameObject("Minimap");
            a.GameObject.AddComponent<MinimapOnOffC>().minimapCam = map;
            a.GameObject.AddComponent<SwitchAimModeC>();
            // Gives the aim mode a camera target of its own, distinct from the player's transform,
            // so the switch can be told apart by reference.
            a.cameraZoomPoint = new GameObject("Zoom", a.Transform).Transform;
            return a;
        });
        kit.Step();
        var cam = attack.Maincam!.GetComponent<ARPGcameraC>()!;
        // The test never assigns the target, so the player must have claimed the camera by the
        // first frame.
        Assert.Same(attack.Transform, cam.target);
        kit.Input.Tap("M");
        kit.Step();
        Assert.False(map.ActiveSelf);
        kit.Input.Tap("P");
        kit.Step(2);
        // Aim mode changes four things together: the aiming type, the camera's target, its height
        // and its lock. The second tap must restore all four, or the camera would be left half
        // switched.
        Assert.Equal(AimType.Raycast, attack.aimingType);
        Assert.Same(attack.cameraZoomPoint, cam.target);
        Assert.Equal(1.2f, cam.targetHeight);
        Assert.True(cam.lockOn);
        kit.Input.Tap("P");
        kit.Input.Tap("M");
        kit.Step(2);
        Assert.Equal(AimType.Normal, attack.aimingType);
        Assert.Same(attack.Transform, cam.target);
        Assert.Equal(1.6f, cam.targetHeight);
        Assert.False(cam.lockOn);
        Assert.True(map.ActiveSelf);
    }

    [Fact]
    public void A_lunging_strike_takes_the_motor_off_the_player_until_it_ends()
    {
        using var kit = new CombatTestKit();
        var attack = kit.Build(() =>
        {
            kit.Quests();
            var a = kit.Player();
            a.GameObject.AddComponent<CharacterMotorC>();
            return a;
        });
        var motor = attack.GetComponent<CharacterMotorC>()!;
        kit.Step();
        // Taken after the first frame and used as a difference, so the place where the kit puts
        // the player does not matter.
        var start = attack.Transform.Position;
        kit.Input.Tap("A");
        kit.Step(2);
        // Looks in mid-strike: control is off and the forward push is on. Both must be undone when
        // the strike ends, or the player could not walk again.
        Assert.False(motor.canControl);
        Assert.True(attack.meleefwd);
        kit.RunUntilIdle(attack);
        Assert.True(motor.canControl);
        Assert.False(attack.meleefwd);
        // 0.2 s at 5 units a second along its facing.
        Assert.InRange(attack.Transform.Position.Z - start.Z, 0.9f, 1.1f);
    }

    [Fact]
    public void The_attack_point_follows_the_camera_aim()
    {
        using var kit = new CombatTestKit();
        var attack = kit.Build(() =>
        {
            kit.Quests();
            var a = kit.Player();
            a.Maincam!.GameObject.AddComponent<ARPGcameraC>();
            return a;
        });
        kit.Step();
        var cam = attack.Maincam!.GetComponent<ARPGcameraC>()!;
        // The camera writes its aim after the attack controller reads it, so the frame sees the aim as it was.
        var aim = Quat.Euler(-10f, 40f, 0f);
        cam.aim = aim;
        kit.Step();
        // Compares by angle because a quaternion and its negative describe the same rotation, so
        // comparing components could fail on equal aims.
        Assert.True(Quat.Angle(aim, attack.attackPoint!.Rotation) < 0.01f);
    }

    [Fact]
    public void A_riding_hitbox_follows_its_shooter_breaks_on_walls_and_lasts_its_time()
    {
        using var kit = new CombatTestKit();
        GameObject shooter = null!;
        BulletSetParentC ride = null!, second = null!;
        kit.Build(() =>
        {
            shooter = new GameObject("Lion");
            shooter.Transform.Position = new Vector3(0f, 0f, 5f);
            GameObject Box(string name)
            {
                var box = new GameObject(name);
                box.Transform.Position = new Vector3(1f, 1f, 7f);
                box.AddComponent<BulletStatusC>().shooter = shooter;
                return box;
            }
            ride = Box("Sweep").AddComponent<BulletSetParentC>();
            ride.duration = 0.5f;
            second = Box("Bite").AddComponent<BulletSetParentC>();
            return 0;
        });
        kit.Step();
        Assert.Same(shooter.Transform, ride.Transform.Parent);
        // The hitbox is drawn from Z 7 to the shooter's Z of 5, while X and Y stay at 1.
        Assert.Equal(new Vector3(1f, 1f, 5f), ride.Transform.Position);
        shooter.Transform.Position += new Vector3(0f, 0f, 2f);
        // No frame runs between the move and this check: the hitbox follows as a child of the
        // shooter, so 5 + 2 gives 7 at once.
        Assert.Equal(7f, ride.Transform.Position.Z, 4);
        var wall = new GameObject("Cliff") { Tag = "Wall" }.AddComponent<BoxCollider>();
        second.OnTriggerEnter(wall);
        kit.Step();
        Assert.True(second.GameObject.IsDestroyed);
        // With the two single frames before it, this brings the ride's age to 0.54 s, past its
        // duration of 0.5 s.
        kit.RunSeconds(0.5f);
        Assert.True(ride.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_part_of_a_many_part_attack_deals_its_masters_damage_and_a_damage_zone_hurts_the_player()
    {
        using var kit = new CombatTestKit();
        BulletChildGetDamageC part = null!;
        StatusC player = null!;
        DamageAreaC thorns = null!;
        kit.Build(() =>
        {
            var master = new GameObject("Claw");
            var m = master.AddComponent<BulletStatusC>();
            m.totalDamage = 33;
            m.shooterTag = "Enemy";
            var child = new GameObject("ClawTip", master.Transform);
            // The child's record is left unfilled, so the 33 and the Enemy tag found later must
            // have come from the master.
            child.AddComponent<BulletStatusC>();
            part = child.AddComponent<BulletChildGetDamageC>();
            part.master = master;
            var p = new GameObject("Player") { Tag = "Player" };
            p.AddComponent<CharacterController>();
            player = p.AddComponent<StatusC>();
            player.maxHealth = 100;
            player.health = 100;
            thorns = new GameObject("Thorns").AddComponent<DamageAreaC>();
            thorns.damage = 30;
            return 0;
        });
        kit.Step();
        var record = part.GetComponent<BulletStatusC>()!;
        Assert.Equal(33, record.totalDamage);
        Assert.Equal("Enemy", record.shooterTag);
        thorns.OnTriggerEnter(player.GetComponent<CharacterController>()!);
        Assert.Equal(70, player.health);
        // The rock lacks the Player tag and any StatusC. The zone has to ignore it without
        // failing, and the player's health must stay at 70.
        thorns.OnTriggerEnter(new GameObject("Rock").AddComponent<SphereCollider>());
        Assert.Equal(70, player.health);
    }

    [Fact]
    public void The_player_spawner_moves_the_player_to_the_named_point_once_and_keeps_one_camera()
    {
        using var kit = new CombatTestKit();
        AttackTriggerC attack = null!;
        GameObject stray = null!;
        kit.Build(() =>
        {
            kit.Quests();
            attack = kit.Player();
            attack.GetComponent<StatusC>()!.spawnPointName = "PlayerSpawn1";
            var point = new GameObject("PlayerSpawn1");
            point.Transform.Position = new Vector3(30f, 0f, 40f);
            // Tagged as a main camera but not the one the player holds, so the spawner has to tell
            // the two apart by the player's Maincam and not by tag.
            stray = new GameObject("OldCamera") { Tag = "MainCamera" };
            new GameObject("Spawner").AddComponent<SpawnPlayerC>();
            return 0;
        });
        // A static flag can keep a value from elsewhere in the run, so it is set before the first
        // frame, when the spawner starts its work.
        SpawnPlayerC.onLoadGame = false;
        kit.Step(2);
        Assert.Equal(new Vector3(30f, 0f, 40f), attack.Transform.Position);
        Assert.True(stray.IsDestroyed);
        Assert.False(attack.Maincam!.GameObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_player_the_spawner_makes_one_that_takes_the_camera_and_locks_the_cursor()
    {
        using var kit = new CombatTestKit();
        var template = GameObject.CreateTemplate("Lioness");
        template.AddComponent<AttackTriggerC>().attackPoint = new GameObject("Point", template.Transform).Transform;
        GameObject cam = null!;
        kit.Build(() =>
        {
            cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<ARPGcameraC>();
            var s = new GameObject("Spawner").AddComponent<SpawnPlayerC>();
            s.player = template;
            s.Transform.Position = new Vector3(5f, 0f, 5f);
            return 0;
        });
        kit.Step(2);
        // The spawner stands at (5, 0, 5) and has no named point to use, so the new player must
        // appear at the spawner's own position.
        var made = kit.Core.Objects.Single(o => o.Name == "Lioness(Clone)");
        Assert.Equal(new Vector3(5f, 0f, 5f), made.Transform.Position);
        // The link is made in both directions: the player holds the camera, and the camera targets
        // the player.
        Assert.Same(cam.Transform, made.GetComponent<AttackTriggerC>()!.Maincam);
        Assert.Same(made.Transform, cam.GetComponent<ARPGcameraC>()!.target);
        Assert.True(GameInput.CursorLocked);
    }
}
