using System.Globalization;
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Desktop.Autoplay;

/// <summary>
/// Plays the game as a player would, by input alone: each frame it looks at the scene (the UI's buttons where they
/// are drawn, the panels that are up, the HUD's bars, tagged objects and their positions, the quest on the quest
/// panel) and writes into the engine's input feed what the desktop adapter would write for keys, buttons and the
/// mouse. It never calls into the game; what it reads, it only reads.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Buttons a player presses to go on, best first; a rewarded video offered is watched.</summary>
    static readonly string[] Preferred =
    {
        "SkipCutSceneBtn", "CloseInfo", "CloseUnlockBtn", "StepNextBtn", "Nextbtn", "StartBtn", "nextLevelBtn", "RecruitBtn",
        "ReviveVideoBtn", "WatchVideoBtn", "AtkVideoBtn", "SuperVideoBtn", "YesBonusBtn", "PrizeOkBtn", "RateLaterBtn",
        "AtkVideoCloseBtn", "SuperOfferCloseBtn", "DeclineReviveBtn", "resumeBtn", "ExitNoBtn",
    };

    /// <summary>Buttons that leave the run or the game; never pressed to close a dialog.</summary>
    static readonly string[] Never =
    {
        "HomeBtn", "PauseHomeBtn", "FailHomeBtn", "EndHomeBtn", "DblRwrd", "QuitBtn", "PauseQuitBtn", "ExitYesBtn",
        "SkipTutorialBtn", "RateNowBtn", "PolicyLinkBtn", "SettingsBtn", "PauseRetryBtn", "SuperCancelBtn",
    };

    /// <summary>In the menu, the way into the quest chain and into free mode.</summary>
    static readonly string[] ToChain = { "PlayBtn", "InAppPlayBtn", "QuestModeBtn", "QuestWorldBtn", "LionBtn" };
    static readonly string[] ToFree = { "PlayBtn", "InAppPlayBtn", "FreeModeBtn", "FreeWorldBtn", "LionBtn" };

    /// <summary>The menu's dialogs that stand in front of the way in: the consent, the name, a message, a prize.</summary>
    static readonly string[] MenuDialogs = { "AgreeBtn", "SaveNameBtn", "MsgOkBtn", "PrizeOkBtn", "RateLaterBtn", "NoBonusBtn", "ExitNoBtn" };

    const float Reach = 2.2f, CageReach = 3.6f;

    readonly AutoplayProgress progress;
    InputFeed feed = null!;
    Core core = null!;
    int frame, lastClick = -100, lastToggle = -100, sidestepUntil, stillSince, sidestepLength = 40, timesStuck, lastStuck = -10000;
    float sidestepTurn = 1f;
    Vector3 lastPos;
    Vector2 clickAt;
    string? clickedName;
    int clickedTimes, outOfPlay;
    // keyed by the animal and its life: a copy the spawner keeps and brings back is a new animal to chase
    readonly Dictionary<(GameObject, int), int> chaseFrames = new();
    readonly Dictionary<(GameObject, int), int> ignored = new();

    bool Ignored(GameObject go) => ignored.TryGetValue((go, go.Reuses), out int until) && frame < until;
    readonly Dictionary<string, int> shunned = new(StringComparer.Ordinal);

    public AutoplayBot(AutoplayProgress progress)
    {
        this.progress = progress;
        progress.Describe = () => Describe(PlayerProbe.Find());
    }

    /// <summary>A bot for this run, its progress lines on the terminal.</summary>
    public static AutoplayBot Start(Options options)
    {
        Console.WriteLine("autoplay: playing from " + (options.AutoplayLimits.UntilQuest is int q ? $"the start to quest {q}" : "the start to the chain's end and free mode"));
        return new AutoplayBot(new AutoplayProgress(options.AutoplayLimits));
    }

    public bool Finished => progress.Finished;

    /// <summary>The run is over: the summary, if it was not said yet, and the exit status.</summary>
    public int End()
    {
        progress.Interrupted();
        return progress.ExitCode;
    }

    /// <summary>What the bot went for last, for the stuck message.</summary>
    public string Doing { get; private set; } = "starting";

    public void Apply(InputFeed feed, Core core)
    {
        this.feed = feed;
        this.core = core;
        frame++;
        progress.Observe(core);
        if (Trace && frame % 120 == 0) Console.WriteLine($"autoplay trace {frame}: {Doing}; buttons {string.Join(",", Buttons())}; tutorial '{TextOf("TutorialPnl")}'");
        if (progress.Finished) { Release(); return; }
        // a click's release happens where its press did: the pointer stays put a few frames
        if (frame - lastClick < 4) { feed.PointerPosition = clickAt; return; }
        Release();
        if (FullScreenAd()) return;
        if (SuperPicks()) return;
        if (frame - lastClick > 8 && careHands.Apply(feed, core, findButton ??= FindButton, click ??= Click)) return;
        if (frame - lastClick > 8 && Menu()) return;
        // the chain's end panel: home, and from there into free mode
        if (frame - lastClick > 8 && progress.ChainDone && FindButton("EndHomeBtn") is Vector2 home) { Click(home, "EndHomeBtn"); Doing = "going home from the chain's end"; return; }
        if (frame - lastClick > 8 && ClickDialog()) return;
        var player = PlayerProbe.Find();
        if (player is null)
        {
            Doing = "waiting for the player to be in play";
            if (core.Scenes.ActiveName != Savanna.Game.Scenes.GameSetup.SavannaScene) outOfPlay = 0;
            else if (++outOfPlay > 600 && Showing("TutorialPnl"))
            {
                // out of play behind the tutorial's panel with nothing to click (a hint under it): Esc skips the tutorial
                feed.Tap(InputNames.Back);
                progress.Note("out of play for 10 s behind the tutorial with nothing to click; pressed Esc, which skips it");
                outOfPlay = 0;
            }
            return;
        }
        outOfPlay = 0;
        if (Showing("RecruitPnl")) { feed.Tap(InputNames.Recruit); Doing = "recruiting"; return; }
        var status = player.GetComponent<PlayerStatus>();
        float food = status?.EatStatusBar?.FillAmount ?? 1f, water = status?.DrinkStatusBar?.FillAmount ?? 1f;
        var me = player.GetComponent<StatusC>();
        bool hurt = me is not null && me.health < me.maxHealth / 2;
        var threat = Threat(player);
        // a meal heals a little too: a hurt player with nothing at its throat eats
        if (Showing("EatBtn") && (food < 0.7f || (hurt && threat is null))) { feed.Tap(InputNames.Eat); Doing = "eating"; return; }
        if (Showing("DrinkBtn") && water < 0.7f) { feed.Tap(InputNames.Drink); Doing = "drinking"; return; }
        if (Tutorial(player)) return;
        if (threat is not null && me is not null && Defend(player, me, threat)) return;
        if (water < 0.3f && Nearest(player, "Water", null) is Transform lake) { Go(player, lake.Position, false, "going to drink"); return; }
        var goal = Goal(player);
        if (goal is { } g) Go(player, g.position, g.strike, g.what);
        else Doing = "looking for something to do";
    }

    readonly CareHands careHands = new();
    Func<string, Vector2?>? findButton;
    Action<Vector2, string>? click;

    /// <summary>SAVANNA_AUTOPLAY_TRACE=1 prints what the bot does and sees every two seconds, for whoever teaches it a new quest.</summary>
    static readonly bool Trace = Environment.GetEnvironmentVariable("SAVANNA_AUTOPLAY_TRACE") == "1";

    List<string> Buttons()
    {
        var r = new List<string>();
        var elements = core.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Selectable is Button b && b.CanBePressed && elements[i].Rect.Width > 1) r.Add(b.Name);
        return r;
    }

    void Release()
    {
        feed.SetAxis(InputNames.Vertical, 0f);
        feed.SetAxis(InputNames.Horizontal, 0f);
        feed.SetAxis(InputNames.MouseX, 0f);
        feed.SetKey(InputNames.Attack, false);
        feed.SetKey(InputNames.RunWalk, false);
    }

    /// <summary>
    /// An interstitial or rewarded video over the screen: watched to its end (a rewarded one until it rewards, since
    /// a press before would skip the reward), then closed by a click on its close button where it is drawn.
    /// </summary>
    bool FullScreenAd()
    {
        var ad = Ads.HouseAdOverlay.Platform()?.FullScreen;
        if (ad is null) return false;
        bool rewarded = ad.Format == Savanna.Game.Ads.AdFormat.Rewarded;
        Doing = $"watching a {ad.Format} ad";
        if (!(rewarded ? ad.Rewarded : ad.CanClose) || frame - lastClick <= 8) return true;
        var close = Savanna.Game.Ads.HouseAdLayout.CloseButton(feed.ScreenWidth, feed.ScreenHeight).FlipY(feed.ScreenHeight);
        Click(close.Center, "the ad's close button");
        if (!ReferenceEquals(ad, closedAd)) progress.AdWatched(rewarded);
        closedAd = ad;
        return true;
    }

    Savanna.Game.Ads.FullScreenAd? closedAd;

    /// <summary>The menu: into the chain while it is not done, then into free mode.</summary>
    bool Menu()
    {
        if (core.Scenes.ActiveName != Savanna.Game.Scenes.GameSetup.MenuScene) return false;
        foreach (var name in MenuDialogs)
            if (!Shunned(name) && FindButton(name) is Vector2 d) { Click(d, name); Doing = "in the menu, pressing " + name; return true; }
        var way = progress.ChainDone ? ToFree : ToChain;
        // the last one of the way that is on screen is the furthest step along it
        for (int k = way.Length - 1; k >= 0; k--)
            if (!Shunned(way[k]) && FindButton(way[k]) is Vector2 at) { Click(at, way[k]); Doing = "in the menu, going to " + (progress.ChainDone ? "free mode" : "the quests"); return true; }
        return false;
    }

    /// <summary>Closes the dialog in front by its preferred button; a hint or skip that leaves the middle free counts too.</summary>
    bool ClickDialog()
    {
        var ui = core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        foreach (var name in Preferred)
        {
            if (Shunned(name)) continue;
            if (FindButton(name) is Vector2 at) { Click(at, name); Doing = "pressing " + name; return true; }
        }
        var centre = new Vector2(feed.ScreenWidth / 2f, feed.ScreenHeight / 2f);
        if (!ui.IsPointerOverUi(centre)) return false;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Selectable is not Button b || !b.CanBePressed || elements[i].Rect.Width <= 1) continue;
            if (Array.IndexOf(Never, b.Name) >= 0 || Shunned(b.Name) || IsAbility(b.Name) || ui.ButtonAt(elements[i].Rect.Center) != b) continue;
            Click(elements[i].Rect.Center, b.Name);
            Doing = "pressing " + b.Name;
            return true;
        }
        return false;
    }

    static bool IsAbility(string name) => name is "SuperAttackBtn" or "SuperVisionBtn" or "FireBallAttackBtn" or "EnergyBallAttackBtn"
        or "ClanBtn" or "PetBtn" or "EatBtn" or "DrinkBtn" or "PauseBtn" or "QuestTrayBtn" or "SuperStrikeBtn";

    bool Shunned(string name) => shunned.TryGetValue(name, out int until) && frame < until;

    Vector2? FindButton(string name)
    {
        var ui = core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Selectable is Button b && b.Name == name && b.CanBePressed && elements[i].Rect.Width > 1)
            {
                // only where a click reaches it: a button under another panel is not pressed through it
                var at = elements[i].Rect.Center;
                if (ui.ButtonAt(at) == b) return at;
                if (Trace && frame % 120 == 0) Console.WriteLine($"autoplay trace: {name} is covered by {ui.ButtonAt(at)?.Name ?? "a panel"}");
            }
        return null;
    }

    void Click(Vector2 at, string name)
    {
        // a button pressed again and again that does nothing is left alone for a while (a revive is pressed
        // again whenever the player goes down again, which is not the button doing nothing)
        if (name == clickedName && ++clickedTimes >= 8 && name != "ReviveVideoBtn") { shunned[name] = frame + 1800; clickedTimes = 0; progress.Note($"'{name}' does nothing; leaving it for 30 s"); }
        else if (name != clickedName) { clickedName = name; clickedTimes = 1; }
        feed.TapPointer(at);
        clickAt = at;
        lastClick = frame;
    }

    bool Showing(string name)
    {
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && objects[i].ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The tutorial's steps, read off its panel: its marker, the look around, the quest panel's arrow.</summary>
    bool Tutorial(GameObject player)
    {
        if (!Showing("TutorialPnl")) return false;
        string text = TextOf("TutorialPnl");
        if (text.Contains("look around", StringComparison.OrdinalIgnoreCase))
        {
            feed.SetAxis(InputNames.MouseX, 6f);
            Doing = "looking around for the tutorial";
            return true;
        }
        if (text.Contains("quest panel", StringComparison.OrdinalIgnoreCase) && FindButton("QuestTrayBtn") is Vector2 tray && frame - lastClick > 30)
        {
            Click(tray, "QuestTrayBtn");
            Doing = "clicking the quest panel's arrow";
            return true;
        }
        // a step with a marker: walk to it (the hare's step has none and the quarry is hunted below)
        Transform? marker = null;
        float best = float.MaxValue;
        var objects = core.Objects;
        var from = player.Transform.Position;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || !go.Name.StartsWith("TutorialMarker", StringComparison.Ordinal)) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < best) { best = d; marker = go.Transform; }
        }
        if (text.Contains("Eat", StringComparison.Ordinal) && Nearest(player, "DeathBody", null) is Transform body)
        {
            if (Showing("EatBtn")) { feed.Tap(InputNames.Eat); Doing = "eating for the tutorial"; return true; }
            Go(player, body.Position, false, "walking onto the hare's body");
            return true;
        }
        if (text.Contains("Drink", StringComparison.Ordinal))
        {
            if (Showing("DrinkBtn")) { feed.Tap(InputNames.Drink); Doing = "drinking for the tutorial"; return true; }
            if (marker is not null && best > 4f) { Go(player, marker.Position, false, "walking to the lake's marker"); return true; }
            if (Nearest(player, "Water", null) is Transform lake) { Go(player, lake.Position, false, "walking into the lake"); return true; }
        }
        if (marker is not null) { Go(player, marker.Position, false, "walking to the tutorial's marker"); return true; }
        return false;
    }

    string TextOf(string panel)
    {
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name != panel || !objects[i].ActiveInHierarchy) continue;
            var texts = objects[i].GetComponentsInChildren<Text>();
            var sb = new System.Text.StringBuilder();
            foreach (var t in texts) if (t.GameObject.ActiveInHierarchy) sb.Append(t.Value).Append(' ');
            return sb.ToString();
        }
        return "";
    }

    Transform? Nearest(GameObject player, string tag, Func<GameObject, bool>? ok, float within = float.PositiveInfinity)
    {
        var from = player.Transform.Position;
        Transform? best = null;
        float bd = within * within;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || !go.CompareTag(tag) || (ok is not null && !ok(go))) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bd) { bd = d; best = go.Transform; }
        }
        return best;
    }

    /// <summary>Where to go now and whether to strike there, from what the scene shows of the quest.</summary>
    (Vector3 position, bool strike, string what)? Goal(GameObject player)
    {
        var qm = QuestManager.ins;
        if (!qm.IsAlive()) return null;
        var from = player.Transform.Position;
        var q = qm!.CurrentQuestEntry;
        bool playable = qm.Playable && !qm.isCompleted && q?.Quest is not null && q.Quest.ActiveInHierarchy;
        if (Trace && frame % 120 == 0 && player.GetComponent<StatusC>() is { } me)
            Console.WriteLine($"autoplay trace: quest {qm.currentQuest} playable {playable}, level {qm.PlayerLevel}, health {me.health}/{me.maxHealth}");
        if (playable && q!.Mission == LevelType.CheckPoint)
        {
            Transform? best = null;
            float bestD = float.MaxValue;
            foreach (var t in q.Quest!.GetComponentsInChildren<Transform>())
            {
                var go = t.GameObject;
                if (!go.ActiveInHierarchy) continue;
                bool point = go.CompareTag("CheckPoint") && go.GetComponent<Collider>() is { Enabled: true };
                bool prey = go.CompareTag("DeathBody") && go.Name.Contains("Hare", StringComparison.Ordinal);
                bool cage = go.CompareTag("Building") && go.GetComponent<Savanna.Game.World.CageController>() is { } c && c.colliders.Length > 0 && c.colliders[0].Enabled;
                if (!point && !prey && !cage) continue;
                float d = Vector3.DistanceSquared(go.Transform.Position, from);
                if (d < bestD) { bestD = d; best = go.Transform; }
            }
            if (best is not null) return (best.Position, best.GameObject.CompareTag("Building"), $"going to {best.GameObject.Name}");
        }
        string? quarry = playable && q!.Mission == LevelType.Kills ? q.TargetName : null;
        var target = Nearest(player, "Enemy", go => go.GetComponent<StatusC>() is { dead: false } && !Ignored(go) && (quarry is null || QuestManager.KillCounts(quarry, go.Name)));
        if (target is not null)
        {
            // an animal chased for half a minute in all without going down (out of reach, or too quick: grazers that
            // bolt by turns were chased for ever, one after another) is left alone a while
            var go = target.GameObject;
            var life = (go, go.Reuses);
            int chasedFor = chaseFrames.TryGetValue(life, out int f) ? f + 1 : 1;
            chaseFrames[life] = chasedFor;
            if (chasedFor > 1800) { ignored[life] = frame + 3600; chaseFrames.Remove(life); progress.Note($"gave up on {go.Name}"); }
            // a hunter hunted for experience is fought as the quarry is: it strikes back as hard
            if (quarry is not null || target.GameObject.GetComponent<AIsetC>() is { Agressive: true }) Fight(player, target.GameObject, target.Position - from);
            return (target.Position, true, $"hunting {target.GameObject.Name}");
        }
        // nothing in sight: toward the quest's place, where its quarry is spawned
        return q?.Quest is not null ? (q.Quest.Transform.Position + new Vector3(30f, 0f, 30f), false, "walking to the quest's place") : null;
    }

    /// <summary>
    /// Against the quest's quarry: the clan and the pet are called in, the chosen skill (K) is used in reach, and a
    /// fight the player would not win by strikes alone (a quarry with more health left than half the player's, or the
    /// player worn down) is ended with the super attack (Q, then the quarry picked on screen, then Attack!).
    /// </summary>
    void Fight(GameObject player, GameObject quarry, Vector3 to)
    {
        float d = new Vector2(to.X, to.Z).Length();
        if (d < 15f && frame - lastCall > 1200) { feed.Tap(InputNames.Clan); feed.Tap(InputNames.Pet); lastCall = frame; }
        if (d < 4f && frame - lastSkill > 180) { feed.Tap(InputNames.Fire2); lastSkill = frame; }
        if (d > SuperRange || frame - lastSuper < 300 || quarry.GetComponent<AIsetC>() is not { Agressive: true }) return;
        var mine = player.GetComponent<StatusC>();
        var theirs = quarry.GetComponent<StatusC>();
        if (mine is null || theirs is null || mine.maxHealth <= 0) return;
        bool tough = theirs.health > mine.health / 2 || mine.health < mine.maxHealth / 2;
        if (!tough || OnScreen(quarry) is null) return;
        feed.Tap(InputNames.SuperAttack);
        lastSuper = frame;
        progress.Note($"super attack on {quarry.Name}");
    }

    /// <summary>The nearest fighting animal close enough to be striking at the player, if any.</summary>
    GameObject? Threat(GameObject player) =>
        Nearest(player, "Enemy", go => go.GetComponent<StatusC>() is { dead: false } && go.GetComponent<AIsetC>() is { Agressive: true }, ThreatRange)?.GameObject;

    /// <summary>
    /// Worn down with an animal at its throat, the player does what a player would: the super attack on it when
    /// it can (a charge, or the video that gives one), else it runs off a while to break away.
    /// </summary>
    bool Defend(GameObject player, StatusC me, GameObject threat)
    {
        if (me.maxHealth <= 0 || me.health >= me.maxHealth * 45 / 100) { fleeUntil = 0; return false; }
        if (frame - lastSuper >= 300 && OnScreen(threat) is not null)
        {
            feed.Tap(InputNames.SuperAttack);
            lastSuper = frame;
            progress.Note($"super attack to save itself from {threat.Name}");
            Doing = "calling the super attack on " + threat.Name;
            return true;
        }
        if (me.health >= me.maxHealth / 4) return false;
        if (fleeUntil == 0) fleeUntil = frame + 300;
        if (frame > fleeUntil) return false;
        var from = player.Transform.Position;
        var away = from - threat.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = player.Transform.Forward;
        Go(player, from + Vector3.Normalize(away) * 25f, false, "backing off from " + threat.Name);
        return true;
    }

    const float SuperRange = 20f, ThreatRange = 6f;
    int fleeUntil;
    int lastCall = -10000, lastSkill = -10000, lastSuper = -10000, pickingSince = -1, lastPick = -100;

    /// <summary>
    /// While the super attack waits for its targets: the quest's quarry that is marked on screen is tapped (up to
    /// the four it takes), then Attack! is pressed; with nothing to pick for a while, Cancel. Once Attack! is
    /// pressed the picks fall one after another and nothing more is tapped.
    /// </summary>
    bool SuperPicks()
    {
        var body = PlayerProbe.FindAny();
        var super = body?.GetComponent<HitOnpoint>();
        if (super is null || !super.GetTarget) { pickingSince = -1; return false; }
        if (pickingSince < 0) pickingSince = frame;
        if (!Showing("SuperCancelBtn")) { Doing = "super attack under way"; return true; }
        Doing = "picking the super attack's targets";
        if (frame - lastClick <= 8 || frame - lastPick < 6) return true;
        if (frame - pickingSince > 300)
        {
            // picking that went on too long is cancelled; a panel that came up over it (a race lost meanwhile)
            // is closed first
            if (FindButton("SuperCancelBtn") is Vector2 giveUp) { Click(giveUp, "SuperCancelBtn"); return true; }
            return false;
        }
        if (super.noOfEnemies < HitOnpoint.MaxPicks && NextPick(body!, super) is Vector2 at)
        {
            feed.TapPointer(at);
            clickAt = at;
            lastClick = frame;
            lastPick = frame;
            return true;
        }
        if (super.noOfEnemies > 0 && FindButton("SuperStrikeBtn") is Vector2 strike) { Click(strike, "SuperStrikeBtn"); return true; }
        if (frame - pickingSince > 90 && FindButton("SuperCancelBtn") is Vector2 cancel) { Click(cancel, "SuperCancelBtn"); progress.Note("nothing to pick for the super attack"); }
        return true;
    }

    /// <summary>The nearest quarry still unpicked and marked, where it stands on screen.</summary>
    Vector2? NextPick(GameObject player, HitOnpoint super)
    {
        var qm = QuestManager.ins;
        string? quarry = qm.IsAlive() && qm!.CurrentQuestEntry is { Mission: LevelType.Kills } q ? q.TargetName : null;
        var from = player.Transform.Position;
        Vector2? best = null;
        float bd = SuperRange * SuperRange;
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || !go.CompareTag("Enemy") || go.GetComponent<StatusC>() is not { dead: false }) continue;
            if (go.GetComponent<PatrollingAiC>() is not { } patrol || !patrol.Target.IsAlive() || !patrol.Target.ActiveSelf) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            // the quest's quarry, and whatever is fighting the player close by
            bool wanted = (quarry is not null && QuestManager.KillCounts(quarry, go.Name))
                || (d < 100f && go.GetComponent<AIsetC>() is { Agressive: true });
            if (!wanted || Array.IndexOf(super.EnemiesPicked, go, 0, super.noOfEnemies) >= 0) continue;
            if (d >= bd || OnScreen(go) is not Vector2 at) continue;
            bd = d;
            best = at;
        }
        return best;
    }

    /// <summary>The middle of an animal's body on screen (pixels from the bottom-left), when it is in front and inside the screen.</summary>
    Vector2? OnScreen(GameObject animal)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        float height = animal.GetComponent<CharacterController>()?.Height ?? 1f;
        var p = cam.WorldToScreenPoint(animal.Transform.Position + new Vector3(0f, height * 0.5f, 0f));
        float w = feed.ScreenWidth, h = feed.ScreenHeight;
        if (p.Z <= 0f || p.X < w * 0.05f || p.X > w * 0.95f || p.Y < h * 0.1f || p.Y > h * 0.9f) return null;
        return new Vector2(p.X, p.Y);
    }

    void Go(GameObject player, Vector3 goal, bool strike, string what)
    {
        Doing = what;
        var from = player.Transform.Position;
        if (Vector3.DistanceSquared(from, lastPos) > 0.25f) { lastPos = from; stillSince = frame; }
        var to = goal - from;
        to.Y = 0f;
        var f = player.Transform.Forward;
        f.Y = 0f;
        if (to.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
        float angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * (180f / MathF.PI);
        // a cage's bars stop the animal short of its middle: it is struck from further off
        bool inReach = to.Length() <= (strike && what.Contains("Cage", StringComparison.Ordinal) ? CageReach : Reach);
        if (frame < sidestepUntil)
        {
            // first back out of the pocket turning, then on at an angle; each time stuck again turns the other way
            // and goes further, as one way round a rock can lead straight back into the same corner
            feed.SetAxis(InputNames.Horizontal, sidestepTurn);
            feed.SetAxis(InputNames.Vertical, sidestepUntil - frame > sidestepLength / 2 ? -1f : 1f);
            return;
        }
        if (!inReach && frame - stillSince > 60)
        {
            // stuck on a tree or a rock: back off, turn away and walk a few steps
            timesStuck = frame - lastStuck < 600 ? timesStuck + 1 : 0;
            lastStuck = frame;
            sidestepTurn = timesStuck % 2 == 0 ? 1f : -1f;
            sidestepLength = 40 + 20 * Math.Min(timesStuck, 6);
            sidestepUntil = frame + sidestepLength;
            stillSince = frame;
        }
        feed.SetAxis(InputNames.Horizontal, Math.Clamp(angle / 30f, -1f, 1f));
        if (!inReach && MathF.Abs(angle) < 60f) feed.SetAxis(InputNames.Vertical, 1f);
        // too close to turn onto it: a step back
        else if (inReach && to.Length() < 1f && MathF.Abs(angle) > 40f) feed.SetAxis(InputNames.Vertical, -1f);
        feed.SetKey(InputNames.Attack, strike && inReach && MathF.Abs(angle) < 25f);
        // the run key toggles: it is pressed when the gait should change; a grazer that bolts is only caught running
        bool wantRun = !inReach && (strike || to.Length() > 6f);
        if (wantRun != PlayerMecanimAnimationC.isRunning && frame - lastToggle > 10)
        {
            lastToggle = frame;
            feed.SetKey(InputNames.RunWalk, true);
        }
    }

    public string Describe(GameObject? player) => string.Create(CultureInfo.InvariantCulture,
        $"{Doing}; player {PlayerProbe.Format(player?.Transform.Position)}");
}
