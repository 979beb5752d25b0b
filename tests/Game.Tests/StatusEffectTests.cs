/*
 * Covers what happens around status effects, death and healing, beyond the plain damage numbers.
 * Each test builds a quest scene harness, spawns one enemy, acts on its statistics and reads its
 * flags, its health or the harness log. Some results appear within the call, such as the death
 * message; others need the host to run, such as the end of ice or the removal of a dead animal.
 */
using Savanna.Game.Combat;
using Savanna.Game.Story;

namespace Savanna.Game.Tests;

public class StatusEffectTests
{
    /// <summary>
    /// Counts the death message. Howl is reached through its name as text in sendMsgWhenDead, so
    /// renaming the method means changing that string too.
    /// </summary>
    sealed class DeathListener : Behaviour
    {
        public int Calls;
        public void Howl() => Calls++;
    }

    [Fact]
    public void Ice_holds_the_character_for_its_ticks_and_hurts_through_magic_each_tick()
    {
        var h = new QuestSceneHarness(frameDelta: 0.1f);
        var e = h.SpawnEnemy("Buffalo", 500);
        e.Popup = DamagePopupTemplate.Create("Popup", UiColor.White);
        h.Host.Step();
        e.ApplyAbnormalStat(4, 3.7f);
        Assert.True(e.iced && e.freeze);
        float lasted = h.SecondsUntil(() => !e.iced);
        // The ice lasts about 2.4 s although 3.7 is passed in, so the argument is not a plain
        // length in seconds.
        Assert.Equal(2.4f, lasted, 1);
        Assert.InRange(500 - e.health, 15, 27);
        Assert.False(e.freeze);
        Assert.True(h.Log.Contains("end"));
    }

    [Fact]
    public void No_effect_takes_hold_while_the_player_is_frozen_and_an_immune_character_resists()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 100);
        h.Host.Step();
        GlobalConditionC.freezePlayer = true;
        e.ApplyAbnormalStat(2, 3f);
        Assert.False(e.stun);
        // The flag is static and outlives this harness, so it has to be cleared before anything
        // else relies on effects taking hold.
        GlobalConditionC.freezePlayer = false;
        e.statusResist.silenceResist = 100;
        // The new resistance counts after the status is recalculated. At 100 none of the twenty
        // tries may get through.
        e.CalculateStatus();
        for (int i = 0; i < 20; i++) e.ApplyAbnormalStat(1, 1f);
        Assert.False(e.silence);
        e.ApplyAbnormalStat(9, 1f);
        e.ApplyBuff(0, 1f, 5);
        // Neither the effect numbered 9 nor the buff numbered 0 may change the effective attack.
        Assert.Equal(e.atk, e.addAtk);
    }

    [Fact]
    public void A_magic_kill_also_switches_the_statistics_off()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Zebra", 10);
        e.OnMagicDamage(50, 0);
        Assert.True(e.dead);
        Assert.False(e.Enabled);
    }

    [Fact]
    public void Death_sends_its_message_leaves_a_body_and_moves_the_tutorial_on()
    {
        var h = new QuestSceneHarness(tutorialDone: false);
        var e = h.SpawnEnemy("Hare", 10);
        var listener = e.GameObject.AddComponent<DeathListener>();
        e.sendMsgWhenDead = "Howl";
        var tut = e.GameObject.AddComponent<TutAnimalDead>();
        int told = 0;
        tut.OnAnimalDead.AddListener(() => told++);
        var body = GameObject.CreateTemplate("HareBody");
        body.Tag = "DeathBody";
        e.deathBody = body;
        // An unusual scale, so the body copy can be seen to take it from the dead animal and not
        // from its template.
        e.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        h.Kill(e);
        Assert.Equal(1, listener.Calls);
        Assert.Equal(1, told);
        Assert.True(h.Log.Contains("Ok I am done"));
        // Listeners are told during the kill; the animal is checked as gone, with its body in its
        // place, after this step.
        h.Host.Step();
        Assert.False(e.GameObject.IsAlive());
        var copy = GameObject.FindWithTag("DeathBody");
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy!.Transform.LocalScale);
    }

    [Fact]
    public void Healing_caps_at_the_maxima_even_for_the_dead()
    {
        var h = new QuestSceneHarness();
        var e = h.SpawnEnemy("Lion", 100);
        e.maxMana = 40;
        e.mana = 10;
        e.OnDamage(1000, 0);
        e.Heal(30, 100);
        // Health rises from 0 to 30 although the animal is dead, and mana 10 + 100 is cut to its
        // maximum of 40.
        Assert.Equal((30, 40f), (e.health, e.mana));
        e.Heal(500, 0);
        Assert.Equal(100, e.health);
    }
}
