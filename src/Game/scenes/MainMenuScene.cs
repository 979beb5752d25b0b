/*
 * Builds the menu scene in one pass and leaves the work to the handlers it attaches. Build makes
 * the 3D preview, then one canvas with two sibling roots, the menu and the customisation screen,
 * which gameStartPoint holds so that it can reach both. BuildMainPanel and BuildMenuPanels store
 * their widgets in fields of the one MainMenu component, and the buttons call that component's
 * methods. The order matters at two points: the customisation screen needs the finished preview,
 * and Consent reads the name panel and field that BuildMenuPanels has stored.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;
using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>
/// Builds "MainMenu": the animal on its platform in 3D, the main menu on the left with its panels, and the
/// customisation screen, which shares the scene and the animal.
/// </summary>
public static class MainMenuScene
{
    public static void Build()
    {
        var data = StartupScene.MenuData();
        // The preview comes first because the customisation screen below takes its animal, camera
        // and camera point.
        var preview = MenuPreview.Build(data);

        var canvas = UiFactory.Canvas("MenuCanvas", 0);
        var startObject = new GameObject("gameStartPoint");
        var start = startObject.AddComponent<gameStartPoint>();
        var menuRoot = UiFactory.Rect(canvas, "MainMenuRoot", Vector2.Zero, Vector2.One);
        var inAppRoot = UiFactory.Rect(canvas, "InApp", Vector2.Zero, Vector2.One);
        start.MainMenu = menuRoot.GameObject;
        start.InApp = inAppRoot.GameObject;

        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.start = start;
        BuildMainPanel(menuRoot, menu);
        BuildMenuPanels(menuRoot, menu, start);
        AdPlacements.Menu(menuRoot.GameObject);

        var shop = inAppRoot.GameObject.AddComponent<inappurchase>();
        shop.playerData.Add(preview.Animal);
        shop.SceneCamera = preview.Camera;
        shop.MM_Position = preview.CameraPoint;
        // The labels of all three lists share one lookup keyed by item name, so names have to
        // differ across coats, hats and glasses; for a repeated name the label read last would
        // win.
        foreach (var list in new[] { data.Textures, data.Hats, data.Glasses })
            foreach (var item in list) shop.itemLabels[item.Name] = item.Label;
        CustomisationPanel.Build(inAppRoot, shop, menu, data);
        // Hidden only once its content is built. gameStartPoint keeps a direct reference to it, so
        // the screen can be reached while it is inactive.
        inAppRoot.GameObject.SetActive(false);

        KeyHints(canvas);
        Consent(canvas, menu);
    }

    static void BuildMainPanel(RectTransform root, MainMenu menu)
    {
        var panel = UiFactory.Image(root, "MainPanel", UiAnchor.Left, new Vector2(60f, 0f), new Vector2(620f, 1000f), "panel", MenuUi.PanelColor);
        menu.MainPanel = panel.GameObject;
        UiFactory.Text(panel, "Title", "Savanna", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(580f, 110f), 92, color: MenuUi.Gold);
        menu.PlayerNameInApp = UiFactory.Text(panel, "PlayerNameShown", "", UiAnchor.Top, new Vector2(-60f, -135f), new Vector2(380f, 50f), 32, TextAnchor.MiddleLeft);
        MenuUi.Button(panel, "ChangeNameBtn", "Name", UiAnchor.Top, new Vector2(200f, -135f), menu.ChangeName, 150f, 50f, 26, MenuUi.QuietButton);
        var coins = UiFactory.Rect(panel, "Coins", UiAnchor.Top, new Vector2(0f, -190f), new Vector2(520f, 56f));
        UiFactory.Text(coins, "CoinsLabel", "Coins", UiAnchor.Left, Vector2.Zero, new Vector2(220f, 56f), 34, TextAnchor.MiddleLeft);
        menu.ScoreText = UiFactory.Text(coins, "ScoreText", "0", UiAnchor.Right, Vector2.Zero, new Vector2(280f, 56f), 42, TextAnchor.MiddleRight, MenuUi.Gold);

        // The post-increment hands each button the next slot, so a button is moved by moving its
        // line. With top 240 and the default step of 80, row 0 (Play) sits at -240 and row 8
        // (Quit) at -880, inside the 1000 high panel; a further row would land at -960 and, being
        // 72 high, run over the edge.
        int row = 0;
        MenuUi.ColumnButton(panel, "PlayBtn", "Play", row++, menu.OpenChooseGame, 240f);
        MenuUi.ColumnButton(panel, "CustomiseBtn", "Customise", row++, () => menu.start?.gotoInApp(), 240f);
        // The lookup sits inside the lambda so that it runs on the click. The sub-panels are
        // stored in the menu only later, by BuildMenuPanels; a lookup made here while building
        // would be too early to find them.
        MenuUi.ColumnButton(panel, "DailyBtn", "Daily prizes", row++, () => menu.OpenPanel(Find(menu, "DailyPnl")), 240f);
        MenuUi.ColumnButton(panel, "CollectionsBtn", "Collections", row++, () => menu.OpenPanel(Find(menu, "CollectionsPnl")), 240f);
        MenuUi.ColumnButton(panel, "BonusBtn", "Bonus coins", row++, menu.OpenBonus, 240f);
        MenuUi.ColumnButton(panel, "SettingsBtn", "Settings", row++, () => menu.OpenPanel(Find(menu, "SettingsPnl")), 240f);
        MenuUi.ColumnButton(panel, "RateBtn", "Rate the game", row++, menu.OpenRate, 240f);
        // The menu keeps this button, unlike the others in the column, because its label states
        // the sound setting. The text given here is only the starting one.
        menu.volumeBtn = MenuUi.ColumnButton(panel, "SoundBtn", "Sound: on", row++, menu.triggerAudio, 240f);
        MenuUi.ColumnButton(panel, "QuitBtn", "Quit", row++, menu.ExitWindow, 240f);
    }

    /// <summary>
    /// Finds a sub-panel by its object's name. The names used by the column buttons must match
    /// those the panel builders give their objects; a mismatch shows up as this exception on the
    /// click, not while the scene is built.
    /// </summary>
    static GameObject Find(MainMenu menu, string name)
    {
        foreach (var p in menu.subPanels) if (p.Name == name) return p;
        throw new InvalidOperationException($"The menu has no panel '{name}'.");
    }

    static void BuildMenuPanels(RectTransform root, MainMenu menu, gameStartPoint start)
    {
        // Dialog returns the box to fill and gives the full-screen panel through the out variable.
        // The panel starts inactive, and it is the panel, not the box, that has to be switched to
        // show or hide a dialog. The box variable is reused for each dialog, while each panel has
        // a variable of its own, so the handlers below keep hold of the right one.
        var box = MenuUi.Dialog(root, "chooseGame", "How do you want to play?", new Vector2(900f, 520f), out var chooseGame);
        menu.chooseGame = chooseGame;
        MenuUi.Body(box, "ChooseGameText", "The quest chain levels your animal up step by step; free mode sends waves of enemies at it.", 120f);
        MenuUi.Button(box, "QuestModeBtn", "Quest mode", UiAnchor.Bottom, new Vector2(-200f, 130f), menu.PlayGame, 340f);
        MenuUi.Button(box, "FreeModeBtn", "Free mode", UiAnchor.Bottom, new Vector2(200f, 130f), menu.PlayFreeMode, 340f);
        // Hiding the dialog alone would leave the player with no menu, so Back also brings the
        // main panel up again.
        MenuUi.Button(box, "ChooseGameBackBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 30f), () => { chooseGame.SetActive(false); menu.MainPanel?.SetActive(true); }, 240f, 64f, 28, MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "ChoosePlayerPnl", "Choose your animal", new Vector2(900f, 480f), out var choosePlayer);
        menu.ChoosePlayerPnl = choosePlayer;
        MenuUi.Body(box, "ChoosePlayerText", "The lion prowls the savanna. Dress it before you play.", 100f);
        // The only animal on offer, passed on as index 0.
        MenuUi.Button(box, "LionBtn", "Lion", UiAnchor.Bottom, new Vector2(0f, 130f), () => menu.ChoosePlayerAndPlay(0), 360f);
        MenuUi.Button(box, "ChoosePlayerBackBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 30f), () => { choosePlayer.SetActive(false); menu.MainPanel?.SetActive(true); }, 240f, 64f, 28, MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "NamePnl", "Name your animal", new Vector2(900f, 460f), out var namePnl);
        menu.NamePnl = namePnl;
        var field = UiFactory.InputField(box, "PlayerName", UiAnchor.Center, new Vector2(0f, 20f), new Vector2(700f, 80f),
            "Type a name", PlayerNames.MaxLength, 36);
        // Finishing the edit saves like the Save button does. The check skips an edit that ends
        // because the panel has been switched off, which would otherwise save a name nobody
        // confirmed. The event's argument is ignored, since SaveName takes none.
        field.EndEdit += _ => { if (namePnl.ActiveSelf) menu.SaveName(); };
        menu.PlayerName = field;
        MenuUi.Button(box, "SaveNameBtn", "Save", UiAnchor.Bottom, new Vector2(0f, 40f), menu.SaveName, 300f);

        box = MenuUi.Dialog(root, "getBonusPnl", "Bonus coins", new Vector2(900f, 480f), out var bonus);
        menu.getBonusPnl = bonus;
        MenuUi.Body(box, "BonusText", "Watch a short video and get 1000 coins to spend on your animal.", 120f);
        MenuUi.Button(box, "YesBonusBtn", "Watch (+1000)", UiAnchor.Bottom, new Vector2(-200f, 130f), menu.TakeBonus, 340f);
        MenuUi.Button(box, "NoBonusBtn", "No, thanks", UiAnchor.Bottom, new Vector2(200f, 130f), menu.NoToBonus, 340f, color: MenuUi.QuietButton);
        MenuUi.Button(box, "BonusCloseBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 30f), menu.ExitPnl, 240f, 64f, 28, MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "Rate", "Enjoying Savanna?", new Vector2(900f, 420f), out var rate);
        menu.Rate = rate;
        MenuUi.Body(box, "RateText", "A rating helps other players find the game.", 100f);
        // Opens the game's page and then tells the menu, which handles the rest of the answer.
        MenuUi.Button(box, "RateNowBtn", "Rate now", UiAnchor.Bottom, new Vector2(-200f, 50f), () => { Application.OpenUrl(StoreLinks.GamePage); menu.RateNow(); }, 340f);
        MenuUi.Button(box, "RateLaterBtn", "Later", UiAnchor.Bottom, new Vector2(200f, 50f), menu.Ratelater, 340f, color: MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "Exit", "Quit the game?", new Vector2(800f, 340f), out var exit);
        menu.Exit = exit;
        MenuUi.Button(box, "ExitYesBtn", "Quit", UiAnchor.Bottom, new Vector2(-170f, 60f), menu.Exityes, 300f);
        MenuUi.Button(box, "ExitNoBtn", "Stay", UiAnchor.Bottom, new Vector2(170f, 60f), menu.ExitNo, 300f, color: MenuUi.QuietButton);

        box = MenuUi.Dialog(root, "MsgPnl", "Locked", new Vector2(800f, 340f), out var msg);
        menu.MsgPnl = msg;
        MenuUi.Body(box, "MsgText", "This world opens later.", 80f);
        MenuUi.Button(box, "MsgOkBtn", "OK", UiAnchor.Bottom, new Vector2(0f, 50f), () => msg.SetActive(false), 240f);

        // These three build themselves in their own classes and are reached by name through Find,
        // whereas the dialogs above each have a field in the menu.
        var panels = new List<GameObject>
        {
            DailyPanel.Build(root, menu),
            CollectionsPanel.Build(root, menu, StartupScene.MenuData()),
            SettingsPanel.Build(root, menu.ClosePanel),
        };
        // From here on Find can resolve the names the column buttons ask for.
        menu.subPanels = panels.ToArray();

        // the first start asks for a name, which then leads to dressing the animal
        if (Prefs.GetInt(MenuKeys.Started, 0) == 0)
        {
            // A missing key reads as 0, so a new player lands here. Nothing in this class writes
            // the key, so the panel opens on each build of the menu until other code sets it.
            namePnl.SetActive(true);
            // The component goes on the menu's own object, which is active whatever the state of
            // the name panel.
            menuObject(menu).AddComponent<FocusOnStart>().field = field;
        }
    }

    static GameObject menuObject(MainMenu menu) => menu.GameObject;

    static void KeyHints(Canvas canvas)
    {
        // on a dark strip: plain white over the pale sky behind the menu could hardly be read
        var bar = UiFactory.Image(canvas, "KeyHintsBar", UiAnchor.Bottom, new Vector2(0f, 3f), new Vector2(1000f, 36f), "panel", MenuUi.PanelColor);
        bar.RaycastTarget = false; // a drag that starts on it still spins the animal
        UiFactory.Text(bar, "KeyHints", "Tab / arrows: choose   Enter: press   Esc: back   drag the animal to spin it",
            UiAnchor.Center, Vector2.Zero, new Vector2(980f, 36f), 25, color: UiColor.Rgba(255, 255, 255, 235));
    }

    /// <summary>
    /// The consent dialog gets a canvas of its own with order 20 against the menu's 0, so it lies
    /// over the menu and over a name panel that is already open. Unlike the other dialogs it starts
    /// active.
    /// </summary>
    static void Consent(Canvas parent, MainMenu menu)
    {
        var top = UiFactory.Canvas("ConsentCanvas", 20);
        var box = MenuUi.Dialog(top, "priv_Policy", "Your privacy", new Vector2(1000f, 520f), out var panel, active: true);
        MenuUi.Body(box, "PolicyText", "Savanna keeps your progress and game events on this computer. Read how they are used before you play.", 160f);
        // The component sits on the canvas object rather than on the dialog, so switching the
        // dialog off does not switch off the component that controls it.
        var consent = top.GameObject.AddComponent<PrivacyConsent>();
        consent.priv_Policy = panel;
        // On a first start the name panel is already open beneath this dialog, so the consent
        // component is given the panel and its field as what waits for the answer. Both are null
        // if BuildMenuPanels has not run yet.
        consent.waitingPanel = menu.NamePnl;
        consent.waitingField = menu.PlayerName;
        MenuUi.Button(box, "AgreeBtn", "Agree", UiAnchor.Bottom, new Vector2(-300f, 50f), consent.Agree, 260f);
        MenuUi.Button(box, "PolicyLinkBtn", "Read policy", UiAnchor.Bottom, new Vector2(0f, 50f), consent.link, 260f, color: MenuUi.QuietButton);
        MenuUi.Button(box, "PolicyExitBtn", "Quit", UiAnchor.Bottom, new Vector2(300f, 50f), consent.Exit, 260f, color: MenuUi.QuietButton);
    }
}
