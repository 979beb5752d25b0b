/*
 * Drives the customisation screen by pressing its named buttons, then compares the saved keys, the
 * coin balance and what the animal wears. An item's own key holds 1 once it is owned, while
 * setTexture, setHat and setGlasses hold the index of the saved choice; a preview changes the
 * animal but neither kind of key. Most tests seed coins and keys through WithCoins and then open
 * the shop. Those about play load a QuestSceneHarness instead, to see what the player's model
 * makes of the same saved choices.
 */
using Savanna.Game.Frontend;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

/// <summary>
/// The customisation screen: an item not owned is only previewed with its price; buying with coins or a video
/// owns it; what is owned is worn, saved and worn in play; leaving with a preview puts the owned choice back.
/// Hats in the data: 0 NoHat, 1 SailorsHat 300, 2 JesterHat 800, 3 UmbrellaHat 1500; glasses 2 sunglasses02 900.
/// </summary>
public class CustomisationTests
{
    /// <summary>
    /// Copies the caller's keys and then sets the balance and F_Buy, so these two win over any
    /// value passed in. F_Buy = 2 is what the first-buy walkthrough leaves behind when it ends, so
    /// these tests start with it already done.
    /// </summary>
    static MenuHarness WithCoins(int coins, IDictionary<string, int>? keys = null)
    {
        var all = new Dictionary<string, int>(keys ?? new Dictionary<string, int>()) { ["Wallet.coins"] = coins, ["F_Buy"] = 2 };
        return new MenuHarness(keys: all);
    }

    [Fact]
    public void Entering_the_screen_starts_from_the_plain_animal_and_owns_the_plain_items()
    {
        // The seeds name saved choices but give no ownership keys. Opening the shop must bring all
        // three choices back to 0.
        var h = WithCoins(0, new Dictionary<string, int> { ["setTexture"] = 3, ["setHat"] = 2, ["setGlasses"] = 1 });
        Assert.Equal("JesterHat", h.Animal.Hat); // the menu shows what the game will wear
        h.OpenShop();
        Assert.Equal((0, 0, 0), (h.Key("setTexture"), h.Key("setHat"), h.Key("setGlasses")));
        Assert.Equal("", h.Animal.Hat);
        Assert.Equal(1, h.Key("NoHat"));
        Assert.Equal(1, h.Key("NoGlasses"));
        Assert.Equal(1, h.Key("Cheetah Tex 1"));
        Assert.True(h.Active("InAppPlayBtn"));
        Assert.False(h.Active("BuyBtn"));
    }

    [Fact]
    public void The_screen_opens_at_the_balance_as_it_is_and_names_the_coat_between_the_arrows()
    {
        var h = WithCoins(1000);
        var shop = h.OpenShop();
        Assert.Equal("1000", shop.scoretxt!.Value);
        var coat = h.Find("CoatHint").GetComponent<Text>()!;
        string first = coat.Value;
        Assert.False(string.IsNullOrEmpty(first));
        h.Press("NextTexBtn");
        Assert.NotEqual(first, coat.Value);
        Assert.NotEqual("coats", coat.Value);
        h.Press("HomeBtn");
        // The funds are added while the shop is closed, so showing 1500 proves that the balance is
        // read again on opening. The shop is fetched again as well, since the home button reloads
        // the menu.
        CoinWallet.IncreaseFunds(CoinWallet.Coins, 500);
        shop = h.OpenShop();
        Assert.Equal("1500", shop.scoretxt!.Value);
        Assert.Equal(first, h.Find("CoatHint").GetComponent<Text>()!.Value); // the previewed coat came off on leaving
    }

    [Fact]
    public void Choosing_an_item_not_owned_previews_it_with_its_price_and_owns_nothing()
    {
        var h = WithCoins(5000);
        var shop = h.OpenShop();
        h.Press("HatBtn2");
        Assert.Equal("JesterHat", h.Animal.Hat);
        Assert.Equal("800", shop.Playerprice!.Value);
        Assert.True(h.Active("BuyBtn"));
        Assert.True(h.Active("UnlockVideoBtn"));
        Assert.False(h.Active("InAppPlayBtn"));
        Assert.Equal(0, h.Key("JesterHat", 0));
        Assert.Equal(0, h.Key("setHat"));
        // The balance would cover the price of 800, so an unchanged 5000 shows that choosing alone
        // does not buy.
        Assert.Equal(5000, h.Coins);
    }

