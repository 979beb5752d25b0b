/*
 * Runs the dressing screen on two sets of indices: textureNo, HatNo and GlassesNo say what the
 * animal shows, ownedTexture, ownedHat and ownedGlasses what it falls back to. The Choose methods
 * change the first set, show the price and, for an owned item, move the second set and the saved
 * choice along. openbuyy checks the selected price against the wallet and calls buy, which marks
 * the item owned, pays and saves it. Disabling the screen runs PutBackOwned. Item names double as
 * the Prefs keys for ownership.
 */
using System.Collections;
using Savanna.Game.Ads;
using Savanna.Game.Progress;

#pragma warning disable CS8981 // the screen keeps the lower-case name its buttons and other screens know it by
namespace Savanna.Game.Frontend;

/// <summary>
/// The customisation screen: the player dresses the animal with a body texture, a hat and glasses, buys what is
/// not yet owned with coins or a video, and goes on to play. Choosing an item the player does not own only
/// previews it: it shows the price and the buy and unlock buttons, and is saved as the choice once bought.
/// Leaving the screen with such a preview puts the last owned choice back.
/// </summary>
public partial class inappurchase : Behaviour
{
    /// <summary>
    /// Set in Start and cleared in OnDestroy, so it is null outside that span.
    /// </summary>
    public static inappurchase? ins;

    public GameObject? buyy, watchVideoBtn, BuyPnl, playbtn, watchVideoPanel;
    public GameObject? ExitPnl, ChooseGamePnl, SelectGame, LockOnMode;
    public Transform? SceneCamera, MM_Position;
    public Text? scoretxt, Playerprice;
    public int PlayerNo, textureNo, HatNo, GlassesNo;
    /// <summary>
    /// A copy of the wallet's coin balance, read again by ShowBalanceNow and UpdateScore; the
    /// wallet holds the lasting figure.
    /// </summary>
    public int scorecount;
    public List<playerSetting> playerData = new();
    /// <summary>
    /// At most one of these is true, and both false means the body texture is selected.
    /// SelectedPrice and buy read them to know which list to act on.
    /// </summary>
    public bool Hatselected, GlassesSelected;
    public Button? volumeBtn;
    /// <summary>
    /// Index 0 is the picture for sound off, index 1 for sound on; triggerAudio relies on this
    /// order.
    /// </summary>
    public string[] volImg = { "sound_off", "sound_on" };

    /// <summary>What the buy panel names: the chosen item and its price.</summary>
    public Text? BuyText;

    /// <summary>The name of the item last chosen.</summary>
    public Text? ItemNameText;
    /// <summary>The name of the coat between the arrows.</summary>
    public Text? CoatText;
    /// <summary>
    /// The count still running on the balance text, kept so that a newer figure can stop it.
    /// </summary>
    TweenHandle? coinCount;

    /// <summary>The names players read, by item name.</summary>
    public Dictionary<string, string> itemLabels = new(StringComparer.Ordinal);

    // the last owned choice of each kind, put back when the screen is left with an item only previewed
    int ownedTexture, ownedHat, ownedGlasses;

    /// <summary>
    /// Null when PlayerNo is outside playerData, so callers test the result before using it.
    /// </summary>
    playerSetting? Animal => (uint)PlayerNo < (uint)playerData.Count ? playerData[PlayerNo] : null;

    public override void Start()
    {
        ins = this;
        GameTime.TimeScale = 1f;
        playbtn?.SetActive(true);
        buyy?.SetActive(false);
        watchVideoBtn?.SetActive(false);

        var a = Animal;
        if (a is not null)
        {
            // the hats and glasses the animal has on from the menu come off: every visit starts from the plain animal
            for (int i = 0; i < a.Hats.Count; i++) a.Hats[i].SetActive(false);
            for (int i = 0; i < a.Glasses.Count; i++) a.Glasses[i].SetActive(false);
        }
        PlayerNo = textureNo = HatNo = GlassesNo = 0;
        ownedTexture = ownedHat = ownedGlasses = 0;
        // The saved choices go back to 0 together with the indices, so the two agree.
        Prefs.SetInt(SaveKeys.SetTexture, 0);
        Prefs.SetInt(SaveKeys.SetHat, 0);
        Prefs.SetInt(SaveKeys.SetGlasses, 0);

        // The animal is read again because PlayerNo has just become 0; the items above were taken
        // off the animal of the old index.
        a = Animal;
        if (a is not null)
        {
            a.Player?.SetActive(true);
            PutTexture(a, 0);
            SetShown(a.Hats, 0, true);
            SetShown(a.Glasses, 0, true);
            // Entry 0 of each list is marked owned, so choosing the plain item offers play rather
            // than a price.
            if (a.P_BodyTexture.Count > 0) Own(a.P_BodyTexture[0]);
            if (a.Hats.Count > 0) Own(a.Hats[0].Name);
            if (a.Glasses.Count > 0) Own(a.Glasses[0].Name);
        }
        ShowCoat(textureNo);
        ShowBalanceNow();
        MainMenu.instance?.ShowBalance();
    }

