/*
 * Checks the collections screen through the main menu: Open presses its button and returns the
 * controller, and watchAnAd stands for one viewed video. Progress is stored under "Pack" plus the
 * pack's index, while an unlocked pack is stored as 1 under its own PackID. The tests compare both
 * keys with the text and button shown.
 */
using Savanna.Game.Frontend;

namespace Savanna.Game.Tests;

/// <summary>The collections screen: progress per pack kept across visits, unlocks, and the all-packs pack.</summary>
public class CollectionsTests
{
    static (MenuHarness h, collectionsController c) Open(MemoryPrefsBackend? store = null)
    {
        var h = new MenuHarness();
        // Copied in before the button is pressed, so the screen opens on these values; each is
        // carried over as an integer.
        if (store is not null) foreach (var kv in store.Stored) h.Host.Core.Prefs.SetInt(kv.Key, kv.Value.IntValue);
        h.Press("CollectionsBtn");
        return (h, h.Find("CollectionsPnl").GetComponent<collectionsController>()!);
    }

    [Fact]
    public void A_pack_of_three_counts_each_video_unlocks_on_the_third_and_keeps_its_count_across_visits()
    {
        var (h, c) = Open();
        // Looked up by its size, so the order of the packs may change, but one pack of three must
        // exist.
        int i = c.Collection.FindIndex(p => p.AdsToWatch == 3);
        var pack = c.Collection[i];
        Assert.Equal("View 0 / 3 Ads to Unlock.", pack.infoField!.Value);
        c.watchAnAd(i);
        Assert.Equal("View 1 / 3 Ads to Unlock.", pack.infoField.Value);
        c.watchAnAd(i);
        Assert.Equal(2, h.Key("Pack" + i));
        Assert.Equal("Rewarded_Video_Ad_Showing_On_1", Savanna.Game.Analytics.QuorbelAnalytics.Ins!.Events[^1]);

        // Loading the scene replaces its objects, so the controller and the pack are fetched again
        // below; only the stored count of 2 carries over.
        h.Host.Core.Scenes.Load("MainMenu");
        h.Host.Step();
        h.Press("CollectionsBtn");
        c = h.Find("CollectionsPnl").GetComponent<collectionsController>()!;
        pack = c.Collection[i];
        Assert.Equal("View 2 / 3 Ads to Unlock.", pack.infoField!.Value);
        c.watchAnAd(i);
        Assert.Equal("Unlocked", pack.infoField.Value);
        Assert.False(pack.Btn!.Interactable);
        Assert.Equal(1, h.Key(pack.PackID));
    }

    [Fact]
    public void Completing_the_all_packs_pack_unlocks_every_pack_and_still_asks_for_the_video()
    {
        var (h, c) = Open();
        int all = c.Collection.FindIndex(p => p.PackID.Contains("P_ALL"));
        // One view short of complete, so the single call below finishes the pack. It is written
        // after the screen opened, so the count must be read at the call.
        h.Host.Core.Prefs.SetInt("Pack" + all, c.Collection[all].AdsToWatch - 1);
        // Counted beforehand because only the difference matters: the unlock must ask for exactly
        // one video.
        int before = Savanna.Game.Analytics.QuorbelAnalytics.Ensure().Events.Count(e => e == "Rewarded_Video_Ad_Showing_On_1");
        c.watchAnAd(all);
        // The loop includes the all-packs pack itself, which must end up unlocked like the rest.
        foreach (var p in c.Collection)
        {
            Assert.Equal(1, h.Key(p.PackID));
            Assert.Equal("Unlocked", p.infoField!.Value);
            Assert.False(p.Btn!.Interactable);
        }
        Assert.Equal(before + 1, Savanna.Game.Analytics.QuorbelAnalytics.Ins!.Events.Count(e => e == "Rewarded_Video_Ad_Showing_On_1"));
        // a pack named like an item owns it: the collection's hat is now on the customisation screen as owned
        Assert.True(inappurchase.Owned("CowboyHat"));
    }
}
