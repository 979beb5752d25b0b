/*
 * Pins down the combat arithmetic and what follows from it: damage after defence, evasion and
 * guard, death, experience and levels, status effects and hitbox damage. Each test builds a quest
 * scene harness, which supplies the player's statistics, the quest manager and spawned enemies.
 * Tests set the fields of a character directly, call the damage, gain or effect method and compare
 * the returned text with the changed state. Timed effects need the host to run, and the random
 * numbers come from a shared generator that a new harness seeds again.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class StatusCombatTests
{
    /// <summary>
    /// Defence is taken off first, then the element percent is applied and the fraction dropped: 40
    /// - 10 = 30, times 150 % is 45, and 57 at 50 % is 28.5, dealt as 28. Results under one are
    /// raised to one, as for 10 against a defence of 30 or for an element at 0 %.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 0, 100, false, "1")]
    [InlineData(40, 10, 1, 150, false, "45")]
    [InlineData(40, 0, 2, 0, false, "1")]
    [InlineData(50, 10, 0, 100, false, "40")]
    [InlineData(57, 0, 3, 50, false, "28")]
    [InlineData(40, 10, 4, 150, true, "45")]
    [InlineData(10, 9, 0, 100, false, "1")]
    [InlineData(11, 9, 0, 100, false, "2")]
    public void A_hit_costs_the_amount_after_defence_times_the_element_percent_and_at_least_one(
        int amount, int defence, int element, int effective, bool magic, string dealt)
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 500);
        if (magic) e.mdef = defence; else e.def = defence;
        // The other defence must not count.
        if (magic) e.def = 1000; else e.mdef = 1000;
        e.elementEffective[element].effective = effective;
        string result = magic ? e.OnMagicDamage(amount, element) : e.OnDamage(amount, element);
        Assert.Equal(dealt, result);
        // The returned text and the health lost must name the same number.
        Assert.Equal(500 - int.Parse(dealt), e.health);
    }

    [Fact]
    public void Buff_and_extra_defences_add_to_the_base_defence()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 500);
        e.def = 5;
        e.addDef = 5;
        e.buffDef = 5;
        // The three defences sum to 15, and 40 - 15 = 25.
        Assert.Equal("25", e.OnDamage(40, 0));
    }

    /// <summary>
    /// Guard is full in all three rows, so the first has all three protections on and the second
    /// has two. The text returned tells which one is checked first.
    /// </summary>
    [Theory]
    [InlineData(true, true, 100, "Evaded")]
    [InlineData(false, true, 100, "Invulnerable")]
    [InlineData(false, false, 100, "Guard")]
    public void Dodge_wins_over_immortal_and_both_win_over_guard(bool dodge, bool immortal, int guard, string expected)
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 100);
        e.dodge = dodge;
        e.immortal = immortal;
        e.hiddenStatus.autoGuard = guard;
        Assert.Equal(expected, e.OnDamage(30, 0));
        Assert.Equal(100, e.health);
    }

    [Fact]
    public void A_dead_character_answers_with_the_raw_amount_and_loses_nothing()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 20);
        // The answer is the full 25 although just 20 health was left; health itself stops at 0.
        Assert.Equal("25", e.OnDamage(25, 0));
        Assert.True(e.dead);
        Assert.Equal("77", e.OnDamage(77, 0));
        Assert.Equal(0, e.health);
    }

    [Fact]
    public void Guard_zero_never_draws_and_a_full_guard_stops_every_hit()
    {
        var a = new QuestSceneHarness(seed: 3);
        var e = a.SpawnEnemy("Zebra", 1000);
        e.OnDamage(10, 0);
        // Drawn before the second harness is built, because that one seeds the shared generator
        // again. Equal numbers from both runs prove that the hit in the first used up no random
        // draw.
        int nextA = GameRandom.Range(0, 1_000_000);
        var b = new QuestSceneHarness(seed: 3);
        b.SpawnEnemy("Zebra", 1000);
        int nextB = GameRandom.Range(0, 1_000_000);
        Assert.Equal(nextB, nextA);

        var g = b.SpawnEnemy("Buffalo", 1000);
        g.hiddenStatus.autoGuard = 100;
        // Repeated so that a guard which let even a few hits through would be likely to show.
        for (int i = 0; i < 50; i++) Assert.Equal("Guard", g.OnDamage(10, 0));
    }

    [Fact]
    public void Experience_is_held_at_the_limit_during_the_quest_and_released_whole_once_it_is_done()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.Stat.exp = 70;
        h.Stat.gainEXP(10);
        // The limit at level 1 is 75, so 70 + 10 stops there and the level does not rise.
        Assert.Equal((75, 1), (h.Stat.exp, h.Stat.level));
        Assert.True(h.QM.LevelMsg!.ActiveSelf);
        float shown = h.SecondsUntil(() => !h.QM.LevelMsg.ActiveSelf);
        Assert.Equal(2.5f, shown, 2);

        h.QM.isCompleted = true;
        h.Stat.gainEXP(30);
        Assert.Equal(2, h.Stat.level);
        // The held 75 plus 30 makes 105, and the level costs 75, which leaves 30. The 5 points cut
        // off at the limit earlier are not paid back.
        Assert.Equal(30, h.Stat.exp);
    }

    [Fact]
    public void One_gain_raises_one_level_only_and_keeps_the_surplus()
    {
        // Level 1 with quest 1 current (level 2): roaming, so nothing holds the experience.
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1 });
        h.StartPlay();
        // Read before the gain, because the level-up raises maxExp.
        int maxBefore = h.Stat.maxExp;
        h.Stat.gainEXP(1000);
        // After the level 1000 - 75 = 925 points remain, far above the new limit of at most 75 +
        // 78 = 153, and still no second level follows within the same gain.
        Assert.Equal(2, h.Stat.level);
        Assert.Equal(1000 - maxBefore, h.Stat.exp);
        Assert.InRange(h.Stat.maxExp - maxBefore, 50, 78);
    }

    [Fact]
    public void A_level_up_heals_fully_grows_health_and_stamina_saves_the_keys_and_grows_the_bars()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1 });
        h.StartPlay();
        // Health, mana and food are lowered first, so the refill by the level-up is visible.
        h.Stat.health = 10;
        h.Stat.mana = 3;
        h.Bars.CurrentEatStatus = 4;
        // Exactly the limit of level 1: reaching it is enough to rise, and it leaves 0 experience.
        h.Stat.gainEXP(75);
        Assert.Equal((2, 82, 82, 53, 53f), (h.Stat.level, h.Stat.maxHealth, h.Stat.health, h.Stat.maxMana, h.Stat.mana));
        Assert.Equal((2, 82, 53, 0, h.Stat.maxExp), (h.Key("Level"), h.Key("HP"), h.Key("MP"), h.Key("Exp"), h.Key("MaxExp")));
        Assert.Equal((40, 40, 40, 40), (h.Bars.EatStatus, h.Bars.DrinkStatus, h.Key("EatStat"), h.Key("DrinkStat")));
        Assert.Equal(40f, h.Bars.CurrentEatStatus);
        Assert.Equal(40f, h.Bars.CurrentDrinkStatus);
    }

    [Fact]
    public void In_free_mode_a_gain_shows_its_popup_and_adds_nothing()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["FreeMode"] = 1 });
        Assert.True(h.QM.inFreeMode);
        // Popups already in the scene are counted first, so the gain is credited with just the one
        // it adds.
        int popups = h.Host.Core.Objects.Count(o => o.IsAlive() && o.GetComponent<DamagePopupC>() is not null);
        h.Stat.gainEXP(40);
        Assert.Equal(0, h.Stat.exp);
        var popup = h.Host.Core.Objects.Where(o => o.IsAlive() && o.GetComponent<DamagePopupC>() is not null).ToList();
        Assert.Equal(popups + 1, popup.Count);
        var p = popup[^1].GetComponent<DamagePopupC>()!;
        Assert.Equal(("40", new Vector4(0f, 1f, 0f, 1f)), (p.damage, p.fontColor));
    }

    /// <summary>
    /// The columns are target name, mission type, animal, whether the player is at the quest's
    /// level, and the kills counted. A target matches by containing the animal's name with matching
    /// case, and a "(Clone)" ending does not hinder it. "Cat" also takes Leopard, Cougar and Tiger,
    /// and "Hunt" takes a Zebra. A checkpoint mission or a player below the quest's level counts
    /// nothing.
    /// </summary>
    public static TheoryData<string, LevelType, string, bool, int> KillRows => new()
    {
        { "Hare", LevelType.Kills, "Hare", true, 1 },
        { "Hare", LevelType.Kills, "Hare(Clone)", true, 1 },
        { "Wild Hare Pack", LevelType.Kills, "Hare", true, 1 },
        { "Cat", LevelType.Kills, "Leopard", true, 1 },
        { "Cat", LevelType.Kills, "Cougar 2", true, 1 },
        { "Big Cats", LevelType.Kills, "Tiger", true, 1 },
        { "Cat", LevelType.Kills, "Hare", true, 0 },
        { "Hunt", LevelType.Kills, "Zebra", true, 1 },
        { "Hare", LevelType.Kills, "hare", true, 0 },
        { "Hare", LevelType.CheckPoint, "Hare", true, 0 },
        { "Hare", LevelType.Kills, "Hare", false, 0 },
    };

    [Theory]
    [MemberData(nameof(KillRows))]
    public void Every_enemy_death_pays_score_and_experience_and_counts_only_by_the_kill_rules(
        string target, LevelType mission, string animal, bool atQuestLevel, int counted)
    {
        var h = new QuestSceneHarness(atQuestLevel ? null : new Dictionary<string, int> { ["CurrentQuest"] = 1 });
        var q = h.QM.CurrentQuestEntry!;
        q.TargetName = target;
        q.Mission = mission;
        // A target of 10 keeps the single kill of this test from completing the quest.
        q.LevelTarget = 10;
        h.StartPlay();
        var e = h.SpawnEnemy(animal, 23);
        int exp = h.Stat.exp;
        h.Kill(e);
        Assert.Equal(counted, h.QM.CurrentTarget);
        // Score and experience are paid in every row, including those that count no kill; the 23
        // experience equals the health the enemy was spawned with.
        Assert.InRange(h.QM.currentScore, 75, 149);
        Assert.Equal(exp + 23, h.Stat.exp);
        Assert.False(e.Enabled);
        Assert.Equal(h.QM.currentScore.ToString(), h.QM.CurrentScore!.Value);
    }

    [Fact]
    public void The_player_dying_opens_the_revive_offer_unless_the_quest_is_done()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.Stat.OnDamage(10_000, 0);
        Assert.True(h.QM.RevivePanel!.ActiveSelf);
        Assert.False(h.QM.pauseBtn!.Interactable);
        Assert.Equal(0f, h.Find("HealthBar").GetComponent<Image>()!.FillAmount);

        var done = new QuestSceneHarness();
        done.StartPlay();
        // Set before the fatal hit, because the completed flag decides at death whether the offer
        // opens.
        done.QM.isCompleted = true;
        done.Stat.OnDamage(10_000, 0);
        Assert.False(done.QM.RevivePanel!.ActiveSelf);
    }

    [Fact]
    public void Poison_never_kills_and_costs_nothing_below_fifty_health()
    {
        var h = new QuestSceneHarness();
        var weak = h.SpawnEnemy("Hare", 49);
        var strong = h.SpawnEnemy("Buffalo", 200);
        // Low current health on an animal with a maximum of 200: it still loses points while the
        // one at 49 does not, so the loss does not go by current health.
        strong.health = 5;
        h.Host.Step();
        weak.ApplyAbnormalStat(0, 3.9f);
        strong.ApplyAbnormalStat(0, 3.9f);
        Assert.True(weak.poison);
        h.Host.RunSeconds(3f);
        Assert.Equal(49, weak.health);
        // From 5 the poison takes it down to 1 and stops there.
        Assert.Equal(1, strong.health);
        Assert.False(weak.poison);
    }

    [Fact]
    public void A_second_stun_while_stunned_is_ignored_and_does_not_extend_it()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 100);
        h.Host.Step();
        e.ApplyAbnormalStat(2, 1f);
        h.Host.RunSeconds(0.5f);
        e.ApplyAbnormalStat(2, 5f);
        Assert.True(e.stun && e.freeze);
        // Adds the half second already run before the second stun. Had that stun counted, the
        // total would be near 5.5 s instead of 1 s.
        float lasted = h.SecondsUntil(() => !e.stun) + 0.5f;
        Assert.InRange(lasted, 1f, 1.05f);
        Assert.False(e.freeze);
    }

    [Fact]
    public void Brave_raises_the_effective_attack_for_its_time_only()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Lion", 100);
        e.atk = 8;
        h.Host.Step();
        e.ApplyBuff(3, 2f, 6);
        // addAtk holds the effective attack with the base included: 8 + 6 = 14 while brave, then
        // back to 8 and not to 0.
        Assert.Equal(14, e.addAtk);
        h.Host.RunSeconds(2.1f);
        Assert.Equal(8, e.addAtk);
        Assert.False(e.brave);
    }

    [Theory]
    [InlineData(0, 10, 10, 7, 17)]
    [InlineData(0, 12, 12, 30, 42)]
    public void A_hitbox_without_variance_deals_the_attack_plus_its_own_damage(int variance, int dmg, int dmgMax, int attack, int expected)
    {
        var h = new QuestSceneHarness();
        BulletStatusC b = null!;
        h.Host.Core.Build(() => b = new GameObject("Hitbox").AddComponent<BulletStatusC>());
        b.variance = variance;
        b.damage = dmg;
        b.damageMax = dmgMax;
        // Called before the first step, because that step raises a variance of 0 to 1. The 99 is
        // the magic attack, which a physical hitbox must leave out: 10 + 7 = 17.
        b.Setting(attack, 99, "Player", h.Player);
        Assert.Equal(expected, b.totalDamage);
        Assert.Equal(("Player", h.Player), (b.shooterTag, b.shooter));
        h.Host.Step();
        Assert.Equal(1, b.variance);
    }

    [Fact]
    public void A_hitbox_draws_its_damage_within_its_spread()
    {
        var h = new QuestSceneHarness();
        BulletStatusC b = null!;
        h.Host.Core.Build(() => b = new GameObject("Hitbox").AddComponent<BulletStatusC>());
        // Many draws are checked against the extreme values. In whole numbers the bounds are 20 *
        // 85 / 100 = 17 and 29 * 114 / 100 = 33.
        for (int i = 0; i < 200; i++)
        {
            b.Setting(10, 0, "Player", h.Player);
            // (10 + 10..19) x 85..114 %
            Assert.InRange(b.totalDamage, 20 * 85 / 100, 29 * 114 / 100);
        }
        b.AttackType = AtkType.Magic;
        b.variance = 0;
        b.damage = b.damageMax = 0;
        // With no damage of its own and no variance, a magic hitbox deals exactly the second
        // attack value, 33, and ignores the 10.
        b.Setting(10, 33, "Enemy", h.Player);
        Assert.Equal(33, b.totalDamage);
    }
}