    /// <summary>Each visit starts at the balance as it is now, not counting over from the last visit's figure.</summary>
    public override void OnEnable()
    {
        ShowBalanceNow();
        ShowCoat(textureNo);
    }

    void ShowBalanceNow()
    {
        // A count still running would go on writing its own figures over the text set below.
        coinCount?.Kill();
        coinCount = null;
        scorecount = CoinWallet.GetFunds(CoinWallet.Coins);
        if (scoretxt is not null) scoretxt.Value = Format(scorecount);
    }

    void ShowCoat(int x)
    {
        var a = Animal;
        if (CoatText is null || a is null || (uint)x >= (uint)a.P_BodyTexture.Count) return;
        CoatText.Value = Label(a.P_BodyTexture[x]);
    }

    public override void OnDestroy()
    {
        // Another instance may have put itself in ins by now, and that reference must stay.
        if (ReferenceEquals(ins, this)) ins = null;
    }

    /// <summary>Leaving the screen (home, play, or the scene going away) takes off what is only previewed.</summary>
    public override void OnDisable() => PutBackOwned();

    public void PutBackOwned()
    {
        var a = Animal;
        if (a is null) return;
        // A running change may have the model hidden, so it is stopped first and the model is then
        // shown again.
        StopAllCoroutines();
        a.Player?.SetActive(true);
        // The second test covers a swap cut short: after choosing owned coat 2 while wearing 0 and
        // leaving at once, ownedTexture is already 2 but textureNo still 0, so coat 2 is put on
        // here.
        if (!Owned(ItemName(a.P_BodyTexture, textureNo)) || textureNo != ownedTexture)
        {
            textureNo = ownedTexture;
            PutTexture(a, textureNo);
        }
        ShowCoat(textureNo);
        // A HatNo outside the list gives an empty name, which is never owned, so that case falls
        // back to ownedHat too.
        if (!Owned(NameOf(a.Hats, HatNo)))
        {
            SetShown(a.Hats, HatNo, false);
            HatNo = ownedHat;
            SetShown(a.Hats, HatNo, true);
        }
        if (!Owned(NameOf(a.Glasses, GlassesNo)))
        {
            SetShown(a.Glasses, GlassesNo, false);
            GlassesNo = ownedGlasses;
            SetShown(a.Glasses, GlassesNo, true);
        }
        buyy?.SetActive(false);
        watchVideoBtn?.SetActive(false);
        BuyPnl?.SetActive(false);
        playbtn?.SetActive(true);
    }

    // ---- choosing ----

    public void ChooseTexture(int x)
    {
        var a = Animal;
        if (a is null || (uint)x >= (uint)a.P_BodyTexture.Count) return;
        Hatselected = false;
        GlassesSelected = false;
        // change moves textureNo only after about 0.35 seconds, so the steps below work with x
        // instead.
        StartCoroutine(change(1, x));
        ShowCoat(x);
        ShowPrice(a.texturePrices, x, a.P_BodyTexture[x]);
        if (Prefs.GetInt(MenuKeys.P_Body, 0) != 1) Prefs.SetInt(MenuKeys.P_Body, 1);
        // Only an owned coat becomes the fallback and the saved choice; an unowned one stays a
        // preview until buy.
        if (Owned(a.P_BodyTexture[x]))
        {
            ownedTexture = x;
            Prefs.SetInt(SaveKeys.SetTexture, x);
        }
        ShowButtons(Owned(a.P_BodyTexture[x]));
    }

