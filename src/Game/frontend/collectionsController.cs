/*
 * Restores each pack's state from Prefs when the screen starts and updates it as videos are
 * counted. Start shows a pack as unlocked when its PackID flag is not zero, otherwise its
 * progress. watchAnAd stores the chosen index in ad, which rewardAfterAdd reads to raise that
 * pack's count and, at the target, set the flag.
 */
using System.Globalization;
using Savanna.Game.Ads;

#pragma warning disable CS8981 // the screen keeps the lower-case name its buttons know it by
namespace Savanna.Game.Frontend;

/// <summary>
/// The collections screen: packs unlocked by watching videos. Each pack's count of watched videos is kept
/// under "Pack" and its index; a pack whose id contains "P_ALL" unlocks every pack of the list.
/// </summary>
public class collectionsController : Behaviour
{
    public const string AllPacks = "P_ALL";

    public List<PackInfo> Collection = new();
    public int ad;

    public override void Start()
    {
        // Counts are keyed by position and unlock flags by PackID, so reordering Collection would
        // hand the counts to other packs.
        for (int i = 0; i < Collection.Count; i++)
        {
            var p = Collection[i];
            if (Prefs.GetInt(p.PackID, 0) != 0) ShowUnlocked(p);
            else Show(p, Prefs.GetInt(MenuKeys.Pack(i), 0));
        }
    }

    public void watchAnAd(int x)
    {
        ad = x;
        rewardAfterAdd();
        AdsManager.Ensure().ShowRewardedVideoAd(null, "1");
    }

    public void rewardAfterAdd()
    {
        // The cast turns a negative index into a huge one, so one test rejects both ends.
        if ((uint)ad >= (uint)Collection.Count) return;
        var pack = Collection[ad];
        int n = Prefs.GetInt(MenuKeys.Pack(ad), 0) + 1;
        Prefs.SetInt(MenuKeys.Pack(ad), n);
        // With AdsToWatch at 3, counts 1 and 2 only update the text; the third goes on to unlock.
        if (n < pack.AdsToWatch)
        {
            Show(pack, n);
            return;
        }
        if (pack.PackID.Contains(AllPacks, StringComparison.Ordinal))
        {
            foreach (var p in Collection)
            {
                Prefs.SetInt(p.PackID, 1);
                ShowUnlocked(p);
            }
            return;
        }
        Prefs.SetInt(pack.PackID, 1);
        ShowUnlocked(pack);
    }

    public static string Progress(int watched, int adsToWatch) =>
        "View " + watched.ToString(CultureInfo.InvariantCulture) + " / " + adsToWatch.ToString(CultureInfo.InvariantCulture) + " Ads to Unlock.";

    static void Show(PackInfo p, int watched)
    {
        if (p.infoField is not null) p.infoField.Value = Progress(watched, p.AdsToWatch);
    }

    static void ShowUnlocked(PackInfo p)
    {
        if (p.infoField is not null) p.infoField.Value = "Unlocked";
        if (p.Btn is not null) p.Btn.Interactable = false;
    }
}
