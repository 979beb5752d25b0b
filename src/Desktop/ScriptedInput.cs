namespace Savanna.Desktop;

/// <summary>
/// Input played by a script instead of a person, for tests, the benchmark and pictures. "walk-forward" holds
/// the forward axis. "play" first clicks through whatever dialog covers the screen (the topmost button while a
/// full-screen panel catches the pointer), then walks forward. "fight" clicks through dialogs the same way, then
/// turns toward the nearest wild animal, walks up to it and holds the strike key while it is in reach. "play-f1"
/// plays like "play" and presses F1 once; "hunt" chases the quest's quarry as "fight" does any animal; "vision"
/// and "super" close the dialogs and click that ability's slot once, for pictures ("vision" waits until its gauge,
/// which starts empty, has filled, as a player would have to; both then walk toward the nearest wild animal, and
/// "super", once the picks are open, clicks the two nearest marked animals); "recruit" walks to the nearest
/// wanderer of the clan quest and presses the recruit key when its panel shows; "rescue" walks to the nearest cage
/// and strikes it open; "cast" walks up to an animal and fires the chosen power attack at it,
/// for pictures.
/// </summary>
public sealed class ScriptedInput
{
    public const string WalkForward = "walk-forward", Play = "play", ResizeCycle = "resize-cycle", Fight = "fight", PlayF1 = "play-f1", Hunt = "hunt", MenuTour = "menu-tour", MenuDaily = "menu-daily",
        Vision = "vision", Super = "super", Recruit = "recruit", Rescue = "rescue", Cast = "cast";
    public static readonly string[] Names = { WalkForward, Play, ResizeCycle, Fight, PlayF1, Hunt, MenuTour, MenuDaily, Vision, Super, Recruit, Rescue, Cast };

    /// <summary>The earliest frame at which "vision" and "super" click their ability's slot (once the dialogs are closed).</summary>
    public const int AbilityFrame = 150;

    /// <summary>The frame at which "play-f1" presses the program's F1 (the on-screen controls' key).</summary>
    public const int HelpKeyFrame = 40;

    /// <summary>Whether the script presses F1 this frame ("play-f1" plays like "play" and presses it once).</summary>
    public bool PressesF1 => name == PlayF1 && frame == HelpKeyFrame;

    /// <summary>Distance from the player's centre to the animal's at which the fight script strikes.</summary>
    const float StrikeReach = 2.2f;

    /// <summary>
    /// Buttons that stop the player without covering the middle of the screen: a one-time hint's close, and the
    /// skips of the tutorial and of a cut-scene.
    /// </summary>
    static readonly string[] HintCloseButtons = { "CloseInfo", "SkipTutorialBtn", "SkipCutSceneBtn" };

    readonly string name;
    Menu.MenuTour? tour;
    int frame;
    int lastClick = -100;
    int lastToggle = -100;
    Vector2 clickAt;
    Button? clicked;

    public ScriptedInput(string name) => this.name = name;

    public void Apply(InputFeed feed) => Apply(feed, null);

    public void Apply(InputFeed feed, Core? core)
    {
        frame++;
        if (name is MenuTour or MenuDaily)
        {
            if (core is not null) (tour ??= new Menu.MenuTour(name == MenuTour ? Menu.MenuTour.Tour : Menu.MenuTour.Daily)).Apply(feed, core);
            return;
        }
        if (name == WalkForward) feed.SetAxis(InputNames.Vertical, 1f);
        if (name != Play && name != Fight && name != PlayF1 && name != Hunt && name != Vision && name != Super && name != Recruit && name != Rescue && name != Cast) return;
        if (name == Hunt && core is not null) ReportQuarry(core);
        // the release must happen where the press did, so the pointer stays put for a few frames
        if (frame - lastClick < 4) { feed.PointerPosition = clickAt; return; }
        if (clicked is not null && frame - lastClick >= 6)
        {
            // the click reached the button if its listener closed the dialog
            bool closed = !clicked.IsAlive() || !clicked.IsActiveAndEnabled;
            Console.WriteLine($"script: clicked '{clicked.Name}' -> {(closed ? "closed" : "still open")}");
            clicked = null;
        }
        // from the tenth frame: by then the UI is laid out for the window, not for the default screen
        if (core is not null && frame >= 10 && frame - lastClick >= 10 && DialogButton(core, out var button) is Vector2 at)
        {
            feed.TapPointer(at);
            clickAt = at;
            clicked = button;
            lastClick = frame;
            return;
        }
        if (frame - lastClick <= 10) return;
        if ((name == Super || name == Vision) && core is not null && AbilityPicture(feed, core)) return;
        if ((name == Vision || name == Super) && core is not null)
        {
            // for pictures: stand still, click the ability's slot once, then hold still while it plays
            if (frame >= AbilityFrame && !abilityClicked && (name != Vision || VisionReady())
                && SlotCentre(core, name == Vision ? "SuperVisionBtn" : "SuperAttackBtn") is Vector2 slot)
            {
                abilityClicked = true;
                feed.TapPointer(slot);
                clickAt = slot;
                lastClick = frame;
                Console.WriteLine($"script: clicked the {name} slot at frame {frame}");
            }
            return;
        }
        if ((name == Recruit || name == Rescue) && core is not null)
        {
            if (name == Recruit && Savanna.Game.Progress.QuestManager.ins?.RecruitPnl is { ActiveInHierarchy: true }) { feed.Tap(InputNames.Recruit); return; }
            var player = PlayerProbe.Find();
            var goal = player is null ? null : Nearest(core, player.Transform.Position, name == Recruit);
            if (player is not null && goal is not null) Steer(feed, player, goal.Position, name == Rescue);
            return;
        }
        if ((name == Fight || name == Hunt || name == Cast) && core is not null) Approach(feed, core, name == Hunt ? Quarry(core) : null);
        else feed.SetAxis(InputNames.Vertical, 1f);
    }

