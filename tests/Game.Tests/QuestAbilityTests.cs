/*
 * Checks the player's paid and timed abilities: reviving, doubling a reward, unlock messages, the
 * clan call and super vision, and the repair of their saved keys. The tests press the scene's
 * buttons through QuestSceneHarness and read the quest manager's panels, the wallet and the stored
 * keys. Timed effects run at quarter-second frames, so durations are measured in steps of 0.25 and
 * expected values are rounded up to the next frame.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class QuestAbilityTests
{
    /// <summary>
    /// The healed amounts are shares of the starting maxima, 75 health and 50 stamina, with
    /// fractions dropped. Coins give 70 percent, so 52.5 becomes 52 and stamina 35; the video gives
    /// 40 percent, so 30 and 20, and costs no coins. With 999 coins nothing is paid and nothing
    /// healed.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 0, 52, 35)]
    [InlineData(true, 999, 999, 0, 0)]
    [InlineData(false, 300, 300, 30, 20)]
    public void Reviving_heals_a_share_of_the_maxima_and_coins_pay_only_from_a_thousand(bool cash, int coins, int left, int healed, int stamina)
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        CoinWallet.IncreaseFunds("coins", coins);
        // Stamina is emptied so that the amount read afterwards comes from the revive alone.
        h.Stat.mana = 0;
        h.Stat.OnDamage(100_000, 0);
        Assert.True(h.QM.RevivePanel!.ActiveSelf);
        // The food bar is pushed below zero to show that a revive refills it to 30. Left empty, it
        // could go on harming the revived player.
        h.Bars.CurrentEatStatus = -3;
        if (cash) h.Press("ReviveCoinsBtn"); else h.Press("ReviveVideoBtn");
        Assert.Equal(left, CoinWallet.GetFunds("coins"));
        Assert.Equal(healed, h.Stat.health);
        Assert.Equal(stamina, (int)h.Stat.mana);
        bool revived = healed > 0;
        Assert.Equal(cash && !revived, h.QM.reviveInfo!.GameObject.ActiveSelf);
        if (cash && !revived) Assert.Equal("Not enough coins: a revive costs 1000, you have 999.", h.QM.reviveInfo.Value);
        // A refused payment keeps the offer open and the player dead, so another way to revive can
        // still be chosen.
        Assert.Equal(!revived, h.QM.RevivePanel.ActiveSelf);
        Assert.Equal(!revived, h.Stat.dead);
        if (revived)
        {
            Assert.Equal("Player", h.Player.Tag);
            Assert.Equal(30f, h.Bars.CurrentEatStatus);
        }
    }

    [Fact]
    public void The_double_reward_pays_the_score_once_more_and_hides_its_button()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1, ["Level"] = 2 });
        h.StartPlay();
        h.QM.currentScore = 250;
        h.QM.DoubleReward();
        // The score was set directly and not paid before, so the wallet holds just the extra 250,
        // while the label shows the doubled total of 500.
        Assert.Equal(250, CoinWallet.GetFunds("coins"));
        Assert.Equal("500", h.QM.scoreOnSuccess!.Value);
        Assert.False(h.QM.DblRwrd!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_start_of_play_shows_at_most_one_unlock_message_in_order()
    {
        // Level 10 is past several unlock levels at once (2, 6 and 8), so more than one message is
        // waiting and the order matters.
        var keys = new Dictionary<string, int> { ["Level"] = 10, ["CurrentQuest"] = 9 };
        var h = new QuestSceneHarness(keys);
        h.StartPlay();
        var text = h.QM.NewUnlockPnl!.GetComponentInChildren<Text>(true)!;
        Assert.True(h.QM.NewUnlockPnl.ActiveSelf);
        Assert.Equal("You've Unlocked The Burning Sun Power Attack.", text.Value);
        Assert.False(h.QM.MainCanvas!.ActiveSelf);
        h.Press("CloseUnlockBtn");
        Assert.True(h.QM.MainCanvas.ActiveSelf);
        h.Host.Step();

        // A second start on the same store moves on to the next message, because the first one's
        // Info key was saved. Info3 stays 0, which shows that two starts used up just two
        // messages.
        var next = new QuestSceneHarness(keys, store: h.Store);
        next.StartPlay();
        Assert.Equal("Now you can call your Clan for assistance. Just Press the Call Button",
            next.QM.NewUnlockPnl!.GetComponentInChildren<Text>(true)!.Value);
        Assert.Equal((1, 1, 0), (next.Key("Info1"), next.Key("Info2"), next.Key("Info3", 0)));
    }

    [Fact]
    public void A_refused_call_shows_its_text_under_the_button_for_a_second_and_a_half_without_stacking()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        h.StartPlay();
        h.Press("ClanBtn");
        var label = h.QM.ClanBtn!.Transform.GetChild(0).GameObject;
        Assert.True(label.ActiveSelf);
        Assert.Equal("Unlocks at Level " + h.QM.unlockClanAt, label.GetComponent<Text>()!.Value);
        // Four frames of 0.25 s use up one second of the label's 1.5, so 0.5 remain when the
        // button is pressed again. The second press must not start the time over.
        h.Host.Run(4);
        h.Press("ClanBtn");
        Assert.Equal(0.5f, h.SecondsUntil(() => !label.ActiveSelf));
    }

    [Fact]
    public void A_full_gauge_gives_twenty_seconds_of_super_vision()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        h.StartPlay();
        // Filling the gauge by hand replaces the hunting that would charge it; the manager notices
        // the full gauge on the next frame.
        h.QM.VisionImg!.FillAmount = 1f;
        h.Host.Step();
        Assert.True(h.QM.CanAttackAgain);
        h.Press("SuperVisionBtn");
        Assert.True(h.QM.SuperVisionActive);
        Assert.Equal(0.5f, h.SecondsUntil(() => h.QM.vissionPnl!.ActiveSelf)); // 0.45 s of roar, at quarter-second frames
        float lasted = h.SecondsUntil(() => !h.QM.SuperVisionActive, 40f);
        // Timing starts only once the panel shows, after part of the effect has passed, so the
        // range leaves room below and just above twenty seconds.
        Assert.InRange(lasted, 18.5f, 20.5f);
        Assert.False(h.QM.CanAttackAgain);
        Assert.False(h.QM.vissionPnl!.ActiveSelf);
    }
}

/// <summary>
/// Checks that saved switches and attack counts are brought into range when the scene is built, and
/// that the repair is written back and logged with both numbers. Switches run from 0 to 1 and
/// attack counts from 0 to 999, so a stored 7 becomes 1 and 5000 becomes 999.
/// </summary>
public class AbilityKeyRepairTests
{
    [Theory]
    [InlineData("FreeMode", 7, 1)]
    [InlineData("FreeMode", -2, 0)]
    [InlineData("Info3", 5, 1)]
    [InlineData("AttackCount0", -4, 0)]
    [InlineData("AttackCount1", 5000, 999)]
    public void A_stored_ability_key_out_of_range_is_written_back_as_the_nearest_value_with_a_warning(string key, int stored, int repaired)
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { [key] = stored });
        Assert.Equal(repaired, h.Key(key));
        Assert.Contains(h.Log.Captured, e => e.Message == $"Stored '{key}' = {stored} is out of range; using {repaired}.");
    }

    [Fact]
    public void Keys_in_range_are_left_alone_without_a_word()
    {
        // The values sit on the edges of their ranges, where a check that is too strict would
        // wrongly warn.
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["FreeMode"] = 0, ["Info1"] = 1, ["AttackCount0"] = 999 });
        Assert.Equal((0, 1, 999), (h.Key("FreeMode"), h.Key("Info1"), h.Key("AttackCount0")));
        Assert.DoesNotContain(h.Log.Captured, e => e.Message.Contains("out of range", StringComparison.Ordinal));
    }
}
