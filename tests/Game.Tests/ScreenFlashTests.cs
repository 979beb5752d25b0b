/*
 * Tests ScreenFlash first on its own, with start and sample times passed in by hand, then through
 * the game, where combat events start the flash held by GameSession.Current. Sample takes a time
 * and reports whether a flash shows, its kind and its strength. ReduceMotion in ComfortSettings
 * acts both when a flash starts and when it is sampled.
 */
using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Savanna.Game.Shared;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The screen flashes: their fade, what starts them, and reduce motion keeping the screen free of them.</summary>
public class ScreenFlashTests
{
    [Theory]
    [InlineData(FlashKind.Hurt, 0.45, 0.6f)]
    [InlineData(FlashKind.LevelUp, 0.8, 0.45f)]
    [InlineData(FlashKind.Burst, 0.3, 0.7f)]
    public void A_flash_starts_at_its_peak_and_is_gone_after_its_time(FlashKind kind, double seconds, float peak)
    {
        // The flash is not handed a core, yet it obeys the ComfortSettings of the kit's core, so
        // the kit is created first.
        using var kit = new CombatTestKit();
        var flash = new ScreenFlash();
        flash.Start(kind, 0.0);
        Assert.True(flash.Sample(0.0, out var shown, out float start));
        Assert.Equal(kind, shown);
        Assert.Equal(peak, start, 5);
        // a quarter of the way through, the square fade leaves nine sixteenths of the peak
        Assert.True(flash.Sample(seconds / 4, out _, out float quarter));
        // For Hurt the sample is at 0.1125 s: 0.75 of the time is left, squared 0.5625, times 0.6
        // gives 0.3375.
        Assert.Equal(peak * 9f / 16f, quarter, 4);
        // The end is exclusive: at exactly its full time the flash is already gone.
        Assert.False(flash.Sample(seconds, out _, out _));
        // A time before the start shows nothing either.
        Assert.False(flash.Sample(-0.01, out _, out _));
    }

    [Fact]
    public void Reduce_motion_starts_no_flash_and_stops_one_already_showing()
    {
        using var kit = new CombatTestKit();
        var comfort = kit.Core.Settings.Get<ComfortSettings>();
        var flash = new ScreenFlash();
        flash.Start(FlashKind.Burst, 0.0);
        comfort.ReduceMotion = true;
        // 0.05 s lies well within the burst's 0.3 s, so only the setting can be hiding it.
        Assert.False(flash.Sample(0.05, out _, out _));
        flash.Start(FlashKind.Hurt, 1.0);
        comfort.ReduceMotion = false;
        // the hurt never started: what fades now is still the burst's nothing
        Assert.False(flash.Sample(1.05, out _, out _));
    }

    /// <summary>
    /// AnimalHit is the counter-case: damage to an animal must not flash the screen.
    /// </summary>
    public enum Moment { PlayerHit, AnimalHit, LevelUp, SuperAttackKill }

    [Theory]
    [InlineData(Moment.PlayerHit, false, FlashKind.Hurt)]
    [InlineData(Moment.AnimalHit, false, FlashKind.None)]
    [InlineData(Moment.LevelUp, false, FlashKind.LevelUp)]
    [InlineData(Moment.SuperAttackKill, false, FlashKind.Burst)]
    [InlineData(Moment.PlayerHit, true, FlashKind.None)]
    [InlineData(Moment.LevelUp, true, FlashKind.None)]
    [InlineData(Moment.SuperAttackKill, true, FlashKind.None)]
    public void The_game_flashes_when_the_player_is_hurt_levels_up_or_a_super_attack_bursts(Moment moment, bool reduceMotion, FlashKind expected)
    {
        using var kit = new CombatTestKit();
        kit.Core.Settings.Get<ComfortSettings>().ReduceMotion = reduceMotion;
        HitOnpoint? super = null;
        AIsetC? animal = null;
        var player = kit.Build(() =>
        {
            var qm = kit.Quests();
            // Keeps the single kill of the super attack from completing the quest.
            qm.Quest[0].LevelTarget = 99;
            var a = kit.Player();
            super = a.GameObject.AddComponent<HitOnpoint>();
            // No scene builder runs here, so the attack's UI references are filled with bare
            // objects.
            super.attackBtn = new GameObject("SuperAttackBtn").AddComponent<Button>();
            super.AttackLeftText = new GameObject("Charges").AddComponent<Text>();
            super.WatchVideoMsg = new GameObject("WatchVideoMsg");
            // Not aggressive, so it should not hurt the player and start a flash of its own.
            animal = kit.Animal("Zebra", new Vector3(10f, 0f, 30f), aggressive: false);
            return a;
        });
        kit.Step();
        var flash = GameSession.Current.Flash;
        var stat = player.GetComponent<StatusC>()!;
        switch (moment)
        {
            case Moment.PlayerHit: stat.OnDamage(30, 0); break;
            case Moment.AnimalHit: animal!.stat!.OnDamage(5, 0); break;
            case Moment.LevelUp: stat.LevelUp(0); break;
            case Moment.SuperAttackKill:
                super!.GetTargets();
                kit.Step(3);
                super.TryPick(animal!.GetComponent<CharacterController>()!);
                super.BeginSuperAttack();
                // the pick dies after the wind-up; the flash shows from that frame on
                for (int frame = 0; frame < 400 && !animal.stat!.dead; frame++) kit.Step();
                Assert.True(animal.stat!.dead);
                break;
        }
        // Sampled on unscaled time, so a changed time scale does not stretch the flash.
        flash.Sample(kit.Core.Time.UnscaledTimeExact, out var kind, out float strength);
        Assert.Equal(expected, kind);
        // Works both ways: an expected flash must have strength above zero, and None must have
        // zero.
        Assert.Equal(expected != FlashKind.None, strength > 0f);
    }
}