    /// <summary>The quest's quarry as the HUD names it (the target panel's title), or null while none is shown.</summary>
    static string? Quarry(Core core)
    {
        var panel = Savanna.Game.Progress.QuestManager.ins?.TargetPnl;
        if (panel is null || !panel.ActiveInHierarchy) return null;
        var title = panel.Transform.GetChild(0).GameObject.GetComponent<Text>();
        return string.IsNullOrEmpty(title?.Value) ? null : title!.Value;
    }

    string? lastCount;
    bool abilityClicked;
    int picks, lastPick, approachFrom = -1;

    /// <summary>Distance to the nearest wild animal at which "super" and "vision" stop walking.</summary>
    const float PicturePickRange = 14f;

    /// <summary>
    /// "super" and "vision", for pictures: first walk toward the nearest wild animal (so that some stand near in
    /// view); "super", once the picks are open, taps two of the marked animals on screen, the nearest first.
    /// False when the slot is still to be clicked (the common code does that).
    /// </summary>
    bool AbilityPicture(InputFeed feed, Core core)
    {
        // while the picks are open the player's animal is out of play (untagged), so it is found by its name
        var player = PlayerProbe.FindAny();
        if (player is null) return false;
        if (!abilityClicked)
        {
            // the vision's gauge fills for half a minute first: the walk starts when it is full, so the animals
            // are still near when it comes on
            if (name == Vision && !VisionReady()) return false;
            if (approachFrom < 0) approachFrom = name == Vision ? frame : 0;
            var near = NearestWild(core, player.Transform.Position, out float d);
            if (near is null || d <= PicturePickRange || frame - approachFrom >= AbilityFrame * 4) return false;
            Steer(feed, player, near.Position, false);
            return true;
        }
        if (name != Super || picks >= 2 || frame - lastPick < 30 || Camera.Main is not { } cam) return true;
        Vector2? best = null;
        float bestOff = float.PositiveInfinity;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.GetComponent<Savanna.Game.Combat.PatrollingAiC>() is not { Target: { ActiveSelf: true } }) continue;
            float height = go.GetComponent<CharacterController>()?.Height ?? 1f;
            var p = cam.WorldToScreenPoint(go.Transform.Position + new Vector3(0f, height * 0.5f, 0f));
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > core.Input.ScreenWidth || p.Y > core.Input.ScreenHeight) continue;
            // the nearest in view first: its bracket is drawn and it is big enough to hit
            if (p.Z < bestOff) { bestOff = p.Z; best = new Vector2(p.X, p.Y); }
        }
        if (best is not Vector2 tap) return true;
        feed.TapPointer(tap);
        clickAt = tap;
        lastClick = lastPick = frame;
        picks++;
        Console.WriteLine($"script: tapped a marked animal at frame {frame}");
        return true;
    }

    static Transform? NearestWild(Core core, Vector3 from, out float distance)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || !go.CompareTag("Enemy") || go.GetComponent<CharacterController>() is null) continue;
            if (go.GetComponent<Savanna.Game.Combat.StatusC>() is { dead: true }) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bestD) { bestD = d; best = go.Transform; }
        }
        distance = MathF.Sqrt(bestD);
        return best;
    }

    /// <summary>Whether the vision slot's gauge, as the HUD draws it, is full: before that a click does nothing.</summary>
    static bool VisionReady() => Savanna.Game.Progress.QuestManager.ins?.VisionImg is { } gauge && gauge.FillAmount >= 1f;

    static Vector2? SlotCentre(Core core, string button)
    {
        var ui = core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Selectable is Button b && b.Name == button && b.CanBePressed) return elements[i].Rect.Center;
        return null;
    }

    /// <summary>"hunt" prints the quest counter each time it changes, so a test can follow the hunt.</summary>
    void ReportQuarry(Core core)
    {
        var panel = Savanna.Game.Progress.QuestManager.ins?.TargetPnl;
        if (panel is null || !panel.ActiveInHierarchy || panel.Transform.ChildCount < 2) return;
        var count = panel.Transform.GetChild(1).GameObject.GetComponent<Text>()?.Value;
        if (count is null || count == lastCount) return;
        lastCount = count;
        Console.WriteLine($"script: quarry {Quarry(core)} {count} at frame {frame}");
    }

    /// <summary>
    /// Steers the player (turn by the horizontal axis, walk by the vertical one) to the nearest living animal,
    /// of the named kind when one is given, and strikes.
    /// </summary>
    void Approach(InputFeed feed, Core core, string? kind)
    {
        var player = PlayerProbe.Find();
        if (player is null) return;
        var from = player.Transform.Position;
        Transform? target = null;
        float best = float.PositiveInfinity;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || !go.CompareTag("Enemy") || go.GetComponent<CharacterController>() is null) continue;
            if (kind is not null && (go.GetComponent<Savanna.Game.Combat.StatusC>() is not { dead: false } st || st.characterName != kind)) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < best) { best = d; target = go.Transform; }
        }
        if (target is null) { feed.SetAxis(InputNames.Vertical, 1f); return; }
        var to = target.Position - from;
        to.Y = 0f;
        var f = player.Transform.Forward;
        f.Y = 0f;
        if (to.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
        // signed angle from where the player faces to the animal, positive to the right (x right, z forward)
        float angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * (180f / MathF.PI);
        feed.SetAxis(InputNames.Horizontal, Math.Clamp(angle / 30f, -1f, 1f));
        bool inReach = to.Length() <= StrikeReach;
        if (name == Cast)
        {
            // for pictures of the power attacks: face the animal from a few strides off and fire the chosen one
            bool facing = MathF.Abs(angle) < 12f;
            feed.SetAxis(InputNames.Vertical, to.Length() > 9f && MathF.Abs(angle) < 60f ? 1f : 0f);
            feed.SetButton("Fire2", (facing || frame % 120 < 3) && frame % 40 < 3);
            return;
        }
        if (!inReach && MathF.Abs(angle) < 60f) feed.SetAxis(InputNames.Vertical, 1f);
        feed.SetKey(InputNames.Attack, inReach && MathF.Abs(angle) < 25f);
        // run to catch up with a grazer that bolts, walk while striking; the run key toggles, so it is tapped
        bool wantRun = !inReach;
        bool press = wantRun != Savanna.Game.Combat.PlayerMecanimAnimationC.isRunning && frame - lastToggle > 10;
        if (press) lastToggle = frame;
        feed.SetKey(InputNames.RunWalk, press);
    }

    /// <summary>The nearest wanderer still waiting on its check point, or the nearest cage still shut.</summary>
    static Transform? Nearest(Core core, Vector3 from, bool wanderer)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            bool fits = wanderer
                ? go.GetComponent<Savanna.Game.World.ClanRecruiter>() is not null && go.GetComponent<Collider>() is { Enabled: true }
                : go.GetComponent<Savanna.Game.World.CageController>() is { } cage && cage.colliders.Length > 0 && cage.colliders[0].Enabled;
            if (!fits) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bestD) { bestD = d; best = go.Transform; }
        }
        return best;
    }

    /// <summary>Turns toward a point and walks there, striking once within reach when asked.</summary>
    void Steer(InputFeed feed, GameObject player, Vector3 goal, bool strike)
    {
        var to = goal - player.Transform.Position;
        to.Y = 0f;
        var f = player.Transform.Forward;
        f.Y = 0f;
        if (to.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
        float angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * (180f / MathF.PI);
        feed.SetAxis(InputNames.Horizontal, Math.Clamp(angle / 30f, -1f, 1f));
        bool inReach = to.Length() <= StrikeReach + 0.8f;
        if (!inReach && MathF.Abs(angle) < 60f) feed.SetAxis(InputNames.Vertical, 1f);
        feed.SetKey(InputNames.Attack, strike && inReach && MathF.Abs(angle) < 25f);
    }

    /// <summary>
    /// Where to click to close the dialog in front, if one covers the middle of the screen, or else a hint's close
    /// button: a hint leaves the middle free but stops the player until it is closed.
    /// </summary>
    static Vector2? DialogButton(Core core, out Button? button)
    {
        button = null;
        var ui = core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        var centre = new Vector2(core.Input.ScreenWidth / 2f, core.Input.ScreenHeight / 2f);
        if (!ui.IsPointerOverUi(centre))
        {
            for (int i = elements.Count - 1; i >= 0; i--)
                if (elements[i].Selectable is Button b && b.CanBePressed && elements[i].Rect.Width > 1 && IsHintClose(b))
                {
                    button = b;
                    return elements[i].Rect.Center;
                }
            return null;
        }
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Selectable is Button b && b.CanBePressed && elements[i].Rect.Width > 1)
            {
                button = b;
                return elements[i].Rect.Center;
            }
        return null;
    }

    static bool IsHintClose(Button b)
    {
        foreach (var n in HintCloseButtons) if (b.Name == n) return true;
        return false;
    }
}
