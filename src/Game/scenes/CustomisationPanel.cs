/*
 * Creates the widgets of the dressing screen and stores in the shop object those it has to change
 * later, such as texts, buttons and dialogs. Nearly all clicks go straight to the shop's methods,
 * so the rules for buying and unlocking are not found here. Build works through the left panel,
 * the right panel, the dialogs and finally the first-visit guide, with Grid and Walkthrough as its
 * helpers.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>
/// Lays out the customisation screen: coats, hats and glasses on the left, the price with buy, unlock and play
/// on the right, the animal in the middle, and the screen's confirmations.
/// </summary>
public static class CustomisationPanel
{
    public static void Build(RectTransform root, inappurchase shop, MainMenu menu, FrontendData data)
    {
        MenuUi.Button(root, "HomeBtn", "Home", UiAnchor.TopLeft, new Vector2(40f, -30f), shop.GotoHome, 200f, 70f, 30, MenuUi.QuietButton);
        var coins = UiFactory.Image(root, "CoinsBox", UiAnchor.TopRight, new Vector2(-40f, -30f), new Vector2(420f, 70f), "panel", MenuUi.PanelColor);
        UiFactory.Text(coins, "CoinsLabel", "Coins", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(160f, 70f), 30, TextAnchor.MiddleLeft);
        shop.scoretxt = UiFactory.Text(coins, "scoretxt", "0", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(220f, 70f), 38, TextAnchor.MiddleRight, MenuUi.Gold);
        var shownName = UiFactory.Text(root, "InAppName", "", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(700f, 60f), 40, color: MenuUi.Gold);

        // as tall as its buttons need, so the first-visit guide along the bottom clears it
        var items = UiFactory.Image(root, "ItemsPanel", UiAnchor.Left, new Vector2(40f, 30f), new Vector2(600f, 760f), "panel", MenuUi.PanelColor);
        UiFactory.Text(items, "CoatTitle", "Coat", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(560f, 50f), 34, color: MenuUi.Gold);
        MenuUi.Button(items, "PrevTexBtn", "<", UiAnchor.Top, new Vector2(-200f, -76f), shop.Previous, 100f, 64f, 36);
        MenuUi.Button(items, "NextTexBtn", ">", UiAnchor.Top, new Vector2(200f, -76f), shop.Next, 100f, 64f, 36);
        shop.CoatText = UiFactory.Text(items, "CoatHint", "", UiAnchor.Top, new Vector2(0f, -76f), new Vector2(280f, 64f), 28);

        UiFactory.Text(items, "HatsTitle", "Hats", UiAnchor.Top, new Vector2(0f, -160f), new Vector2(560f, 50f), 34, color: MenuUi.Gold);
        // The hats decide where the glasses go. Five hats take three rows of 74, so the grid ends
        // at -216 - 222 = -438, the glasses title stands at -458 and their grid starts at -514.
        float y = Grid(items, data.Hats, -216f, "Hat", shop.ChooseHat);
        UiFactory.Text(items, "GlassesTitle", "Glasses", UiAnchor.Top, new Vector2(0f, y - 20f), new Vector2(560f, 50f), 34, color: MenuUi.Gold);
        // The panel has a fixed height of 760. After three rows of hats, three rows of glasses end
        // at -736 and still fit; a fourth would run out of the panel.
        Grid(items, data.Glasses, y - 76f, "Glasses", shop.ChooseGlasses);

        var side = UiFactory.Image(root, "BuyPanelSide", UiAnchor.Right, new Vector2(-40f, -20f), new Vector2(520f, 620f), "panel", MenuUi.PanelColor);
        shop.ItemNameText = UiFactory.Text(side, "ItemName", "Choose an item", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(480f, 60f), 36, color: MenuUi.Gold);
        shop.Playerprice = UiFactory.Text(side, "Playerprice", "", UiAnchor.Top, new Vector2(0f, -100f), new Vector2(480f, 60f), 40);
        shop.buyy = MenuUi.Button(side, "BuyBtn", "Buy", UiAnchor.Top, new Vector2(0f, -190f), shop.openBuyPnl, 420f).GameObject;
        shop.watchVideoBtn = MenuUi.Button(side, "UnlockVideoBtn", "Unlock with a video", UiAnchor.Top, new Vector2(0f, -280f), shop.WatchVideo1, 420f, color: MenuUi.QuietButton).GameObject;
        // Stands in the same spot as the Buy button, so the two must not be shown together; the
        // shop holds both objects in order to switch them.
        shop.playbtn = MenuUi.Button(side, "InAppPlayBtn", "Play", UiAnchor.Top, new Vector2(0f, -190f), shop.OpenChooseGame, 420f, 90f, 40).GameObject;
        MenuUi.Button(side, "FreeCoinsBtn", "+1000 coins (video)", UiAnchor.Bottom, new Vector2(0f, 130f), shop.getCoins, 420f, color: MenuUi.QuietButton);
        shop.volumeBtn = MenuUi.Button(side, "InAppSoundBtn", "Sound: on", UiAnchor.Bottom, new Vector2(0f, 40f), shop.triggerAudio, 420f, 70f, 28, MenuUi.QuietButton);

        // Dialog gives back two things: the box that takes the content, and through the out
        // parameter the whole panel, which is what gets shown or hidden.
        var box = MenuUi.Dialog(root, "BuyPnl", "Buy this item?", new Vector2(900f, 400f), out var buyPnl);
        shop.BuyPnl = buyPnl;
        shop.BuyText = MenuUi.Body(box, "BuyText", "", 100f);
        MenuUi.Button(box, "ConfirmBuyBtn", "Buy", UiAnchor.Bottom, new Vector2(-200f, 50f), shop.openbuyy, 340f);
        MenuUi.Button(box, "BuyLaterBtn", "Later", UiAnchor.Bottom, new Vector2(200f, 50f), shop.BuyLater, 340f, color: MenuUi.QuietButton);

        // The box variable is reused for each dialog. That does no harm to the click handlers,
        // since those that hide a dialog capture its panel and not the box.
        box = MenuUi.Dialog(root, "watchVideoPanel", "Free coins", new Vector2(900f, 420f), out var video);
        shop.watchVideoPanel = video;
        MenuUi.Body(box, "VideoText", "Watch a short video for 1000 coins?", 100f);
        // The 1000 in the labels is plain text. The handler is given no amount, so a change to the
        // reward has to be made in both places.
        MenuUi.Button(box, "WatchVideoBtn", "Watch (+1000)", UiAnchor.Bottom, new Vector2(-200f, 50f), shop.watchVideo, 340f);
        MenuUi.Button(box, "NoVideoBtn", "No, thanks", UiAnchor.Bottom, new Vector2(200f, 50f), shop.NowatchVideo, 340f, color: MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "SelectGame", "Where to?", new Vector2(1000f, 560f), out var select);
        shop.SelectGame = select;
        // The number is the world's index and does not follow the order on screen: quest mode is
        // 0, the far plains 1 and free mode 2.
        MenuUi.Button(box, "QuestWorldBtn", "Quest mode", UiAnchor.Top, new Vector2(-230f, -130f), () => shop.chooseWorld(0), 400f);
        MenuUi.Button(box, "FreeWorldBtn", "Free mode", UiAnchor.Top, new Vector2(230f, -130f), () => shop.chooseWorld(2), 400f);
        MenuUi.Button(box, "SecondWorldBtn", "The far plains", UiAnchor.Top, new Vector2(0f, -240f), () => shop.chooseWorld(1), 400f, color: MenuUi.QuietButton);
        var lockLabel = UiFactory.Text(box, "LockOnMode", "opens later", UiAnchor.Top, new Vector2(0f, -320f), new Vector2(400f, 40f), 26, color: MenuUi.Gold);
        // Handed over as an object so the shop can show or hide the note under the far plains
        // button.
        shop.LockOnMode = lockLabel.GameObject;
        // Hides the dialog directly, without telling the shop; the Stay button of the exit dialog
        // does the same.
        MenuUi.Button(box, "SelectGameBackBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 40f), () => select.SetActive(false), 240f, 64f, 28, MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "ExitPnl", "Quit the game?", new Vector2(800f, 340f), out var exit);
        shop.ExitPnl = exit;
        MenuUi.Button(box, "InAppExitYesBtn", "Quit", UiAnchor.Bottom, new Vector2(-170f, 60f), shop.Exityes, 300f);
        MenuUi.Button(box, "InAppExitNoBtn", "Stay", UiAnchor.Bottom, new Vector2(170f, 60f), () => exit.SetActive(false), 300f, color: MenuUi.QuietButton);

        // Built after everything else, so that as a later child of the root it is drawn over the
        // panels.
        Walkthrough(root);
        root.GameObject.AddComponent<ShowPlayerName>().target = shownName;
    }

    /// <summary>Two columns of item buttons; returns where the grid ends.</summary>
    static float Grid(Image parent, IReadOnlyList<ItemData> items, float top, string prefix, Action<int> choose)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // A copy for the click handler. With the shared loop variable every button would
            // choose the index after the last item.
            int index = i;
            float x = i % 2 == 0 ? -140f : 140f;
            // Whole-number division puts two items in a row: item 3 goes in the right column, one
            // row (74) below the top.
            float y = top - (i / 2) * 74f;
            MenuUi.Button(parent, prefix + "Btn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), items[i].Label,
                UiAnchor.Top, new Vector2(x, y), () => choose(index), 270f, 64f, 26, MenuUi.QuietButton);
        }
        // Adding one before halving counts a half-filled row as a full one: five items give three
        // rows. An empty list gives none, and the result is top itself.
        return top - ((items.Count + 1) / 2) * 74f;
    }

    /// <summary>
    /// Adds the three-step guide unless the stored F_Buy value is 2; a player with nothing stored
    /// counts as 0 and gets it.
    /// </summary>
    static void Walkthrough(RectTransform root)
    {
        if (Prefs.GetInt(MenuKeys.F_Buy, 0) == 2) return;
        var walk = UiFactory.Rect(root, "MakeUserBuySomething", Vector2.Zero, Vector2.One);
        // Needed before the loop, because each step's button is bound to its NextStep. Its list of
        // steps is still empty at this point.
        var guide = walk.GameObject.AddComponent<MakeUserBuySomething>();
        // The hat mentioned here is fixed text and is not looked up in the item data, so it has to
        // be kept in line with it by hand.
        string[] steps =
        {
            "Dress your animal! Pick a coat, a hat or glasses on the left to try it on.",
            "Like it? Buy it with coins, or unlock it with a video. The Sailor's hat is a good start.",
            "Your animal wears what you own in play. Press Play when you are ready.",
        };
        for (int i = 0; i < steps.Length; i++)
        {
            var box = UiFactory.Image(walk, "Step" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Bottom,
                new Vector2(0f, 64f), new Vector2(1100f, 120f), "panel", MenuUi.PanelColor);
            UiFactory.Text(box, "StepText", steps[i], UiAnchor.Left, new Vector2(30f, 0f), new Vector2(800f, 110f), 30, TextAnchor.MiddleLeft);
            // The last button differs in its label alone; it also calls NextStep, which therefore
            // has to deal with running past the final step.
            MenuUi.Button(box, "StepNextBtn", i == steps.Length - 1 ? "Got it" : "Next", UiAnchor.Right, new Vector2(-30f, 0f), guide.NextStep, 200f, 70f, 30);
            // Every step starts hidden, the first included, so it is up to the guide component to
            // show one. The order in Steps is the order of the texts.
            box.GameObject.SetActive(false);
            guide.Steps.Add(box.GameObject);
        }
    }
}
