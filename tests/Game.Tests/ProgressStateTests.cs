/*
 * Checks how saved progress is read, repaired, changed and written back, from character level and
 * experience to the coin wallet and the quest index. A test usually seeds a preference store,
 * builds a QuestSceneHarness on it and compares the live quest manager, status and bars with the
 * stored keys. Restarts are played by building a second harness on the first one's store, so what
 * the second reads is what was really saved. CoinWallet is static, so the harness must exist
 * before its funds are read or changed.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class ProgressStateTests
{
    [Fact]
    public void First_run_starts_quest_zero_at_level_one_with_the_default_character_and_full_bars()
    {
        var h = new QuestSceneHarness();
        Assert.Equal(0, h.QM.currentQuest);
        Assert.Equal(1, h.QM.PlayerLevel);
        var s = h.Stat;
        Assert.Equal((75, 75, 50f, 50, 0, 75, 1), (s.health, s.maxHealth, s.mana, s.maxMana, s.exp, s.maxExp, s.level));
        // Both the limits and the current values start at 30, and the current values are compared
        // as floats because the bars drain in fractions.
        Assert.Equal((30, 30), (h.Bars.EatStatus, h.Bars.DrinkStatus));
        // The briefing holds the player out of play: the bars wait for the start.
        Assert.Equal(30f, h.Bars.CurrentEatStatus);
        Assert.Equal(30f, h.Bars.CurrentDrinkStatus);
        Assert.Equal("0/75", h.Find("ExperienceText").GetComponent<Text>()!.Value);
        Assert.Equal("1", h.Find("LevelNo").GetComponent<Text>()!.Value);
        h.Host.Step();
        Assert.Equal("75/75", h.Find("HealthText").GetComponent<Text>()!.Value);
        Assert.Equal("50/50", h.Find("StaminaText").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(-3, 1, true)]
    [InlineData(4, 4, false)]
    public void A_stored_level_that_is_no_level_is_repaired_when_the_quest_manager_is_created(int stored, int expected, bool warned)
    {
        // The stored level is in place before the quest manager exists, so the repair at creation
        // is what the assertions see. A stored 0 becomes 1 silently, -3 becomes 1 with a warning,
        // and 4 stays as it is.
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["Level"] = stored });
        // The repaired number must reach the store as well as the manager and the status, or the
        // three would disagree.
        Assert.Equal(expected, h.Key("Level"));
        Assert.Equal(expected, h.QM.PlayerLevel);
        Assert.Equal(expected, h.Stat.level);
        Assert.Equal(warned, h.Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("level", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(400, -1000, 0)]
    [InlineData(0, 250, 250)]
    [InlineData(1000, -1000, 0)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void The_wallet_never_goes_below_zero_nor_wraps_and_is_saved_at_once(int start, int amount, int expected)
    {
        var h = new QuestSceneHarness();
        // The opening balance is paid in before the listener subscribes, so the list below holds
        // just the change under test.
        CoinWallet.IncreaseFunds("coins", start);
        var heard = new List<(string, int)>();
        void Listener(string c, int b) => heard.Add((c, b));
        // The event is static and outlives this test. Without the removal in the finally block, a
        // failed assertion would leave the listener attached for later tests.
        CoinWallet.Changed += Listener;
        try
        {
            // The returned balance is the clamped one: 400 - 1000 gives 0 rather than -600, and
            // 100 added to int.MaxValue - 5 stops at int.MaxValue instead of wrapping negative.
            Assert.Equal(expected, CoinWallet.IncreaseFunds("coins", amount));
        }
        finally
        {
            CoinWallet.Changed -= Listener;
        }
        Assert.Equal(expected, CoinWallet.GetFunds("coins"));
        // One change raises one event, and it carries the new balance after clamping, not the
        // amount asked for.
        Assert.Equal(new[] { ("coins", expected) }, heard);
        // Preferences that are no longer dirty show that the wallet saved by itself, as the test
        // makes no save call.
        Assert.False(h.Host.Core.Prefs.IsDirty);
        Assert.Contains(h.Store.Stored.Values, v => v.Kind == PrefKind.Int && v.IntValue == expected);
    }

    [Theory]
    [InlineData("gems", "Couldn't get funds, currency: 'gems' not found.")]
    [InlineData("", "Couldn't get funds, no currency specified.")]
    public void Asking_for_an_unknown_currency_logs_the_error_and_yields_zero(string currency, string line)
    {
        var h = new QuestSceneHarness();
        CoinWallet.IncreaseFunds("coins", 500);
        Assert.Equal(0, CoinWallet.GetFunds(currency));
        Assert.True(h.Log.Contains(line));
        // A failed lookup must leave the coins untouched.
        Assert.Equal(500, CoinWallet.GetFunds("coins"));
    }

    /// <summary>
    /// Each row gives the stored value, the balance it reads as and whether a warning is due. Text
    /// holding a number is parsed, 99.9 loses its fraction and becomes 99, and text without a
    /// number falls to 0. A whole number that is not negative passes silently.
    /// </summary>
    public static TheoryData<PrefValue, int, bool> BadBalances => new()
    {
        { PrefValue.OfInt(-40), 0, true },
        { PrefValue.OfString("1234"), 1234, true },
        { PrefValue.OfFloat(99.9f), 99, true },
        { PrefValue.OfString("lots"), 0, true },
        { PrefValue.OfInt(321), 321, false },
    };

    [Theory]
    [MemberData(nameof(BadBalances))]
    public void A_stored_balance_out_of_sense_reads_as_the_nearest_balance_and_is_kept_until_the_next_change(PrefValue stored, int reads, bool warned)
    {
        var store = new MemoryPrefsBackend();
        store.Stored["Wallet.coins"] = stored;
        var h = new QuestSceneHarness(store: store);
        Assert.Equal(reads, CoinWallet.GetFunds("coins"));
        Assert.Equal(warned, h.Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("Wallet", StringComparison.Ordinal)));
        // Reading must not rewrite the stored value, even when it had to be interpreted. The
        // repair lasts in memory until a change writes a proper balance, which starts from the
        // value as read: text "1234" plus 10 gives 1244.
        Assert.Equal(stored, h.Host.Core.Prefs.Values["Wallet.coins"]);
        Assert.Equal(reads + 10, CoinWallet.IncreaseFunds("coins", 10));
    }

    [Fact]
    public void Derived_keys_run_prefix_and_decimal_together()
    {
        // Prefix and number are joined with no separator or padding. Changing this form would
        // orphan values already saved under the old keys.
        Assert.Equal("info10", SaveKeys.Hint(10));
        Assert.Equal("AttackCount1", SaveKeys.AttackCount(1));
        Assert.Equal("Pack2", SaveKeys.Pack(2));
    }

    [Theory]
    [InlineData("CurrentQuest", -2, "quest index")]
    [InlineData("HP", -5, "'HP'")]
    [InlineData("HP", int.MaxValue, "'HP'")]
    [InlineData("Level", int.MaxValue, "'Level'")]
    [InlineData("MaxExp", 0, "'MaxExp'")]
    [InlineData("EatStat", 0, "'EatStat'")]
    public void Stored_character_keys_out_of_sense_are_clamped_with_a_warning_and_the_scene_still_plays(string key, int value, string warning)
    {
        // One key at a time is spoiled and the others keep their defaults, so the warning looked
        // for belongs to that key.
        var h = new QuestSceneHarness(new Dictionary<string, int> { [key] = value });
        Assert.True(h.Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal)), warning);
        // The upper bound is inclusive: an index equal to the length stands for a chain that is
        // finished.
        Assert.InRange(h.QM.currentQuest, 0, h.QM.Quest.Length);
        // Levelling up right after the repair adds to the clamped numbers. Had int.MaxValue been
        // let through, the addition would overflow to a negative maximum, which the next assertion
        // catches.
        h.Stat.LevelUp(0);
        Assert.True(h.Stat.maxHealth > 0 && h.Stat.maxMana > 0 && h.Stat.level > 0, "a level-up wrapped a number around");
        Assert.True(h.Stat.maxHealth >= 1 && h.Stat.maxExp >= 1 && h.Bars.EatStatus >= 1);
        h.StartPlay();
        // A second of play shows that the repaired health and bars do not kill the player at once,
        // since death would open the revive panel.
        h.Host.RunSeconds(1f);
        Assert.False(h.QM.RevivePanel!.ActiveSelf);
    }

    [Fact]
    public void A_level_up_at_the_key_limit_stores_values_that_read_back_without_repair()
    {
        int limit = SaveKeys.CharacterKeyLimit;
        var keys = new Dictionary<string, int> { ["Level"] = limit, ["HP"] = limit, ["MP"] = limit, ["MaxExp"] = limit, ["EatStat"] = limit, ["DrinkStat"] = limit };
        var h = new QuestSceneHarness(keys);
        // The limit itself is still a legal value; a warning here would mean the check is off by
        // one.
        Assert.DoesNotContain(h.Log.Captured, e => e.Level == LogLevel.Warning);
        h.Stat.LevelUp(0);
        h.QM.saveData();
        // Growth from the limit must be capped before saving, otherwise the next start would find
        // its own save out of range and repair it.
        foreach (var key in new[] { "Level", "HP", "MP", "Exp", "MaxExp", "EatStat", "DrinkStat" })
            Assert.InRange(h.Key(key), 0, limit);
        Assert.Equal(limit, h.Stat.level);
        h.Host.Step();
        // The second harness reads the first one's store, which proves the round trip without a
        // warning.
        var again = new QuestSceneHarness(store: h.Store);
        Assert.DoesNotContain(again.Log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Equal(limit, again.Stat.level);
    }

    [Fact]
    public void A_stored_quest_past_the_list_is_the_end_of_the_chain_and_the_player_roams()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 99, ["Level"] = 5 });
        Assert.True(h.QM.GameEnd);
        // The index is kept at 99 rather than pulled back to the list's length, so the key saved
        // at the end is unchanged too.
        Assert.Equal(99, h.QM.currentQuest);
        h.Host.RunSeconds(3f);
        Assert.False(string.IsNullOrEmpty(h.QM.InstructionalDiscription!.Value));
        h.StartPlay();
        Assert.False(h.QM.TargetPnl!.ActiveSelf);
        Assert.Equal("Every quest is done. The savanna is yours to roam.", h.QM.QuestDiscription!.Value);
        var hare = h.SpawnEnemy("Hare");
        h.Kill(hare);
        h.Host.RunSeconds(1f);
        // With the chain over there is no target to count towards, so a kill of a quest animal
        // leaves the counter at zero.
        Assert.Equal(0, h.QM.CurrentTarget);
        Assert.Equal(99, h.Key("CurrentQuest"));
    }

    [Fact]
    public void Closing_mid_quest_keeps_the_experience_of_the_last_save_only()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1, ["Exp"] = 10 });
        h.StartPlay();
        // The gain lives in memory only: 10 + 30 shows as 40, but nothing saves it, so the restart
        // below finds 10 again.
        h.Stat.gainEXP(30);
        Assert.Equal(40, h.Stat.exp);
        h.Host.Step();
        var restarted = new QuestSceneHarness(store: h.Store);
        Assert.Equal(10, restarted.Stat.exp);
    }

    [Fact]
    public void After_the_chain_ends_a_restart_reads_the_last_completed_index_again()
    {
        // A throwaway scene is built first to learn the chain's length and the level the quest
        // asks for, so the test follows the quest data. Index n - 2 is the last quest played, as
        // entry n - 1 only closes the chain.
        var probe = new QuestSceneHarness();
        int n = probe.QM.Quest.Length;
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = n - 2, ["Level"] = probe.QM.Quest[n - 2].SetAfterLevel });
        h.StartPlay();
        h.QM.QuestCompleted();
        Assert.True(h.QM.GameEnd);
        h.Host.Step();
        var restarted = new QuestSceneHarness(store: h.Store);
        // Finishing the chain leaves the saved index at n - 2 instead of moving it to n - 1, so a
        // restart stands on that quest again.
        Assert.Equal(n - 2, restarted.QM.currentQuest);
    }
}