    public void Next()
    {
        var a = Animal;
        if (a is null || a.P_BodyTexture.Count == 0) return;
        // Wraps at the end: with 4 coats, index 3 is followed by 0.
        ChooseTexture(textureNo + 1 >= a.P_BodyTexture.Count ? 0 : textureNo + 1);
    }

    public void Previous()
    {
        var a = Animal;
        if (a is null || a.P_BodyTexture.Count == 0) return;
        // Wraps the other way: with 4 coats, index 0 is followed by 3.
        ChooseTexture(textureNo - 1 < 0 ? a.P_BodyTexture.Count - 1 : textureNo - 1);
    }

    /// <summary>The texture swap, with the model blinking out for a moment.</summary>
    public IEnumerator change(int tex, int x)
    {
        var a = Animal;
        yield return new WaitForSeconds(0.1f);
        a?.Player?.SetActive(false);
        // A tex of 0 only blinks the model; any other value also swaps the texture while the model
        // is hidden.
        if (tex != 0)
        {
            yield return new WaitForSeconds(0.25f);
            textureNo = x;
            if (a is not null) PutTexture(a, x);
        }
        a?.Player?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
    }

    public void ChooseHat(int x)
    {
        var a = Animal;
        if (a is null || (uint)x >= (uint)a.Hats.Count) return;
        Hatselected = true;
        GlassesSelected = false;
        // The old hat is hidden before HatNo moves on, since afterwards its index is lost and both
        // hats would stay shown.
        SetShown(a.Hats, HatNo, false);
        HatNo = x;
        SetShown(a.Hats, HatNo, true);
        ShowPrice(a.HatsPrices, x, a.Hats[x].Name);
        bool owned = Owned(a.Hats[x].Name);
        if (owned)
        {
            ownedHat = x;
            Prefs.SetInt(SaveKeys.SetHat, x);
        }
        ShowButtons(owned);
    }

    public void ChooseGlasses(int x)
    {
        var a = Animal;
        if (a is null || (uint)x >= (uint)a.Glasses.Count) return;
        GlassesSelected = true;
        Hatselected = false;
        SetShown(a.Glasses, GlassesNo, false);
        GlassesNo = x;
        SetShown(a.Glasses, GlassesNo, true);
        ShowPrice(a.GlassesPrices, x, a.Glasses[x].Name);
        bool owned = Owned(a.Glasses[x].Name);
        // An unowned pair leaves ownedGlasses and the saved choice untouched, which gives
        // PutBackOwned something to return to.
        if (owned)
        {
            ownedGlasses = x;
            Prefs.SetInt(SaveKeys.SetGlasses, x);
        }
        ShowButtons(owned);
    }

    /// <summary>
    /// Playing and buying exclude each other: while an unowned item is previewed, the play button
    /// is hidden.
    /// </summary>
    void ShowButtons(bool owned)
    {
        buyy?.SetActive(!owned);
        watchVideoBtn?.SetActive(!owned);
        playbtn?.SetActive(owned);
    }

    void ShowPrice(List<int> prices, int x, string name)
    {
        // At a price of 500 an unowned item shows "500" and an owned one "Owned", while the buy
        // question names the price in both cases.
        int price = Price(prices, x);
        string shown = Owned(name) ? "Owned" : Format(price);
        if (Playerprice is not null) Playerprice.Value = shown;
        if (ItemNameText is not null) ItemNameText.Value = Label(name);
        if (BuyText is not null) BuyText.Value = $"Buy {Label(name)} for {Format(price)} coins?";
    }

    // ---- buying ----

    /// <summary>The price of what buy and unlock act on now.</summary>
    public int SelectedPrice()
    {
        var a = Animal;
        if (a is null) return 0;
        if (Hatselected) return Price(a.HatsPrices, HatNo);
        if (GlassesSelected) return Price(a.GlassesPrices, GlassesNo);
        return Price(a.texturePrices, textureNo);
    }

    public void openbuyy() => CheckIfEnoughCash(SelectedPrice());

