using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Frontend;

/// <summary>
/// The daily prize calendar: one claim per local calendar day; each claim is the next day of the list (after the
/// last it starts again at day 1). The date of the last claim is kept, and a day is claimable only once the
/// local date is past it, so setting the clock back never gives a second claim. Coin prizes are paid here; item
/// prizes are given by whoever listens to <see cref="onClaimPrize"/>.
/// </summary>
public class DailyRewards : Behaviour
{
    public const string LastClaimKey = "DailyLastClaim";
    public const string DayKey = "DailyDay";
    public const string CoinUnit = "coins";

    public List<Reward> rewards = new();
    public Button? claimButton;
    public Text? statusText;
    /// <summary>One text per day of the list, marked as claimed, today's, or to come.</summary>
    public List<Text> dayTexts = new();

    /// <summary>The names players read for item prizes, by item name.</summary>
    public Dictionary<string, string> itemLabels = new(StringComparer.Ordinal);

    /// <summary>The local time; tests set their own clock.</summary>
#pragma warning disable RS0030 // the prize calendar counts the player's own days
    public Func<DateTime> now = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Called with the 1-based day of each claimed prize.</summary>
    public event Action<int>? onClaimPrize;

    int shownSecond = -1;

    /// <summary>The day the next claim gives (1-based).</summary>
    public int NextDay
    {
        get
        {
            int last = Prefs.GetInt(DayKey, 0);
            if (rewards.Count == 0) return 1;
            return last < 0 || last >= rewards.Count ? 1 : last + 1;
        }
    }

    public Reward GetReward(int day) => rewards.Count == 0 ? new Reward() : rewards[Math.Clamp(day, 1, rewards.Count) - 1];

    /// <summary>The local date of the last claim, if any readable one is stored.</summary>
    DateTime? LastClaim =>
        DateTime.TryParseExact(Prefs.GetString(LastClaimKey, ""), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    public bool CanClaim => LastClaim is not DateTime last || now().Date > last.Date;

    /// <summary>Time until the next claim opens: the next local midnight after the last claimed day.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            if (LastClaim is not DateTime last) return TimeSpan.Zero;
            var t = now();
            var opens = last.Date.AddDays(1);
            // a clock set back before the claimed day waits for the day after it, which can be more than a day away
            return opens > t ? opens - t : TimeSpan.Zero;
        }
    }

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        int second = (int)(TimeLeft.Ticks / TimeSpan.TicksPerSecond);
        if (second != shownSecond) Refresh();
    }

    /// <summary>The claim button: gives today's prize, at most once a local day.</summary>
    public void Claim()
    {
        if (!CanClaim) { Refresh(); return; }
        int day = NextDay;
        Prefs.SetString(LastClaimKey, now().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Prefs.SetInt(DayKey, day);
        var r = GetReward(day);
        if (r.unit == CoinUnit && r.reward > 0) CoinWallet.IncreaseFunds(CoinWallet.Coins, r.reward);
        Prefs.Save();
        onClaimPrize?.Invoke(day);
        MainMenu.instance?.ShowBalance();
        Refresh();
    }

    public void Refresh()
    {
        var left = TimeLeft;
        shownSecond = (int)(left.Ticks / TimeSpan.TicksPerSecond);
        bool can = CanClaim;
        if (claimButton is not null) claimButton.Interactable = can;
        if (statusText is not null)
            statusText.Value = can
                ? "Day " + NextDay.ToString(CultureInfo.InvariantCulture) + "'s prize is ready."
                : "Next prize in " + ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture) + left.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
        int claimedUpTo = can ? NextDay - 1 : Prefs.GetInt(DayKey, 0);
        for (int i = 0; i < dayTexts.Count; i++)
        {
            int day = i + 1;
            var r = GetReward(day);
            string what = r.unit == CoinUnit ? r.reward.ToString(CultureInfo.InvariantCulture) + " coins"
                : itemLabels.TryGetValue(r.unit, out var label) ? label : "a surprise";
            string mark = day <= claimedUpTo ? "claimed" : day == NextDay && can ? "today" : "";
            dayTexts[i].Value = "Day " + day.ToString(CultureInfo.InvariantCulture) + "\n" + what + (mark.Length > 0 ? "\n" + mark : "");
        }
    }
}
