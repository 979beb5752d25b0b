/*
 * Turns a claimed day number into its gift and the message on the reward panel. While enabled it
 * listens to the calendar's claim event; the handler picks the day's case, and Give either writes
 * ownership keys to Prefs or pays coins when the whole set was owned. The calendar pays a prize
 * listed in coins before it raises the event, so the default case only reports the amount.
 */
using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Frontend;

/// <summary>
/// What a claimed daily prize gives: on days 2, 3, 5, 6 and 7 cosmetic items (by writing their ownership keys),
/// or coins when they are already owned; on the other days a message naming the day's coins.
/// </summary>
public class DailyRewardsInterface : Behaviour
{
    public GameObject? panelReward;
    public Text? textReward;
    public Image? imageReward;
    public DailyRewards? dailyRewards;
    public bool RewardCollectable;

    public override void OnEnable()
    {
        // The calendar must be assigned before this runs, or claims go unheard until the next
        // enable. OnDisable removes the handler; without that, each re-enable would add another
        // and one claim would be handled twice.
        if (dailyRewards is not null) dailyRewards.onClaimPrize += OnClaimPrize;
    }

    public override void OnDisable()
    {
        if (dailyRewards is not null) dailyRewards.onClaimPrize -= OnClaimPrize;
    }

    public void OnClaimPrize(int day)
    {
        panelReward?.SetActive(true);
        var r = dailyRewards?.GetReward(day) ?? new Reward();
        if (imageReward is not null) imageReward.Sprite = r.sprite;
        // Give reads this flag to tell whether any key was new, so a true left from an earlier
        // claim would announce an unlock for a set already owned.
        RewardCollectable = false;
        switch (day)
        {
            case 2:
                Give(Array.Empty<string>(), "JesterHat", "Congratulations! You've unlocked the Jester Hat",
                    1, "Hat already unlocked. Congratulations! You've got 1000 Coins", 1000);
                break;
            case 3:
                Give(new[] { "sunglasses01" }, "sunglasses02", "Congratulations! You've unlocked Cool Shades",
                    1, "Glasses already unlocked. Congratulations! You've got 1000 Coins", 1000);
                break;
            case 5:
                Give(Array.Empty<string>(), "Cheetah Tex 4", "Congratulations! You've unlocked Snow Cat Skin",
                    4, "Skin already occupied. Congratulations! You've got 1500 Coins", 1500);
                break;
            case 6:
                Give(new[] { "Cheetah Tex 5" }, "UmbrellaHat", "Congratulations! You've unlocked the Beach Boy Set.",
                    1, "Skin Set already occupied. Congratulations! You've got 2000 Coins", 2000);
                break;
            // Give pays the 5000 itself when it returns false, so paying here only on true gives
            // them once either way.
            case 7:
                // day 7 pays its coins whether or not anything of the set was new
                if (Give(new[] { "tiger_albedo1_2k 1", "FrenchPolicemanHat" }, "sunglasses05",
                        "Congratulations! You've unlocked the Ultimate Surprise Pack",
                        4, "Set already occupied. Congratulations! You've got 5000 Coins", 5000))
                    CoinWallet.IncreaseFunds(CoinWallet.Coins, 5000);
                break;
            default:
                Say("Congratulations! You've got " + r.reward.ToString(CultureInfo.InvariantCulture) + " Coins");
                break;
        }
        MainMenu.instance?.ShowBalance();
    }

    /// <summary>Writes the set's keys; returns true when something was new (the unlock message shows, no coins).</summary>
    bool Give(string[] keys, string deciding, string unlocked, int ownedPictureDay, string owned, int coins)
    {
        foreach (var k in keys)
        {
            if (Prefs.GetInt(k, 0) == 1) continue;
            Prefs.SetInt(k, 1);
            RewardCollectable = true;
        }
        if (Prefs.GetInt(deciding, 0) != 1)
        {
            Prefs.SetInt(deciding, 1);
            RewardCollectable = true;
            Say(unlocked);
            return true;
        }
        // The deciding key was owned but another was new. On day 6, owning UmbrellaHat but not
        // "Cheetah Tex 5" shows the unlock message and pays none of the 2000 coins.
        if (RewardCollectable)
        {
            Say(unlocked);
            return true;
        }
        // Nothing was new, so another day's picture replaces the item's: day 5 passes 4 and shows
        // day 4's sprite.
        if (imageReward is not null && dailyRewards is not null) imageReward.Sprite = dailyRewards.GetReward(ownedPictureDay).sprite;
        Say(owned);
        CoinWallet.IncreaseFunds(CoinWallet.Coins, coins);
        return false;
    }

    void Say(string message)
    {
        if (textReward is not null) textReward.Value = message;
    }
}