    public void CheckIfEnoughCash(int Price)
    {
        // The wallet is read again first, so the test uses the stored balance. With 800 coins, a
        // price of 800 is bought and one of 801 opens the video panel.
        UpdateScore();
        if (scorecount >= Price) buy();
        else
        {
            watchVideoPanel?.SetActive(true);
            BuyPnl?.SetActive(false);
        }
    }

    public void buy()
    {
        playbtn?.SetActive(true);
        buyy?.SetActive(false);
        watchVideoBtn?.SetActive(false);
        BuyPnl?.SetActive(false);
        var a = Animal;
        if (a is null) return;
        if (Hatselected)
        {
            if ((uint)HatNo >= (uint)a.Hats.Count) return;
            Own(a.Hats[HatNo].Name);
            Pay(Price(a.HatsPrices, HatNo));
            Prefs.SetInt(SaveKeys.SetHat, HatNo);
            ownedHat = HatNo;
            Log.Info("hat --> " + a.Hats[HatNo].Name);
        }
        else if (GlassesSelected)
        {
            if ((uint)GlassesNo >= (uint)a.Glasses.Count) return;
            Own(a.Glasses[GlassesNo].Name);
            Pay(Price(a.GlassesPrices, GlassesNo));
            Prefs.SetInt(SaveKeys.SetGlasses, GlassesNo);
            ownedGlasses = GlassesNo;
        }
        else
        {
            if ((uint)textureNo >= (uint)a.P_BodyTexture.Count) return;
            Own(a.P_BodyTexture[textureNo]);
            Pay(Price(a.texturePrices, textureNo));
            Prefs.SetInt(SaveKeys.SetTexture, textureNo);
            // Without this, PutBackOwned would find textureNo different from ownedTexture and take
            // the new coat off again.
            ownedTexture = textureNo;
        }
        if (Playerprice is not null) Playerprice.Value = "Owned";
    }

    void Pay(int price)
    {
        scorecount -= price;
        // A negative amount takes the coins out of the wallet; the text then counts to the
        // wallet's new figure over half a second.
        CoinWallet.IncreaseFunds(CoinWallet.Coins, -price);
        MainMenu.instance?.ShowBalance();
        if (scoretxt is not null) Tween.NumberText(scoretxt, CoinWallet.GetFunds(CoinWallet.Coins), 0.5f);
    }

    public void WatchVideo1()
    {
        OnWatchVideoUnlockItem();
        AdsManager.Ensure().ShowRewardedVideoAd(null, Savanna.Engine.Scenes.ActiveName);
    }

    public void OnWatchVideoUnlockItem() => buy();

    public void getCoins() => watchVideoPanel?.SetActive(true);

    public void watchVideo()
    {
        ifVideoWatched();
        AdsManager.Ensure().ShowRewardedVideoAd(null, Savanna.Engine.Scenes.ActiveName);
    }

    public void ifVideoWatched()
    {
        // The buttons change only if the panel is open; otherwise just the coins are added.
        if (watchVideoPanel is not null && watchVideoPanel.ActiveSelf)
        {
            buyy?.SetActive(true);
            watchVideoBtn?.SetActive(true);
            playbtn?.SetActive(false);
            watchVideoPanel.SetActive(false);
        }
        scorecount += 1000;
        CoinWallet.IncreaseFunds(CoinWallet.Coins, 1000);
        // This replaces scorecount with the wallet's figure, so the amount given to the wallet is
        // the one that lasts.
        UpdateScore();
    }

    public void NowatchVideo()
    {
        watchVideoPanel?.SetActive(false);
        buyy?.SetActive(true);
        watchVideoBtn?.SetActive(true);
        playbtn?.SetActive(false);
    }

    public void close()
    {
        buyy?.SetActive(true);
        watchVideoBtn?.SetActive(true);
        playbtn?.SetActive(false);
    }

    public void ifVideoNotWatched() => close();

    public void openBuyPnl() => BuyPnl?.SetActive(true);

    /// <summary>
    /// The selection and the preview stay as they are, so the same item can still be bought.
    /// </summary>
    public void BuyLater()
    {
        BuyPnl?.SetActive(false);
        buyy?.SetActive(true);
        watchVideoBtn?.SetActive(true);
    }