    [Fact]
    public void Buying_with_coins_takes_the_exact_price_owns_wears_and_saves_the_item()
    {
        var h = WithCoins(1000);
        h.OpenShop();
        h.Press("HatBtn2");
        h.Press("BuyBtn");
        Assert.True(h.Active("BuyPnl"));
        h.Press("ConfirmBuyBtn");
        // 1000 - 800 leaves 200, both in the wallet and in the shop's own scorecount, which must
        // not drift apart.
        Assert.Equal(200, h.Coins);
        Assert.Equal(200, h.Shop.scorecount);
        Assert.Equal(1, h.Key("JesterHat"));
        Assert.Equal(2, h.Key("setHat"));
        Assert.Equal("JesterHat", h.Animal.Hat);
        Assert.True(h.Active("InAppPlayBtn"));
        Assert.False(h.Active("BuyBtn"));
        Assert.Contains(h.Log.Captured, e => e.Message == "hat --> JesterHat");

        // an owned item is worn and saved at once, with no price
        h.Press("HatBtn0");
        // Going through the plain hat first changes the choice, so this press has to save index 2
        // anew. The balance stays at 200, so wearing an owned item again is free.
        h.Press("HatBtn2");
        Assert.Equal(2, h.Key("setHat"));
        Assert.Equal("Owned", h.Shop.Playerprice!.Value);
        Assert.Equal(200, h.Coins);
    }

    [Fact]
    public void Too_few_coins_offer_the_video_which_adds_exactly_1000_and_then_the_buy_goes_through()
    {
        // One coin short of the hat's 800, the closest balance that must be refused.
        var h = WithCoins(799);
        h.OpenShop();
        h.Press("HatBtn2");
        h.Press("BuyBtn");
        h.Press("ConfirmBuyBtn");
        Assert.True(h.Active("watchVideoPanel"));
        Assert.False(h.Active("BuyPnl"));
        Assert.Equal(799, h.Coins);
        Assert.Equal(0, h.Key("JesterHat", 0));

        h.Press("WatchVideoBtn");
        Assert.Equal(1799, h.Coins);
        Assert.False(h.Active("watchVideoPanel"));
        // The hat is still the previewed item after the video, so the player can buy it without
        // choosing it again: 1799 - 800 leaves 999.
        Assert.True(h.Active("BuyBtn"));
        Assert.Contains("Rewarded_Video_Ad_Showing_On_MainMenu", Savanna.Game.Analytics.QuorbelAnalytics.Ins!.Events);

        h.Press("BuyBtn");
        h.Press("ConfirmBuyBtn");
        Assert.Equal(999, h.Coins);
        Assert.Equal(1, h.Key("JesterHat"));

        // a balance of exactly the price buys
        h = WithCoins(800);
        h.OpenShop();
        h.Press("HatBtn2");
        // Calls the purchase directly, without the confirm panel. With 800 coins for a price of
        // 800 it must succeed and leave 0, so the comparison with the price includes equality.
        h.Shop.openbuyy();
        Assert.Equal(0, h.Coins);
        Assert.Equal(1, h.Key("JesterHat"));
    }

    [Fact]
    public void Unlocking_by_video_owns_the_item_and_costs_its_price_as_buying_does()
    {
        var h = WithCoins(1000);
        h.OpenShop();
        h.Press("GlassesBtn2");
        h.Press("UnlockVideoBtn");
        // The glasses cost 900, so the video unlock leaves 100 of the 1000 coins.
        Assert.Equal(100, h.Coins);
        Assert.Equal(1, h.Key("sunglasses02"));
        Assert.Equal(2, h.Key("setGlasses"));
        Assert.Equal("sunglasses02", h.Animal.Glasses);
        // After a video has unlocked an item, a video asked for through getCoins must still pay
        // coins and not unlock again: 100 + 1000 gives 1100.
        h.Shop.getCoins();
        h.Shop.watchVideo();
        Assert.Equal(1100, h.Coins);
    }

    [Theory]
    [InlineData("HomeBtn")]
    [InlineData("menu")]
    public void Leaving_with_an_item_only_previewed_puts_the_last_owned_choice_back(string way)
    {
        // Owning hat 1 gives the test a saved choice other than the plain one to return to, so a
        // reset to index 0 would be noticed.
        var h = WithCoins(2000, new Dictionary<string, int> { ["SailorsHat"] = 1 });
        h.OpenShop();
        h.Press("HatBtn1");
        Assert.Equal(1, h.Key("setHat"));
        // Hat 3 and glasses 4 are not owned, so they show on the animal while setHat stays at 1
        // and setGlasses at 0.
        h.Press("HatBtn3");
        h.Press("GlassesBtn4");
        Assert.Equal("UmbrellaHat", h.Animal.Hat);
        if (way == "menu")
        {
            // Leaves through the start point's own method, in the same menu, so the shop's preview
            // has to be undone on the living animal.
            h.Find("gameStartPoint").GetComponent<gameStartPoint>()!.gotoMainMenu();
            h.Host.Step();
            Assert.Equal("SailorsHat", h.Animal.Hat);
            Assert.Equal("", h.Animal.Glasses);
        }
        else
        {
            h.Press(way);
            h.Host.Step();
            Assert.Equal("SailorsHat", h.Animal.Hat); // the reloaded menu dresses the animal from the saved choice
        }
        Assert.Equal(1, h.Key("setHat"));
        Assert.Equal(0, h.Key("setGlasses"));
        Assert.Equal(0, h.Key("UmbrellaHat", 0));
        Assert.Equal(2000, h.Coins);
    }

