/*
 * Tests the daily calendar in two parts: what a given day hands out, and when a claim is allowed.
 * Calendar opens the menu with chosen stored keys and returns the two components that share the
 * daily panel. OnClaimPrize is called directly to test one day's prize, while Claim goes through
 * the date check and moves the stored day on. Ownership and progress both live in integer keys,
 * which the tests set beforehand and read back.
 */
using Savanna.Game.Frontend;

namespace Savanna.Game.Tests;

/// <summary>The prize calendar: one claim per local day, the day growing per claim, and what each day gives.</summary>
public class DailyPrizeTests
{
    static (MenuHarness h, DailyRewards cal, DailyRewardsInterface prizes) Calendar(IDictionary<string, int>? keys = null)
    {
        var h = new MenuHarness(keys: keys);
        h.Press("DailyBtn");
        var panel = h.Find("DailyPnl");
        return (h, panel.GetComponent<DailyRewards>()!, panel.GetComponent<DailyRewardsInterface>()!);
    }

    /// <summary>
    /// Columns: the day, the keys already owned, the keys the claim must set to 1, the message, and
    /// the coins paid by OnClaimPrize itself. Days 1 and 4 show 0 although their message names
    /// coins, because that call only shows them; Claim pays them. Day 7 pays 5000 whether or not
    /// its items are owned.
    /// </summary>
    public static TheoryData<int, string[], string[], string, int> Days => new()
    {
        { 2, new string[0], new[] { "JesterHat" }, "Congratulations! You've unlocked the Jester Hat", 0 },
        { 2, new[] { "JesterHat" }, new string[0], "Hat already unlocked. Congratulations! You've got 1000 Coins", 1000 },
        { 3, new[] { "sunglasses02" }, new[] { "sunglasses01" }, "Congratulations! You've unlocked Cool Shades", 0 },
        { 3, new[] { "sunglasses01", "sunglasses02" }, new string[0], "Glasses already unlocked. Congratulations! You've got 1000 Coins", 1000 },
        { 5, new[] { "Cheetah Tex 4" }, new string[0], "Skin already occupied. Congratulations! You've got 1500 Coins", 1500 },
        { 6, new string[0], new[] { "Cheetah Tex 5", "UmbrellaHat" }, "Congratulations! You've unlocked the Beach Boy Set.", 0 },
        { 6, new[] { "Cheetah Tex 5", "UmbrellaHat" }, new string[0], "Skin Set already occupied. Congratulations! You've got 2000 Coins", 2000 },
        { 7, new string[0], new[] { "tiger_albedo1_2k 1", "FrenchPolicemanHat", "sunglasses05" }, "Congratulations! You've unlocked the Ultimate Surprise Pack", 5000 },
        { 7, new[] { "tiger_albedo1_2k 1", "FrenchPolicemanHat", "sunglasses05" }, new string[0], "Set already occupied. Congratulations! You've got 5000 Coins", 5000 },
        { 4, new string[0], new string[0], "Congratulations! You've got 750 Coins", 0 },
        { 1, new string[0], new string[0], "Congratulations! You've got 250 Coins", 0 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Each_day_gives_its_items_or_coins_when_they_are_owned(int day, string[] owned, string[] written, string message, int coins)
    {
        var keys = new Dictionary<string, int>();
        foreach (var k in owned) keys[k] = 1;
        var (h, cal, prizes) = Calendar(keys);
        prizes.OnClaimPrize(day);
        Assert.True(h.Active("panelReward"));
        Assert.Equal(message, prizes.textReward!.Value);
        Assert.Equal(coins, h.Coins);
        foreach (var k in written) Assert.Equal(1, h.Key(k));
        // The reward counts as collectable only when the claim unlocked something, not when it
        // fell back to coins.
        Assert.Equal(written.Length > 0, prizes.RewardCollectable);
        // A prize replaced by coins borrows a coin day's picture: day 4's for days 5 and 7, day
        // 1's for the others. Day 7 always pays coins, so there ownership decides and not the
        // amount. For example, day 6 with both items owned shows day 1's picture, and day 7 with
        // nothing owned shows its own.
        string picture = coins > 0 && day != 7 || day == 7 && owned.Length > 0
            ? cal.GetReward(day == 5 || day == 7 ? 4 : 1).sprite
            : cal.GetReward(day).sprite;
        Assert.Equal(picture, prizes.imageReward!.Sprite);
    }

    [Fact]
    public void One_claim_a_local_day_the_day_grows_per_claim_and_setting_the_clock_back_gives_nothing()
    {
        var (h, cal, prizes) = Calendar();
        var clock = new DateTime(2026, 12, 24, 23, 0, 0);
        // The lambda captures the local variable, so each later assignment to clock moves the
        // calendar's time. Refresh then brings the status text in line with the new clock.
        cal.now = () => clock;
        cal.Refresh();
        Assert.Equal("Day 1's prize is ready.", h.Find("DailyStatus").GetComponent<Text>()!.Value);

        cal.Claim();
        Assert.Equal(250, h.Coins); // day 1 pays its coins
        Assert.Equal("Congratulations! You've got 250 Coins", prizes.textReward!.Value);
        Assert.False(cal.claimButton!.Interactable);
        Assert.Equal("Next prize in 01:00:00", h.Find("DailyStatus").GetComponent<Text>()!.Value);
        // A second claim on the same local day changes nothing, so the coins stay at 250.
        cal.Claim();
        Assert.Equal(250, h.Coins);

        clock = clock.AddMinutes(61); // just past midnight: a new day
        Assert.True(cal.CanClaim);
        cal.Claim();
        Assert.Equal(2, h.Key(DailyRewards.DayKey));
        Assert.Equal(1, h.Key("JesterHat"));

        clock = new DateTime(2026, 12, 20, 12, 0, 0); // the clock set back four days
        Assert.False(cal.CanClaim);
        cal.Claim();
        Assert.Equal(2, h.Key(DailyRewards.DayKey));
        // The last claim fell on the 25th, so the next is due at midnight as the 26th begins. From
        // noon on the 20th that is five days and twelve hours.
        Assert.Equal(TimeSpan.FromHours(5 * 24 + 12), cal.TimeLeft); // until the day after the last claim

        clock = new DateTime(2026, 12, 26, 9, 0, 0);
        cal.Claim();
        Assert.Equal(3, h.Key(DailyRewards.DayKey));
    }

    [Fact]
    public void After_the_last_day_the_calendar_starts_again_at_day_1()
    {
        var (h, cal, _) = Calendar(new Dictionary<string, int> { [DailyRewards.DayKey] = 7 });
        Assert.Equal(1, cal.NextDay);
        // A stored day past the end also restarts at 1. It is not wrapped by remainder, which
        // would have made 12 continue in the middle of the calendar.
        h.Host.Core.Prefs.SetInt(DailyRewards.DayKey, 12);
        Assert.Equal(1, cal.NextDay);
    }
}
