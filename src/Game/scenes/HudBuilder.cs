using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>
/// Builds the in-game HUD (status bars, hunger and thirst, target, score, quest tray, map frame, control buttons)
/// and every panel of a visit (briefing, success, failure, revive, chain end, pause, unlock, hints). Widgets sit
/// on corner and edge anchors so the layout holds on 16:9 and 4:3 windows; panels are centred and fit both.
/// The quest setup wires the buttons and hands the widgets to the components that drive them.
/// </summary>
public static class HudBuilder
{
    static readonly Vector4 PanelColor = UiColor.Rgba(28, 22, 14, 225);
    static readonly Vector4 BarBack = UiColor.Rgba(0, 0, 0, 150);
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);
    static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);

    public static void Build(SceneContext ctx)
    {
        var main = UiFactory.Canvas("MainCanvas", 0);
        var pop = UiFactory.Canvas("PopUpCanvas", 10);
        ctx.HudCanvas = main.GameObject;

        // the super-vision tint goes first so it colours the world and the HUD stays readable on top of it; a cold
        // blue, so the renderer's red glow of the wild animals keeps its heat through it
        var visionPnl = UiFactory.Fullscreen(main, "vissionPnl", UiColor.Rgba(40, 70, 140, 40));
        visionPnl.RaycastTarget = false;
        visionPnl.GameObject.SetActive(false);

        // ---- status block, top left ----
        // Sized for the narrowest window the HUD is laid out for (4:3 at 800×600 is 1663 units wide): the status
        // block, the target panel and the score box must share the top edge there without touching.
        var status = UiFactory.Rect(main, "StatusBars", UiAnchor.TopLeft, new Vector2(20f, -20f), new Vector2(580f, 156f));
        var icon = UiFactory.Image(status, "PlayerIcon", UiAnchor.TopLeft, Vector2.Zero, new Vector2(120f, 120f), "icon_player", UiColor.Rgba(214, 160, 70));
        // the badge sits inside the portrait's corner and its number shrinks to fit, so level 1000 fits as well as 1
        var levelBadge = UiFactory.Image(icon, "LevelBadge", UiAnchor.BottomRight, Vector2.Zero, new Vector2(64f, 44f), "badge", UiColor.Rgba(60, 40, 20));
        var levelNo = UiFactory.FillText(levelBadge, "LevelNo", "1", 28, color: Gold, margin: 3f);
        levelNo.BestFit = true;
        levelNo.MinFontSize = 8;
        var hp = Bar(status, "Health", new Vector2(136f, -4f), new Vector2(440f, 34f), UiColor.Rgba(200, 40, 40), out var hpText);
        var mp = Bar(status, "Stamina", new Vector2(136f, -44f), new Vector2(400f, 24f), UiColor.Rgba(60, 140, 230), out var mpText);
        var xp = Bar(status, "Experience", new Vector2(136f, -74f), new Vector2(400f, 18f), UiColor.Rgba(240, 200, 40), out var expText, 16);
        var eat = Bar(status, "Hunger", new Vector2(136f, -98f), new Vector2(195f, 24f), UiColor.Rgba(230, 120, 40), out var eatLabel, 18);
        eatLabel.Value = "Hunger";
        var drink = Bar(status, "Thirst", new Vector2(341f, -98f), new Vector2(195f, 24f), UiColor.Rgba(60, 200, 220), out var drinkLabel, 18);
        drinkLabel.Value = "Thirst";
        // on the bars' dark back: bare, it was pale text over the pale sky and sand
        var runBack = UiFactory.Image(status, "RunStateBack", UiAnchor.TopLeft, new Vector2(136f, -126f), new Vector2(260f, 28f), null, BarBack);
        runBack.RaycastTarget = false;
        var runState = UiFactory.FillText(runBack, "RunState", "Walking  [R] run", 20, TextAnchor.MiddleLeft, UiColor.Rgba(245, 238, 215), margin: 4f);

        // the warning when hunger or thirst runs low, under the bars it is about
        var needs = UiFactory.Panel(main, "NeedsHint", UiAnchor.TopLeft, UiAnchor.TopLeft, UiColor.Rgba(90, 20, 12, 225));
        UiFactory.Place(needs.GetComponent<RectTransform>()!, UiAnchor.TopLeft, new Vector2(20f, -188f), new Vector2(440f, 84f));
        needs.RaycastTarget = false;
        var needsText = UiFactory.FillText(needs, "Text", "", 24, TextAnchor.MiddleLeft, UiColor.Rgba(255, 235, 200), margin: 12f);
        needs.GameObject.SetActive(false);

        // ---- target and score, top centre and top right ----
        // The target panel stands below the strip at the top of the screen where the enemy health display draws
        // (30 to 56 pixels down at any window size; 130 units are 62 pixels at 800×600), so a hit animal's bar
        // never covers the quest counter.
        var target = UiFactory.Panel(main, "TargetPnl", UiAnchor.Top, UiAnchor.Top, PanelColor);
        UiFactory.Place(target.GetComponent<RectTransform>()!, UiAnchor.Top, new Vector2(0f, -130f), new Vector2(340f, 100f));
        UiFactory.Text(target, "TargetName", "", UiAnchor.Top, new Vector2(0f, -6f), new Vector2(320f, 44f), 30, color: Gold);
        var targetText = UiFactory.Text(target, "TargetText", "0 - 0", UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(320f, 46f), 36);
        target.GameObject.SetActive(false);

        var scoreBox = UiFactory.Panel(main, "ScoreBox", UiAnchor.TopRight, UiAnchor.TopRight, PanelColor);
        UiFactory.Place(scoreBox.GetComponent<RectTransform>()!, UiAnchor.TopRight, new Vector2(-20f, -20f), new Vector2(250f, 64f));
        UiFactory.Text(scoreBox, "ScoreLabel", "Score", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(100f, 56f), 24, TextAnchor.MiddleLeft, Gold);
        var score = UiFactory.Text(scoreBox, "CurrentScore", "0", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(130f, 56f), 32, TextAnchor.MiddleRight);

        // the key on the left and the sign on the right, so on a small window the two do not run into each other
        var pauseBtn = UiFactory.Button(main, "PauseBtn", null, UiAnchor.TopRight, new Vector2(-290f, -20f), new Vector2(112f, 64f), color: ButtonColor);
        KeyCap(pauseBtn, "Key", "Esc", UiAnchor.Left, new Vector2(8f, 0f)).Alignment = TextAnchor.MiddleLeft;
        UiFactory.Text(pauseBtn, "Text", "II", UiAnchor.Right, new Vector2(-6f, 0f), new Vector2(50f, 60f), 32);

        // ---- quest tray, left edge ----
        var quest = UiFactory.Panel(main, "QuestPanel", UiAnchor.Left, UiAnchor.Left, PanelColor);
        UiFactory.Place(quest.GetComponent<RectTransform>()!, UiAnchor.Left, new Vector2(0f, 140f), new Vector2(460f, 150f));
        quest.GameObject.AddComponent<Animator>();
        var infoIcon = UiFactory.Image(quest, "InfoIcon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(90f, 90f), null, UiColor.Rgba(214, 160, 70));
        var caption = infoIcon.GameObject.AddComponent<Savanna.Game.Progress.IconCaption>();
        caption.icon = infoIcon;
        caption.caption = UiFactory.FillText(infoIcon, "Caption", "", 20, color: UiColor.Rgba(40, 25, 10), margin: 4f);
        var questText = UiFactory.Text(quest, "QuestDiscription", "", UiAnchor.Left, new Vector2(112f, 0f), new Vector2(290f, 136f), 22, TextAnchor.MiddleLeft);
        var tray = UiFactory.Button(quest, "QuestTrayBtn", "<", UiAnchor.Right, new Vector2(-6f, 0f), new Vector2(44f, 110f), sprite: "quest_tray_open", color: ButtonColor);

        // ---- map frame, top right under the score ----
        var map = UiFactory.Panel(main, "mapPnl", UiAnchor.TopRight, UiAnchor.TopRight, UiColor.Rgba(20, 40, 20, 170));
        UiFactory.Place(map.GetComponent<RectTransform>()!, UiAnchor.TopRight, new Vector2(-20f, -100f), new Vector2(250f, 250f));
        UiFactory.Text(map, "MapLabel", "Map  [M]", UiAnchor.Top, new Vector2(0f, -4f), new Vector2(200f, 30f), 20, color: Gold);
        var mapView = UiFactory.Rect(map, "MapView", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -34f));
        mapView.GameObject.AddComponent<MinimapView>().Range = 160f;

        // ---- ability bar: one row of slots at the bottom centre, as desktop action games show them ----
        // Each slot shows its key, its name, its charges and (vision) a sweep while it recharges. The super
        // attack's slot is added with the combat wiring, at AbilitySlot(2).
        var btns = UiFactory.Rect(main, "GameBtns", UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(SlotCount * SlotStep - SlotGap, SlotSize));
        var fire = AbilityButton(btns, "FireBallAttackBtn", "Sun", 0, "1", out var fireLeft);
        var energy = AbilityButton(btns, "EnergyBallAttackBtn", "Nova", 1, "2", out var energyLeft);
        var vision = AbilityButton(btns, "SuperVisionBtn", "Vision", 3, "", out _);
        var visionImg = UiFactory.FilledImage(vision, "VisionImg", UiAnchor.Center, Vector2.Zero, new Vector2(SlotSize - 8f, SlotSize - 8f), ImageFillMethod.Radial360, 0f, "ring", UiColor.Rgba(120, 255, 120, 120));
        visionImg.RaycastTarget = false;
        var clan = AbilityButton(btns, "ClanBtn", "Clan", 4, "", out _);
        var pet = AbilityButton(btns, "PetBtn", "Pet", 5, "", out _);
        btns.GameObject.SetActive(false);

        // eating and drinking are offered as a prompt just above the middle of the view, where the eye already is
        var eatBtn = GaugeButton(main, "EatBtn", "Eat", new Vector2(0f, 150f));
        var drinkBtn = GaugeButton(main, "DrinkBtn", "Drink", new Vector2(0f, 150f));

        var levelMsg = UiFactory.Panel(main, "LevelMsg", UiAnchor.Center, UiAnchor.Center, PanelColor);
        UiFactory.Place(levelMsg.GetComponent<RectTransform>()!, UiAnchor.Center, new Vector2(0f, 260f), new Vector2(700f, 80f));
        UiFactory.FillText(levelMsg, "Text", "Complete the quest to reach the next level.", 30, color: Gold, margin: 8f).BestFit = true;
        levelMsg.GameObject.SetActive(false);

        // ---- hints ----
        // On the pop-up canvas: the unlock message hides the main canvas, and that must not cancel a waiting hint.
        var hintRoot = UiFactory.Rect(pop, "Hints", Vector2.Zero, Vector2.One);
        var hint = UiFactory.Panel(hintRoot, "infoPnl", UiAnchor.Bottom, UiAnchor.Bottom, PanelColor);
        UiFactory.Place(hint.GetComponent<RectTransform>()!, UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(900f, 170f));
        var hintText = UiFactory.Text(hint, "InfoField", "", UiAnchor.Top, new Vector2(0f, -10f), new Vector2(860f, 100f), 28);
        var hintClose = UiFactory.Button(hint, "CloseInfo", "Got it [Enter]", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(240f, 50f), color: ButtonColor);
        hintClose.GameObject.AddComponent<Savanna.Game.Frontend.ConfirmKey>().button = hintClose;
        Savanna.Game.Frontend.KeyNamedText.On(hintClose, "Got it [{" + Savanna.Game.Frontend.ConfirmKey.Key + ":Enter}]");
        hint.GameObject.SetActive(false);
        var hands = new GameObject[4];
        // Pointing at the strike (the bottom centre, where the pointer would be), nothing, the eat prompt and the clan slot.
        var handAnchors = new[] { UiAnchor.Bottom, UiAnchor.Center, UiAnchor.Center, UiAnchor.Bottom };
        var handSpots = new[] { new Vector2(0f, 130f), Vector2.Zero, new Vector2(-200f, 150f), AbilitySlot(4) + new Vector2(SlotSize / 2f - 45f, SlotSize + 20f) };
        for (int i = 0; i < hands.Length; i++)
        {
            // the strike has no button on the desktop (a click anywhere, or its key): an arrow there pointed at the
            // ability bar, which the strike is not part of, so that hand shows nothing
            string sign = i == 0 ? "" : i == 3 ? "\u2193" : "\u2192";
            var hand = UiFactory.Text(hintRoot, "Hand" + i, sign, handAnchors[i], handSpots[i], new Vector2(90f, 90f), 72, color: Gold);
            hand.GameObject.SetActive(false);
            hands[i] = hand.GameObject;
        }

        // ---- panels ----
        var instruction = Dialog(pop, "InstructionPanel", "Quest", new Vector2(1100f, 460f), out var instructionText);
        instruction.AddComponent<Savanna.Game.Story.BriefingTitle>().title = instruction.Transform.GetChild(0).Find("Title")?.GameObject.GetComponent<Text>();
        var startBtn = PanelButton(instruction, "StartBtn", "Start [Enter]", new Vector2(0f, 24f));
        startBtn.GameObject.AddComponent<Savanna.Game.Frontend.ConfirmKey>().button = startBtn;
        Savanna.Game.Frontend.KeyNamedText.On(startBtn, "Start [{" + Savanna.Game.Frontend.ConfirmKey.Key + ":Enter}]");
        instruction.SetActive(false);

        var success = Dialog(pop, "SuccessPanel", "Quest Complete!", new Vector2(900f, 520f), out var successText);
        successText.Value = "Coins earned";
        var scoreOnSuccess = UiFactory.Text(success.Transform.GetChild(0).GameObject.GetComponent<Image>()!, "scoreOnSuccess", "0", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(400f, 80f), 56, color: Gold);
        var next = Confirmed(PanelButton(success, "nextLevelBtn", "Next Quest [Enter]", new Vector2(220f, 24f)));
        var dbl = PanelButton(success, "DblRwrd", "Double Reward", new Vector2(-220f, 24f));
        PanelButton(success, "HomeBtn", "Home", new Vector2(0f, 110f));
        success.SetActive(false);

        var failure = Dialog(pop, "FailurePanel", "Quest Failed", new Vector2(900f, 480f), out var failText);
        failText.Value = "Coins earned";
        var scoreOnFail = UiFactory.Text(failure.Transform.GetChild(0).GameObject.GetComponent<Image>()!, "scoreOnFail", "0", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(400f, 80f), 56, color: Gold);
        Confirmed(PanelButton(failure, "RetryBtn", "Retry [Enter]", new Vector2(-160f, 24f)));
        PanelButton(failure, "FailHomeBtn", "Home", new Vector2(160f, 24f));
        failure.SetActive(false);

        var revive = Dialog(pop, "RevivePanel", "Revive?", new Vector2(1000f, 480f), out var reviveText);
        reviveText.Value = "Get back into the fight with part of your health.";
        PanelButton(revive, "ReviveCoinsBtn", "1000 Coins", new Vector2(-300f, 24f));
        PanelButton(revive, "ReviveVideoBtn", "Watch Video", new Vector2(0f, 24f));
        PanelButton(revive, "DeclineReviveBtn", "No Thanks", new Vector2(300f, 24f));
        revive.SetActive(false);

        var died = UiFactory.Panel(pop, "YouDiedPnl", UiAnchor.Center, UiAnchor.Center, PanelColor);
        UiFactory.Place(died.GetComponent<RectTransform>()!, UiAnchor.Center, new Vector2(0f, 300f), new Vector2(600f, 100f));
        UiFactory.FillText(died, "Text", "You Died", 48, color: UiColor.Red);
        died.GameObject.SetActive(false);

        var end = Dialog(pop, "QuestEndPanel", "The Savanna Is Yours", new Vector2(1000f, 520f), out var endText);
        endText.Value = "Every quest of the chain is done. Roam free.";
        var scoreOnEnd = UiFactory.Text(end.Transform.GetChild(0).GameObject.GetComponent<Image>()!, "ScoreOnEnd", "0", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(400f, 80f), 56, color: Gold);
        PanelButton(end, "EndHomeBtn", "Home", new Vector2(-160f, 24f));
        Confirmed(PanelButton(end, "EndRoamBtn", "Roam [Enter]", new Vector2(160f, 24f)));
        end.SetActive(false);

        var pause = Dialog(pop, "pausePanel", "Paused", new Vector2(800f, 460f), out var pauseText);
        pauseText.Value = "";
        var resume = PanelButton(pause, "resumeBtn", "Resume [Esc]", new Vector2(0f, 190f));
        PanelButton(pause, "PauseRetryBtn", "Retry", new Vector2(-160f, 24f));
        PanelButton(pause, "PauseHomeBtn", "Home", new Vector2(160f, 24f));
        PanelButton(pause, "PauseQuitBtn", "Quit", new Vector2(-160f, 107f));
        PanelButton(pause, "PauseSettingsBtn", "Settings", new Vector2(160f, 107f));
        pause.SetActive(false);

        var unlock = Dialog(pop, "NewUnlockPnl", "New Power", new Vector2(1000f, 420f), out _);
        // The unlock message goes into the first text among the panel's children: put it first.
        var unlockBox = unlock.Transform.GetChild(0);
        var unlockMsg = UiFactory.FillText(unlockBox.GameObject.GetComponent<Image>()!, "Message", "", 30, margin: 80f);
        unlockMsg.Transform.SetParent(unlockBox, false);
        unlockMsg.Transform.SetSiblingIndex(0);
        Confirmed(PanelButton(unlock, "CloseUnlockBtn", "Great! [Enter]", new Vector2(0f, 24f)));
        unlock.SetActive(false);

        // the tutorial's own widgets are put in by the tutorial setup; the quest manager shows the panel on a first play
        var tutorial = UiFactory.Rect(pop, "TutorialPnl", Vector2.Zero, Vector2.One).GameObject;
        tutorial.SetActive(false);

        // recruiting is a prompt under the eat prompt, so both can be offered at once
        var recruit = UiFactory.Panel(pop, "RecruitPnl", UiAnchor.Center, UiAnchor.Center, PanelColor);
        UiFactory.Place(recruit.GetComponent<RectTransform>()!, UiAnchor.Center, new Vector2(0f, 70f), new Vector2(300f, 64f));
        UiFactory.Button(recruit, "RecruitBtn", "Recruit", UiAnchor.Right, new Vector2(-4f, 0f), new Vector2(222f, 56f), color: ButtonColor, fontSize: 28);
        KeyCap(recruit, "Key", "", UiAnchor.Left, new Vector2(6f, 0f));
        recruit.GameObject.SetActive(false);

        var fade = UiFactory.Fullscreen(pop, "FadePnl", UiColor.Black);
        fade.GameObject.SetActive(false);

        var atkVideo = Dialog(pop, "AtkWatchVideoPnl", "Out of Power", new Vector2(900f, 420f), out var atkText);
        atkText.Value = "Watch a video for 3 more power attacks?";
        PanelButton(atkVideo, "AtkVideoBtn", "Watch Video", new Vector2(-160f, 24f));
        PanelButton(atkVideo, "AtkVideoCloseBtn", "Close", new Vector2(160f, 24f));
        atkVideo.SetActive(false);

        var dialog = UiFactory.Panel(pop, "dialogPnl", UiAnchor.Bottom, UiAnchor.Bottom, PanelColor);
        UiFactory.Place(dialog.GetComponent<RectTransform>()!, UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(1300f, 200f));
        var txtDialogue = UiFactory.FillText(dialog, "txtDialogue", "", 30, TextAnchor.UpperLeft, margin: 24f);
        dialog.GameObject.SetActive(false);

        var hud = new HudWidgets
        {
            MainCanvas = main, PopUpCanvas = pop,
            PlayerIcon = icon, RunState = runState, NeedsHint = needs.GameObject, NeedsHintText = needsText, HpBar = hp, MpBar = mp, ExpBar = xp, HpText = hpText, MpText = mpText, ExpText = expText, LevelNo = levelNo,
            EatBar = eat, DrinkBar = drink,
            TargetPnl = target.GameObject, TargetText = targetText, CurrentScore = score,
            QuestPanel = quest.GameObject, QuestDiscription = questText, InfoIcon = infoIcon, QuestTrayBtn = tray,
            MapPnl = map.GameObject, MapView = mapView.GameObject.GetComponent<MinimapView>()!, GameBtns = btns.GameObject, PauseBtn = pauseBtn,
            ClanBtn = clan, PetBtn = pet, FireBallAttackBtn = fire, EnergyBallAttackBtn = energy, SuperVisionBtn = vision,
            AttacksLeft = new[] { fireLeft, energyLeft },
            VisionPnl = visionPnl.GameObject, VisionImg = visionImg,
            EatBtn = eatBtn, DrinkBtn = drinkBtn, LevelMsg = levelMsg.GameObject,
            HintRoot = hintRoot.GameObject, HintPnl = hint.GameObject, HintText = hintText, HintClose = hintClose, HintHands = hands,
            InstructionPanel = instruction, InstructionText = instructionText, StartBtn = startBtn,
            SuccessPanel = success, ScoreOnSuccess = scoreOnSuccess, NextLevelBtn = next, DblRwrd = dbl,
            FailurePanel = failure, ScoreOnFail = scoreOnFail, RevivePanel = revive, YouDiedPnl = died.GameObject,
            QuestEndPanel = end, ScoreOnEnd = scoreOnEnd, PausePanel = pause, ResumeBtn = resume,
            NewUnlockPnl = unlock, TutorialPnl = tutorial, RecruitPnl = recruit.GameObject, FadePnl = fade.GameObject,
            AtkWatchVideoPnl = atkVideo, DialogPnl = dialog.GameObject, TxtDialogue = txtDialogue,
        };
        foreach (var b in main.GetComponentsInChildren<Button>(true)) hud.Actions[b.GameObject.Name] = b;
        foreach (var b in pop.GetComponentsInChildren<Button>(true)) hud.Actions[b.GameObject.Name] = b;
        ctx.Hud = hud;
    }

    /// <summary>A filled bar on a dark back with a centred text over it.</summary>
    static Image Bar(Component parent, string name, Vector2 position, Vector2 size, Vector4 color, out Text text, int fontSize = 22)
    {
        var back = UiFactory.Image(parent, name + "Back", UiAnchor.TopLeft, position, size, null, BarBack);
        var bar = UiFactory.FilledImage(back, name + "Bar", UiAnchor.Center, Vector2.Zero, size - new Vector2(6f, 6f), ImageFillMethod.Horizontal, 1f, null, color);
        bar.RaycastTarget = false;
        text = UiFactory.FillText(back, name + "Text", "", fontSize);
        return bar;
    }

    public const float SlotSize = 84f, SlotGap = 10f, SlotStep = SlotSize + SlotGap;
    public const int SlotCount = 6;

    /// <summary>Where slot <paramref name="index"/> of the ability bar sits, from the bar's bottom-left corner.</summary>
    public static Vector2 AbilitySlot(int index) => new(index * SlotStep, 0f);

    /// <summary>
    /// A square ability slot: child 0 is its refusal text (hidden, above the slot), then its name, its charge
    /// count in the lower right corner and its key in the upper left.
    /// </summary>
    public static Button AbilityButton(Component parent, string name, string label, int slot, string key, out Text count, Vector4? color = null)
    {
        var b = UiFactory.Button(parent, name, null, UiAnchor.BottomLeft, AbilitySlot(slot), new Vector2(SlotSize, SlotSize), sprite: "slot", color: color ?? SlotColor);
        var refusal = UiFactory.Text(b, "Refusal", "", UiAnchor.Top, new Vector2(0f, 54f), new Vector2(360f, 44f), 22, color: UiColor.Yellow);
        refusal.GameObject.SetActive(false);
        UiFactory.FillText(b, "Label", label, 20, margin: 4f);
        count = UiFactory.Text(b, "Count", "", UiAnchor.BottomRight, new Vector2(-4f, 2f), new Vector2(40f, 28f), 22, TextAnchor.LowerRight, Gold);
        KeyCap(b, "Key", key, UiAnchor.TopLeft, new Vector2(3f, -3f));
        return b;
    }

    /// <summary>The small key label a slot or prompt shows; empty until the key is known.</summary>
    static Text KeyCap(Component parent, string name, string key, Vector2 anchor, Vector2 position)
    {
        var t = UiFactory.Text(parent, name, key, anchor, position, new Vector2(30f, 24f), 18, TextAnchor.UpperLeft, UiColor.Rgba(255, 240, 200));
        return t;
    }

    static readonly Vector4 SlotColor = UiColor.Rgba(40, 32, 22, 220);

    /// <summary>
    /// A context prompt: child 0 is its fill gauge (eating and drinking progress) round the key, then its label.
    /// Hidden until offered.
    /// </summary>
    static GameObject GaugeButton(Component parent, string name, string label, Vector2 position)
    {
        var b = UiFactory.Button(parent, name, null, UiAnchor.Center, position, new Vector2(260f, 64f), sprite: "prompt", color: PanelColor);
        var gauge = UiFactory.FilledImage(b, "Gauge", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(54f, 54f), ImageFillMethod.Radial360, 0f, "ring", UiColor.Rgba(120, 230, 90, 220));
        gauge.RaycastTarget = false;
        UiFactory.Text(b, "Label", label, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(180f, 56f), 30, TextAnchor.MiddleLeft, Gold);
        KeyCap(b, "Key", "", UiAnchor.Left, new Vector2(24f, 0f)).Alignment = TextAnchor.MiddleLeft;
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>A centred dialog: a full-screen dimmer with a box, a title and a body text.</summary>
    static GameObject Dialog(Component parent, string name, string title, Vector2 size, out Text body)
    {
        var dim = UiFactory.Fullscreen(parent, name, UiColor.Rgba(0, 0, 0, 130));
        var box = UiFactory.Image(dim, "Box", UiAnchor.Center, Vector2.Zero, size, "panel", PanelColor);
        UiFactory.Text(box, "Title", title, UiAnchor.Top, new Vector2(0f, -20f), new Vector2(size.X - 40f, 70f), 44, color: Gold);
        body = UiFactory.Text(box, "Body", "", UiAnchor.Top, new Vector2(0f, -100f), new Vector2(size.X - 80f, size.Y - 230f), 30, TextAnchor.UpperCenter);
        return dim.GameObject;
    }

    static Button PanelButton(GameObject panel, string name, string label, Vector2 position)
    {
        var box = panel.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // a label that names its key needs the room for it
        float width = label.Contains('[') ? 320f : 280f;
        return UiFactory.Button(box, name, label, UiAnchor.Bottom, position, new Vector2(width, 72f), color: ButtonColor, fontSize: 30);
    }

    /// <summary>The panel's main button, which Enter (or the pad's A) presses while it is in front.</summary>
    static Button Confirmed(Button b)
    {
        b.GameObject.AddComponent<Savanna.Game.Frontend.ConfirmKey>().button = b;
        return b;
    }
}