    [Fact]
    public void Coats_wrap_around_and_change_a_moment_after_the_choice()
    {
        var h = WithCoins(0);
        var shop = h.OpenShop();
        int count = shop.playerData[0].P_BodyTexture.Count;
        h.Press("PrevTexBtn");
        // The index does not move on the press itself; it changes within the next 0.36 seconds, so
        // a check made at once still sees 0.
        Assert.Equal(0, shop.textureNo);
        h.Host.RunSeconds(0.36f);
        // Stepping back from 0 lands on the last coat, count - 1, and the next step forward
        // returns to 0.
        Assert.Equal(count - 1, shop.textureNo);
        Assert.Equal(shop.playerData[0].P_BodyTexture[count - 1], h.Animal.Skin);
        Assert.Equal(0, h.Key("setTexture")); // previewed, not owned
        Assert.Equal(1, h.Key("P_Body"));
        h.Press("NextTexBtn");
        h.Host.RunSeconds(0.36f);
        Assert.Equal(0, shop.textureNo);
        Assert.Equal("", h.Animal.Skin);
    }

    [Fact]
    public void A_vertical_drag_of_4_pixels_spins_the_animal_by_minus_10_degrees_each_physics_step()
    {
        var h = WithCoins(0);
        var swipe = h.Find("PreviewAnimal").GetComponent<RotateObjectWithSwipe>()!;
        var before = h.Find("PreviewAnimal").Transform.Rotation;
        // The first touch is given a step of its own so that the second has an earlier position to
        // be measured against: 300 to 304 is the 4 pixel drag.
        h.Host.Input.SetTouch(0, new Vector2(500f, 300f));
        h.Host.Step();
        h.Host.Input.SetTouch(0, new Vector2(500f, 304f));
        h.Host.Step();
        Assert.Equal(10f, swipe.h, 3);
        var after = h.Find("PreviewAnimal").Transform.Rotation;
        // The angle between two rotations is twice the arccosine of their dot product; for 10
        // degrees the dot is cos 5, about 0.996. Abs is needed because q and -q are the same
        // rotation, so this gives the size of the turn and not its direction. Clamp keeps rounding
        // from pushing the value past 1, where Acos returns NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(10f, turned, 1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void Saved_choices_outside_their_lists_are_worn_as_the_plain_item_with_a_warning(int bad)
    {
        // One index lies below the list and one beyond it. The valid glasses beside it must still
        // be worn, so a bad key affects only its own item.
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["setHat"] = bad, ["setGlasses"] = 2 });
        var skin = h.Player.GetComponentInChildren<ModelDescriptor>()!;
        Assert.Equal("", skin.Hat);
        Assert.Equal("sunglasses02", skin.Glasses);
        Assert.Contains(h.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("'setHat'"));
    }

    [Fact]
    public void A_saved_choice_that_is_not_a_number_is_the_plain_item_and_play_wears_a_bought_hat()
    {
        var store = new MemoryPrefsBackend();
        // The harness's dictionary takes only ints, so the text value is put straight into the
        // backing store. The hat next to it is a proper number and must still be worn.
        store.Stored["setTexture"] = PrefValue.OfString("golden");
        store.Stored["setHat"] = PrefValue.OfInt(2);
        var h = new QuestSceneHarness(store: store);
        var skin = h.Player.GetComponentInChildren<ModelDescriptor>()!;
        Assert.Equal("JesterHat", skin.Hat);
        Assert.Equal("", skin.Skin);
        Assert.Contains(h.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("'setTexture' is not a number"));
    }

    [Fact]
    public void The_first_buy_walkthrough_takes_back_the_sailors_hat_steps_through_and_ends_for_good()
    {
        // Built without WithCoins, which would set F_Buy to 2 and mark the walkthrough as done.
        var h = new MenuHarness(keys: new Dictionary<string, int> { ["SailorsHat"] = 1 });
        h.OpenShop();
        var guide = h.Find("MakeUserBuySomething").GetComponent<MakeUserBuySomething>()!;
        // Opening the shop has cleared the ownership seeded above, so the hat can be bought during
        // the walkthrough.
        Assert.Equal(0, h.Key("SailorsHat"));
        Assert.True(guide.Steps[0].ActiveSelf);
        guide.NextStep();
        Assert.False(guide.Steps[0].ActiveSelf);
        Assert.True(guide.Steps[1].ActiveSelf);
        guide.NextStep();
        // The third NextStep call ends the walkthrough: it saves F_Buy as 2 and hides the guide.
        guide.NextStep();
        Assert.Equal(2, h.Key("F_Buy"));
        Assert.False(guide.GameObject.ActiveSelf);
    }
}
