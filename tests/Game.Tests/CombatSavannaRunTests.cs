/*
 * Plays the real savanna scene without a display. Load prepares the session and saved preferences,
 * registers the scenes and loads the savanna; a test then calls StartGame on the QuestManager to
 * leave the briefing, and drives the player through kit.Input or by calling components directly.
 * Animals gives a fresh list of active animals, and HuntDown turns, runs and strikes until its
 * prey dies. Assertions follow the results across systems: health, score, quest counter, corpses
 * and remaining charges. Singletons such as QuestManager.ins are read after Load, because the
 * scene creates their contents.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.Shared;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The real savanna scene, run headless: the player finds wild animals, fights them and kills them.</summary>
public class CombatSavannaRunTests
{
    /// <summary>
    /// Loads the savanna with a chosen seed, level and quest. The order matters: the kit comes
    /// first, then the session hook and the preferences, and the scene last, because it reads them
    /// while it is being built.
    /// </summary>
    static CombatTestKit Load(int seed = 11, int level = 1, int quest = 0, Action<GameSession>? session = null)
    {
        var kit = new CombatTestKit(seed);
        session?.Invoke(GameSession.Current);
        Prefs.SetInt("Tutorial", 1);
        Prefs.SetInt("Level", level);
        Prefs.SetInt("CurrentQuest", quest);
        // The one-time quest hints would take the player out of play mid-hunt.
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        // The scene is loaded by name, so it must be registered with this kit's core beforehand.
        GameSetup.Register(kit.Core);
        kit.Host.LoadScene(GameSetup.SavannaScene);
        return kit;
    }

    /// <summary>
    /// Builds a new list at each call, so animals spawned or killed since the last one are
    /// accounted for. An animal whose AIsetC is disabled is left out.
    /// </summary>
    static List<StatusC> Animals() =>
        EngineObject.FindObjectsOfType<AIsetC>().Where(a => a.Enabled).Select(a => a.GetComponent<StatusC>()!).ToList();

    [Fact]
    public void The_savanna_fills_with_every_species_and_the_spawner_brings_more_near_the_player()
    {
        using var kit = Load();
        // Gathers errors logged while the scene was loading, before any frame has run.
        var errors = kit.Core.Logger.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Empty(errors);
        int herds = GameData.Shipped.Animals.Species.Sum(s => s.Population);
        kit.Step();
        // Counted after one frame, when the herds stand but the spawner has not yet added to them.
        Assert.Equal(herds, Animals().Count);
        foreach (var s in GameData.Shipped.Animals.Species.Where(s => s.Population > 0))
            Assert.Contains(Animals(), a => a.GameObject.Name == s.Name);
        foreach (var w in EngineObject.FindObjectsOfType<WaterSurface>())
        {
            // Treats the water as a circle as wide as its X size. Both positions are flattened
            // first, so a difference in height cannot make an animal in the water seem farther
            // away.
            float r = w.Size.X * 0.5f;
            Assert.DoesNotContain(Animals(), a => Vector3.Distance(Vec.Flat(a.Transform.Position), Vec.Flat(w.Transform.Position)) < r);
        }
        kit.RunSeconds(6f);
        var spawner = SpawnSystem.ins!;
        int pooled = Animals().Count(a => a.GameObject.Name.EndsWith(SpawnSystem.PooledSuffix));
        // The spawner may pass its ceiling by up to one less than its number of templates: with a
        // ceiling of 20 and 5 templates, 20 to 24 animals are accepted.
        Assert.InRange(pooled, spawner.maxEnemies, spawner.maxEnemies + spawner.enemyPrefab.Length - 1);
        var player = QuestManager.ins!.Player[0];
        Assert.NotNull(player.GetComponent<AttackTriggerC>());
        foreach (var a in Animals().Where(a => a.GameObject.Name.EndsWith(SpawnSystem.PooledSuffix)))
        {
            Assert.NotNull(a.GetComponent<MapMarker>());
            Assert.True(Vector3.Distance(Vec.Flat(a.Transform.Position), Vec.Flat(spawner.Transform.Position)) < WildlifeSetup.SpawnerAreaRadius);
        }
    }

    [Fact]
    public void A_raised_spawner_ceiling_fills_its_crowd_at_once_and_keeps_it_in_the_wider_area()
    {
        // The hook runs before the scene loads, so the spawner is built with the raised ceiling.
        // One second must then be enough, where the test above allows six.
        using var kit = Load(session: s => s.SpawnCeiling = 60);
        kit.RunSeconds(1f);
        var spawner = SpawnSystem.ins!;
        Assert.Equal(60, spawner.maxEnemies);
        var pooled = Animals().Where(a => a.GameObject.Name.EndsWith(SpawnSystem.PooledSuffix)).ToList();
        Assert.InRange(pooled.Count, 60, 60 + spawner.enemyPrefab.Length - 1);
        float area = spawner.destroyer!.Radius;
        // The spawn ring has to stay inside the destroyer's radius, or new animals would be placed
        // beyond the area meant to hold them.
        Assert.True(area > WildlifeSetup.SpawnerAreaRadius && spawner.spawnRadiusMax < area);
        Assert.All(pooled, a => Assert.True(Vector3.Distance(Vec.Flat(a.Transform.Position), Vec.Flat(spawner.Transform.Position)) < area));
    }

    [Fact]
    public void The_player_hunts_hares_and_the_quest_counter_moves()
    {
        using var kit = Load();
        kit.Step(3);
        var qm = QuestManager.ins!;
        var player = qm.Player[0];
        var attack = player.GetComponent<AttackTriggerC>()!;
        // A seasoned hunter: the quest is about finding and catching prey, not about a long fight.
        attack.Status!.atk = 60;
        // Recomputes the values derived from atk, so the raised attack counts in the strikes.
        attack.Status.CalculateStatus();
        // Out of the briefing and into play.
        qm.StartGame();
        kit.Step(2);
        Assert.Equal(Tags.Player, player.Tag);
        Assert.Equal("Hare", qm.CurrentQuestEntry!.TargetName);

        int kills = 0;
        int score = qm.currentScore;
        for (int hunt = 0; hunt < 3; hunt++)
        {
            // Searched anew for each hunt, since the last prey is dead and others have moved. The
            // prefix also matches the spawner's copies, whose names carry a suffix, and the
            // nearest hare is taken.
            var prey = Animals().Where(a => a.GameObject.Name.StartsWith("Hare", StringComparison.Ordinal) && !a.dead)
                .OrderBy(a => Vector3.Distance(a.Transform.Position, player.Transform.Position)).FirstOrDefault();
            Assert.NotNull(prey);
            Assert.True(HuntDown(kit, player, prey!), $"hare {hunt} got away");
            kills++;
            Assert.Equal(kills, qm.CurrentTarget);
        }
        // A kill is worth at least 75 points, so three must add 225 or more; a lower bound leaves
        // room for other points.
        Assert.True(qm.currentScore >= score + 3 * 75);
        Assert.Contains(kit.Core.Objects, o => !o.IsDestroyed && o.CompareTag(AnimalTemplates.DeathBodyTag) && o.Name.StartsWith("Hare"));
        var shown = player.GetComponent<ShowEnemyHealthC>()!;
        Assert.StartsWith("Hare", shown.enemyName);
    }

    [Fact]
    public void A_hyena_attacks_the_player_who_flinches_fights_back_and_kills_it()
    {
        using var kit = Load(seed: 4);
        kit.Step(3);
        var qm = QuestManager.ins!;
        qm.StartGame();
        kit.Step(2);
        var player = qm.Player[0];
        var stat = player.GetComponent<StatusC>()!;
        stat.atk = 40;
        stat.CalculateStatus();
        // Placed 8 units straight ahead of the player and given no target, so the hyena has to
        // notice the player by itself.
        var hyena = EngineObject.Instantiate(WildlifeSetup.Templates["Hyena"],
            player.Transform.Position + player.Transform.Forward * 8f, Quaternion.Identity);
        var ai = hyena.GetComponent<AIsetC>()!;
        int before = stat.health;
        bool flinched = false;
        kit.Host.RunUntil(() =>
        {
            // Sampled in each pass because a flinch is brief and could be over by the time the
            // loop ends.
            flinched |= player.GetComponent<AttackTriggerC>()!.flinch;
            return stat.health < before;
        }, 600);
        Assert.True(stat.health < before, "the hyena's bite lands");
        Assert.Same(player.Transform, ai.followTarget);
        // The flinch may show a little after the health drops, so two more frames are allowed
        // before it is required.
        kit.Step(2);
        Assert.True(flinched || player.GetComponent<AttackTriggerC>()!.flinch);
        int score = qm.currentScore;
        Assert.True(HuntDown(kit, player, hyena.GetComponent<StatusC>()!));
        Assert.True(qm.currentScore >= score + 75);
        Assert.Contains(kit.Core.Objects, o => !o.IsDestroyed && o.Name.StartsWith("HyenaBody"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_or_clicking_a_marked_animal_on_screen_picks_it_for_the_super_attack_which_kills_it(bool mouse)
    {
        using var kit = Load(seed: 8);
        kit.Step(3);
        var qm = QuestManager.ins!;
        qm.StartGame();
        kit.Step(2);
        var player = qm.Player[0];
        var prey = EngineObject.Instantiate(WildlifeSetup.Templates["Zebra"],
            player.Transform.Position + player.Transform.Forward * 12f, Quaternion.Identity);
        // A calm zebra will not attack while the test is picking it.
        prey.GetComponent<AIsetC>()!.Agressive = false;
        var super = player.GetComponent<HitOnpoint>()!;
        kit.Step();
        super.GetTargets();
        kit.Step();
        var cam = Camera.Main!;
        var body = prey.GetComponent<CharacterController>()!;
        // Projects the middle of the animal's body, not its feet, so the tap lands on the animal
        // itself.
        var screen = cam.WorldToScreenPoint(prey.Transform.TransformPoint(body.Center));
        // A point behind the camera also projects to screen coordinates, so the depth has to be
        // positive for the tap to mean anything.
        Assert.True(screen.Z > 0f);
        if (mouse) kit.Input.TapPointer(new Vector2(screen.X, screen.Y));
        else kit.Input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(screen.X, screen.Y), Vector2.Zero));
        kit.Step();
        Assert.Equal(1, super.noOfEnemies);
        Assert.Same(prey, super.EnemiesPicked[0]);
        Assert.True(super.attackBtn!.GameObject.ActiveSelf);
        int score = qm.currentScore;
        super.attackBtn.Press();
        kit.RunSeconds(6f);
        Assert.True(prey.IsDestroyed);
        Assert.True(qm.currentScore >= score + 75);
        Assert.Equal(1f, GameTime.TimeScale);
        // The default of 1 differs from the expected 0, so the check passes only if the spent
        // charge was really written.
        Assert.Equal(0, Prefs.GetInt(HitOnpoint.ChargesKey, 1));
    }

    /// <summary>
    /// Offsets are in pixels from the hare's feet. Taps up to 9 sideways or 10 up must pick it,
    /// while 60 sideways or 120 up must miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(9f, 4f, true)]
    [InlineData(-9f, 10f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(0f, 120f, false)]
    public void A_tap_inside_the_bracket_of_a_far_small_animal_picks_it(float dx, float dy, bool picked)
    {
        using var kit = Load(seed: 8);
        kit.Step(3);
        var qm = QuestManager.ins!;
        qm.StartGame();
        kit.Step(2);
        // Clears away all other animals, so a pick can only be the hare and a miss cannot land on
        // a neighbour.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(go);
        kit.Step();
        var player = qm.Player[0];
        var hare = EngineObject.Instantiate(WildlifeSetup.Templates["Hare"],
            player.Transform.Position + player.Transform.Forward * 28f, Quaternion.Identity);
        // Without its behaviour the hare stays put at 28 units, and the projected point remains
        // valid when the tap arrives.
        hare.GetComponent<AIsetC>()!.Enabled = false;
        var super = player.GetComponent<HitOnpoint>()!;
        kit.Step();
        super.GetTargets();
        kit.Step();
        var foot = Camera.Main!.WorldToScreenPoint(hare.Transform.Position);
        Assert.True(foot.Z > 0f);
        // a few pixels off the hare's tiny body, still inside the bracket drawn round it (or, for the last cases, outside)
        kit.Input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(foot.X + dx, foot.Y + dy), Vector2.Zero));
        kit.Step();
        Assert.Equal(picked ? 1 : 0, super.noOfEnemies);
        if (picked) Assert.Same(hare, super.EnemiesPicked[0]);
        super.CancelAttack();
    }

    [Fact]
    public void A_fire_ball_flies_ahead_burns_an_animal_and_spends_a_charge()
    {
        using var kit = Load(seed: 9, level: 20);
        kit.Step(3);
        var qm = QuestManager.ins!;
        qm.StartGame();
        kit.Step(2);
        // The unlock level itself is not enough: the player's level must be above it, which is why
        // the scene is loaded at level 20.
        Assert.True(qm.PlayerLevel > qm.unlockFireBall);
        var player = qm.Player[0];
        var zebra = EngineObject.Instantiate(WildlifeSetup.Templates["Zebra"],
            player.Transform.Position + player.Transform.Forward * 9f, player.Transform.Rotation);
        zebra.GetComponent<AIsetC>()!.Agressive = false;
        kit.Step();
        var stat = zebra.GetComponent<StatusC>()!;
        int full = stat.health;
        qm.MagicAttack(0);
        // The default of 2 differs from the expected 1, so a count that was never saved fails. The
        // number on screen must agree with the saved one.
        Assert.Equal(1, Prefs.GetInt("AttackCount0", 2));
        Assert.Equal("1", qm.AttacksLeft[0].Value);
        kit.RunSeconds(1.5f);
        // Accepts a death as well as lost health, since the ball may kill the zebra outright.
        Assert.True(stat.health < full || stat.dead, "the fire ball hits");
        Assert.Equal(0, kit.CountLive("FireBall(Clone)"));
    }

    [Theory]
    [InlineData(0, "Hare", new string[0])]
    [InlineData(6, "Hyena", new[] { "Hyena" })]
    [InlineData(10, "Cat", new[] { "Cougar", "Jaguar", "Leopard", "Tiger" })]
    public void The_spawner_brings_grazers_and_the_quarry_of_the_kill_quest(int quest, string target, string[] extra)
    {
        // The level is kept one above the quest index, so quest 6 is loaded at level 7.
        using var kit = Load(level: quest + 1, quest: quest);
        var qm = QuestManager.ins!;
        Assert.Equal(target, qm.CurrentQuestEntry!.TargetName);
        var names = EngineObject.FindObjectOfType<SpawnSystem>()!.enemyPrefab.Select(t => t.Name).ToList();
        // Species marked Spawned must be offered whatever the quest is; the extra names are the
        // quarry added for the current target.
        foreach (var s in GameData.Shipped.Animals.Species.Where(s => s.Spawned)) Assert.Contains(s.Name, names);
        foreach (var e in extra) Assert.Contains(e, names);
        Assert.DoesNotContain("Lion", names);
    }

    /// <summary>Walks up to the animal, facing it, and strikes until it dies; false when it could not be caught.</summary>
    static bool HuntDown(CombatTestKit kit, GameObject player, StatusC prey)
    {
        // Two unrelated types may serve as the motor, so they meet as object; the code below asks
        // only whether there is one.
        var motor = (object?)player.GetComponent<CharacterMotorC>() ?? player.GetComponent<ICharacterMotor>();
        // A hunter runs: a hare flees faster than the walking pace.
        PlayerMecanimAnimationC.isRunning = true;
        // 3000 frames are 60 s of play, after which the prey counts as escaped.
        for (int frame = 0; frame < 3000; frame++)
        {
            if (!prey.IsAlive() || prey.dead)
            {
                // Button and axis hold their values until changed, so both are released here or
                // the player would go on striking and running in the caller's next steps. The two
                // frames let score and quest counter catch up.
                kit.Input.SetButton("A", false);
                kit.Input.SetAxis("Vertical", 0f);
                kit.Step(2);
                return true;
            }
            var to = Vec.Flat(prey.Transform.Position - player.Transform.Position);
            float d = to.Length();
            // At almost no distance there is no direction to look in, so the old facing is kept.
            if (d > 0.01f) player.Transform.Rotation = Quat.LookRotation(to);
            if (d > 1.6f)
            {
                kit.Input.SetButton("A", false);
                // With a motor the run goes through the player's input; without one the position
                // is moved directly, at 9 units a second or 0.18 a frame.
                if (motor is not null) kit.Input.SetAxis("Vertical", 1f);
                else player.Transform.Position += Vec.Normalized(to) * MathF.Min(d - 1.2f, 9f * 0.02f);
            }
            else
            {
                kit.Input.SetAxis("Vertical", 0f);
                // Within 1.6 units the attack button is held down, not tapped, so one strike
                // follows another while the prey stays in reach.
                kit.Input.SetButton("A", true);
            }
            kit.Step();
        }
        return false;
    }
}
