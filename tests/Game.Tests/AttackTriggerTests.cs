/*
 * Drives the player's attack controller with scripted input and checks its combo, skills, charges,
 * cooldowns, flinching and handling of missing parts. Each test builds its own CombatTestKit,
 * creates the quest object before the player, then taps or holds a button and steps frames,
 * because input takes effect only in a later step. Power attacks are reached both through
 * MagicAttack and through the Fire2 key, and the two routes share the charges in Prefs, the
 * button's cooldown and the video offer. The charge tests rely on a fresh kit starting with two
 * charges.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class AttackTriggerTests
{
    [Fact]
    public void Holding_attack_plays_the_combo_in_order_locks_then_starts_over()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        var animator = a.GetComponent<Animator>()!;
        kit.Input.SetButton("A", true);
        var times = new List<float>();
        bool sawLock = false;
        var seen = new List<string>();
        string last = "";
        float lastT = -1f;
        for (int i = 0; i < 150; i++)
        {
            kit.Step();
            sawLock |= a.atkDelay;
            string s = animator.CurrentState();
            float t = animator.CurrentStateTime();
            // A clip is logged when its name changes or when its time runs backwards, so a clip
            // that restarts under the same name counts as a new entry.
            if (s.Length > 0 && (s != last || t < lastT)) { seen.Add(s); times.Add(GameTime.Time); }
            last = s;
            lastT = t;
        }
        Assert.True(sawLock);
        Assert.Equal(new[] { "attack_bite", "attack_claw", "attack_pounce", "attack_bite" }, seen.Take(4));
        // After the last clip the controller waits the end-of-combo time (0.7 s with an animator) before clip 1 again.
        Assert.True(times[3] - times[2] >= 0.1f + 0.7f - 1e-3f, $"restarted after {times[3] - times[2]} s");
        // Inside the combo the next clip comes in under 0.3 s, so the long wait belongs to the end
        // of the combo alone.
        Assert.True(times[2] - times[1] < 0.3f);
    }

    /// <summary>
    /// The two delays bracket the moment the combo is forgotten: 0.4 s past nextFire a press still
    /// gives the second clip, while at 0.6 s it gives the first again.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "attack_claw")]
    [InlineData(0.6f, "attack_bite")]
    public void A_press_after_the_strike_continues_or_restarts_the_combo(float afterNextFire, string expected)
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        var animator = a.GetComponent<Animator>()!;
        kit.Input.Tap("A");
        kit.RunUntilIdle(a);
        Assert.Equal("attack_bite", animator.CurrentState());
        Assert.Equal(1, a.c);
        // Read only once the first strike has finished, so the delay counts from the nextFire
        // which that strike left behind.
        float resumeAt = a.nextFire + afterNextFire;
        kit.Host.RunUntil(() => GameTime.Time >= resumeAt);
        kit.Input.Tap("A");
        kit.Step(2);
        Assert.Equal(expected, animator.CurrentState());
    }

    [Fact]
    public void Each_strike_spawns_one_hitbox_with_the_players_attack()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        // Set before the tap, because the hitbox gets its attack value when the strike spawns it.
        a.Status!.atk = 17;
        kit.Input.Tap("A");
        kit.RunUntilIdle(a);
        var boxes = EngineObject.FindObjectsOfType<BulletStatusC>();
        Assert.Single(boxes);
        Assert.Equal("Player", boxes[0].shooterTag);
        Assert.Same(a.GameObject, boxes[0].shooter);
        Assert.Equal(17, boxes[0].playerAttack);
    }

    /// <summary>
    /// mpReduce is a percentage taken off the cost. 30 off a cost of 25 leaves 17.5, which must
    /// come out as 17, so the fraction is dropped. At 150 the cost stops at 0 and does not turn
    /// into a gain of mana.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(30, 10, 7)]
    [InlineData(100, 10, 0)]
    [InlineData(150, 10, 0)]
    [InlineData(30, 25, 17)]
    public void Mana_reduction_lowers_the_skill_cost(int mpReduce, int cost, int expected)
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        a.skill[0].manaCost = cost;
        a.Status!.hiddenStatus.mpReduce = mpReduce;
        Assert.Equal(expected, a.SkillCost(0));
    }

    [Fact]
    public void A_skill_beyond_the_mana_fires_a_frame_later_and_leaves_mana_negative()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        kit.Step();
        a.Status!.mana = 4f;
        kit.Input.Tap("Fire2");
        kit.Step();
        // The first step after the tap leaves mana untouched; the cost is taken in the step after
        // it, and 4 - 10 gives -6.
        Assert.Equal(4f, a.Status.mana);
        kit.Step();
        Assert.Equal(-6f, a.Status.mana);
        Assert.True(a.isCasting);
        kit.RunSeconds(1f);
        Assert.False(a.isCasting);
        Assert.Equal(1, kit.CountLive("FireBall(Clone)"));
    }

    [Fact]
    public void Skill_keys_equip_only_skills_that_have_a_template()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        kit.Input.Tap("Alpha2");
        kit.Step(2);
        // The key number is one above the slot index: Alpha2 equips slot 1. Alpha3 would equip
        // slot 2, but the index has to stay at 1 because that slot has no template.
        Assert.Equal(1, a.skillEquip);
        kit.Input.Tap("Alpha3");
        kit.Step(2);
        Assert.Equal(1, a.skillEquip);
    }

    [Fact]
    public void Charges_are_spent_then_the_video_offer_opens_and_its_reward_gives_three()
    {
        using var kit = new CombatTestKit();
        var qm = kit.Build(() => { var q = kit.Quests(level: 5); kit.Player(); return q; });
        var a = AttackTriggerC.ins!;
        kit.Step();
        Assert.Equal("2", qm.AttacksLeft[0].Value);

        a.MagicAttack(0);
        Assert.Equal(1, Prefs.GetInt("AttackCount0", 2));
        Assert.Equal("1", qm.AttacksLeft[0].Value);
        Assert.False(qm.FireBallAttackBtn!.Interactable);
        // Emptying the stored count by hand saves waiting for the cooldown. The button is still
        // disabled from the first call, yet MagicAttack opens the offer, so a direct call does not
        // depend on the button being interactable.
        Prefs.SetInt("AttackCount0", 0);
        a.MagicAttack(0);

        // The offer records which attack it is for. watchVideoReward takes no argument, and below
        // it refills the count of attack 0.
        Assert.Equal(0, a.currentAttackId);
        Assert.True(qm.AtkWatchVideoPnl!.ActiveSelf);
        Assert.False(qm.GameBtns!.ActiveSelf);
        Assert.False(qm.mapPnl!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("AttackCount0", 2));

        a.watchVideoReward();
        // The reward brings the count from 0 to 3, one more than the two charges at the start, and
        // puts back the buttons and the map that the offer hid.
        Assert.Equal(3, Prefs.GetInt("AttackCount0", 2));
        Assert.Equal("3", qm.AttacksLeft[0].Value);
        Assert.False(qm.AtkWatchVideoPnl.ActiveSelf);
        Assert.True(qm.GameBtns.ActiveSelf);
        Assert.True(qm.mapPnl.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 4.0f)]
    [InlineData(1, 10.0f)]
    public void The_power_attack_button_recovers_after_its_cooldown(int id, float seconds)
    {
        using var kit = new CombatTestKit();
        // Level 9 is above both unlock levels, 3 and 5, so either attack can fire.
        var qm = kit.Build(() => { var q = kit.Quests(level: 9); kit.Player(); return q; });
        kit.Step();
        var button = id == 0 ? qm.FireBallAttackBtn! : qm.EnergyBallAttackBtn!;
        float start = GameTime.Time;
        AttackTriggerC.ins!.MagicAttack(id);
        Assert.False(button.Interactable);
        // The image's fill shows the cooldown: empty right after the attack and full once the
        // button can be pressed again.
        Assert.Equal(0f, button.GetComponent<Image>()!.FillAmount);
        kit.Host.RunUntil(() => button.Interactable, 2000);
        Assert.Equal(seconds, GameTime.Time - start, 3);
        Assert.Equal(1f, button.GetComponent<Image>()!.FillAmount);
    }

    /// <summary>
    /// The first two cases are locked by level. The third is locked at level 9 because C_Player is
    /// 1. The last passes an id that is neither 0 nor 1 and expects it to be handled on the energy
    /// ball's button.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, "FireBallAttackBtn", "Unlocks at Level 3")]
    [InlineData(1, 4, 0, "EnergyBallAttackBtn", "Unlocks at Level 5")]
    [InlineData(0, 9, 1, "FireBallAttackBtn", "Unlocks at Level 3")]
    [InlineData(7, 9, 0, "EnergyBallAttackBtn", "Unlocks at Level 5")]
    public void A_locked_power_attack_shows_its_unlock_level_once(int id, int level, int model, string button, string text)
    {
        using var kit = new CombatTestKit();
        var qm = kit.Build(() => { var q = kit.Quests(level); kit.Player(); return q; });
        qm.C_Player = model;
        kit.Step();
        var b = button == "FireBallAttackBtn" ? qm.FireBallAttackBtn! : qm.EnergyBallAttackBtn!;
        var label = b.Transform.GetChild(0).GameObject;

        AttackTriggerC.ins!.MagicAttack(id);
        Assert.True(label.ActiveSelf);
        Assert.Equal(text, label.GetComponent<Text>()!.Value);
        // Still two charges: a locked attack must not spend one.
        Assert.Equal(2, Prefs.GetInt("AttackCount" + id, 2));

        // Overwriting the text reveals whether the second call writes it again. While the label is
        // showing, the call must leave it alone.
        label.GetComponent<Text>()!.Value = "changed";
        AttackTriggerC.ins.MagicAttack(id);
        Assert.Equal("changed", label.GetComponent<Text>()!.Value);

        kit.RunSeconds(1.6f);
        Assert.False(label.ActiveSelf);
    }

    /// <summary>
    /// Unlike the button test, this goes through the equipped skill and Fire2, where mana and a
    /// projectile could also be spent.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "FireBallAttackBtn", "Unlocks at Level 3")]   // below the fire ball's unlock
    [InlineData(1, 4, "EnergyBallAttackBtn", "Unlocks at Level 5")] // below the energy ball's unlock
    public void The_skill_key_on_a_locked_power_attack_shows_its_unlock_level_and_fires_nothing(int id, int level, string button, string text)
    {
        using var kit = new CombatTestKit();
        var qm = kit.Build(() => { var q = kit.Quests(level); kit.Player(); return q; });
        var a = AttackTriggerC.ins!;
        kit.Step();
        kit.Input.Tap(id == 0 ? "Alpha1" : "Alpha2");
        kit.Step(2);
        Assert.Equal(id, a.skillEquip);
        // Taken just before the key press, so the later comparison covers only what Fire2 does.
        float mana = a.Status!.mana;
        kit.Input.Tap("Fire2");
        // Long enough for a cast to show its projectile, yet short enough that the label is still
        // up; the button test finds it hidden after 1.6 s.
        kit.RunSeconds(1.5f);
        var label = (button == "FireBallAttackBtn" ? qm.FireBallAttackBtn! : qm.EnergyBallAttackBtn!).Transform.GetChild(0).GameObject;
        Assert.True(label.ActiveSelf);
        Assert.Equal(text, label.GetComponent<Text>()!.Value);
        Assert.Equal(mana, a.Status.mana);
        // Spawned copies carry the template's name with "(Clone)" added, so the count is made by
        // that name.
        Assert.Equal(0, kit.CountLive(a.skill[id].skillPrefab!.Name + "(Clone)"));
        Assert.Equal(2, Prefs.GetInt("AttackCount" + id, 2));
    }

    [Fact]
    public void The_skill_key_spends_a_charge_waits_out_the_cooldown_and_opens_the_video_offer_when_none_are_left()
    {
        using var kit = new CombatTestKit();
        var qm = kit.Build(() => { var q = kit.Quests(level: 5); kit.Player(); return q; });
        var a = AttackTriggerC.ins!;
        kit.Step();
        kit.Input.Tap("Fire2");
        kit.RunUntilIdle(a);
        Assert.Equal(1, Prefs.GetInt("AttackCount0", 2));
        Assert.Equal(1, kit.CountLive("FireBall(Clone)"));
        Assert.False(qm.FireBallAttackBtn!.Interactable);

        // inside the 4 s cooldown the key does nothing
        kit.Input.Tap("Fire2");
        // One second is well inside the cooldown. A second cast would have lowered the count to 0
        // by then.
        kit.RunSeconds(1f);
        Assert.Equal(1, Prefs.GetInt("AttackCount0", 2));
        Assert.False(a.isCasting);

        // The cooldown has to end first, since until then the key is ignored and the offer could
        // not open.
        kit.Host.RunUntil(() => qm.FireBallAttackBtn.Interactable, 500);
        Prefs.SetInt("AttackCount0", 0);
        kit.Input.Tap("Fire2");
        kit.Step(2);
        Assert.True(qm.AtkWatchVideoPnl!.ActiveSelf);
        Assert.False(a.isCasting);
        // The key route must also record the attack on offer, or the reward would not know which
        // count to refill.
        Assert.Equal(0, a.currentAttackId);
    }

    [Fact]
    public void A_flinch_blocks_attacks_for_half_a_second_and_shakes_the_camera()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        kit.Step();
        a.Flinch(new Vector3(0f, 0f, -1f));
        Assert.True(a.flinch);
        Assert.Equal(new Vector3(0f, 0f, -1f), a.knock);
        Assert.Equal("hurt", a.GetComponent<Animator>()!.CurrentState());
        var shake = a.Maincam!.GetComponent<CameraShakeC>();
        Assert.NotNull(shake);
        Assert.True(shake!.remaining > 0f);
        // The button is held through the whole flinch, so the attack at the end shows that the
        // block has lifted without a new press.
        kit.Input.SetButton("A", true);
        // 0.48 s is just short of the half second; the further 0.1 s below takes the total to 0.58
        // s, past its end.
        kit.RunSeconds(0.48f);
        Assert.True(a.flinch);
        Assert.Equal("hurt", a.GetComponent<Animator>()!.CurrentState());
        kit.RunSeconds(0.1f);
        Assert.False(a.flinch);
        kit.Step(2);
        Assert.Equal("attack_bite", a.GetComponent<Animator>()!.CurrentState());
    }

    [Fact]
    public void A_flinch_while_the_player_is_frozen_only_plays_the_hurt_voice()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        kit.Step();
        // Drops sounds queued while the scene started, so the single pending sound must come from
        // the flinch.
        kit.Core.Audio.ClearPending();
        GlobalConditionC.freezePlayer = true;
        a.Flinch(Vector3.UnitX);
        Assert.Single(kit.Core.Audio.Pending);
        Assert.Equal("player_hurt", kit.Core.Audio.Pending[0].Clip.Name);
        Assert.False(a.flinch);
        Assert.Equal(Vector3.Zero, a.knock);
        // The shake component is added to the camera only by a full flinch, so its absence shows
        // that none was started.
        Assert.Null(a.Maincam!.GetComponent<CameraShakeC>());
    }

    [Fact]
    public void Without_an_attack_point_the_controller_switches_itself_off()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() =>
        {
            kit.Quests();
            var p = kit.Player();
            // Cleared inside the Build callback: the controller is already frozen when Build
            // returns, before the test takes a step.
            p.attackPoint = null;
            return p;
        });
        Assert.True(a.freeze);
        Assert.Contains(kit.Core.Logger.Captured, e => e.Message == "Please assign Attack Point");
        kit.Input.SetButton("A", true);
        kit.Step(10);
        Assert.False(a.isCasting);
    }

    /// <summary>
    /// Only 2 and 1 have a behaviour of their own here; 9 stands for an unlisted value and gets the
    /// same result as 0.
    /// </summary>
    [Theory]
    [InlineData(2, whileAtk.WalkFree)]
    [InlineData(1, whileAtk.Immobile)]
    [InlineData(0, whileAtk.MeleeFwd)]
    [InlineData(9, whileAtk.MeleeFwd)]
    public void Equipment_sets_the_body_behaviour_while_attacking(int value, whileAtk expected)
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        a.WhileAttackSet(value);
        Assert.Equal(expected, a.whileAttack);
    }

    [Fact]
    public void A_dead_player_does_not_strike()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() => { kit.Quests(); return kit.Player(); });
        kit.Step();
        a.Status!.dead = true;
        kit.Input.SetButton("A", true);
        // Twenty frames with the button held are far more than a living player needs to begin a
        // strike.
        kit.Step(20);
        Assert.False(a.isCasting);
        Assert.Equal(0, kit.CountLive("PlayerStrike"));
    }

    [Fact]
    public void Missing_clips_are_reported_and_their_attack_skipped()
    {
        using var kit = new CombatTestKit();
        var a = kit.Build(() =>
        {
            kit.Quests();
            var p = kit.Player(combo: new[] { "attack_bite" });
            // The combo keeps two entries, both null, so the controller meets a missing clip and
            // not an empty list.
            p.attackCombo = new AnimationClip?[] { null, null };
            p.skill[0].skillAnimation = null;
            p.attackPrefab = null;
            return p;
        });
        kit.Step();
        kit.Input.Tap("A");
        kit.Step(3);
        Assert.Contains(kit.Core.Logger.Captured, e => e.Message == "Please assign attack animation in Attack Combo");
        Assert.False(a.isCasting);
        // Read after the failed melee attack, so the drop of 10 below is the skill's cost alone.
        float mana = a.Status!.mana;
        kit.Input.Tap("Fire2");
        kit.Step(3);
        Assert.Contains(kit.Core.Logger.Captured, e => e.Message == "Please assign skill animation in Skill Animation");
        // The cost is paid before the missing clip is found.
        Assert.Equal(mana - 10f, a.Status.mana);
        Assert.Equal(0, kit.CountLive("FireBall(Clone)"));
    }
}