    public void UpdateScore()
    {
        scorecount = CoinWallet.GetFunds(CoinWallet.Coins);
        // Two counts at once would both write to the same text, so the older one is stopped.
        coinCount?.Kill();
        if (scoretxt is not null) coinCount = Tween.NumberText(scoretxt, scorecount, 3f);
        MainMenu.instance?.ShowBalance();
    }

    public void triggerAudio()
    {
        // Any level above 0 is switched to 0, and the next call gives full volume: 0.4 becomes 0,
        // then 1, not 0.4 again.
        AudioListener.Volume = AudioListener.Volume > 0f ? 0f : 1f;
        if (volumeBtn?.Image is { } img) img.Sprite = volImg[AudioListener.Volume > 0f ? 1 : 0];
        if (volumeBtn?.GetComponentInChildren<Text>() is { } label) label.Value = AudioListener.Volume > 0f ? "Sound: on" : "Sound: off";
    }

    public override void Update()
    {
        if (GameInput.GetKeyDown(InputNames.Back) && Savanna.Engine.Core.Current.Ui.Focused is null) Back();
        if (SceneCamera is not null && MM_Position is not null)
        {
            // Each frame covers the share t of the remaining way, so the camera slows as it nears
            // MM_Position; a frame of 0.02 seconds moves it 2 percent. The clamp keeps a frame
            // longer than a second from overshooting.
            float t = Math.Clamp(GameTime.DeltaTime, 0f, 1f);
            SceneCamera.Position = Vector3.Lerp(SceneCamera.Position, MM_Position.Position, t);
            SceneCamera.Rotation = Quaternion.Lerp(SceneCamera.Rotation, MM_Position.Rotation, t);
        }
    }

    /// <summary>
    /// The back key closes the open confirmation first; with none open it goes home, as the Home button does:
    /// a player leaving the dressing screen with Esc means "back", and the menu offers to quit from there.
    /// </summary>
    void Back()
    {
        // One press closes one panel, the first found open in this order. BuyLater and
        // NowatchVideo also bring the buy buttons back, which hiding the panel alone would not do.
        if (BuyPnl is not null && BuyPnl.ActiveSelf) { BuyLater(); return; }
        if (watchVideoPanel is not null && watchVideoPanel.ActiveSelf) { NowatchVideo(); return; }
        if (SelectGame is not null && SelectGame.ActiveSelf) { SelectGame.SetActive(false); return; }
        if (ChooseGamePnl is not null && ChooseGamePnl.ActiveSelf) { ChooseGamePnl.SetActive(false); return; }
        if (ExitPnl is not null && ExitPnl.ActiveSelf) { ExitPnl.SetActive(false); return; }
        GotoHome();
    }

    // ---- helpers ----

    public static bool Owned(string name) => name.Length > 0 && Prefs.GetInt(name, 0) == 1;

    /// <summary>
    /// Ownership is a 1 stored under the item's name, so items that share a name also share
    /// ownership.
    /// </summary>
    static void Own(string name)
    {
        if (name.Length > 0) Prefs.SetInt(name, 1);
    }

    /// <summary>
    /// A negative x becomes huge when cast, so one test covers both ends; an index without a price
    /// costs 0.
    /// </summary>
    static int Price(List<int> prices, int x) => (uint)x < (uint)prices.Count ? prices[x] : 0;

    static string ItemName(List<string> names, int x) => (uint)x < (uint)names.Count ? names[x] : "";

    static string NameOf(List<GameObject> items, int x) => (uint)x < (uint)items.Count ? items[x].Name : "";

    static void SetShown(List<GameObject> items, int x, bool shown)
    {
        if ((uint)x < (uint)items.Count) items[x].SetActive(shown);
    }

    /// <summary>
    /// An index outside the list gives the same skin as 0, because ItemName then returns an empty
    /// string.
    /// </summary>
    static void PutTexture(playerSetting a, int x)
    {
        if (a.PlayerBody is null) return;
        // the plain skin is the model's own colouring
        a.PlayerBody.Skin = x == 0 ? "" : ItemName(a.P_BodyTexture, x);
    }

    /// <summary>
    /// Labels are for display only; ownership is stored under the raw name, which is also shown
    /// when no label exists.
    /// </summary>
    string Label(string name) => itemLabels.TryGetValue(name, out var l) ? l : name;

    static string Format(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
