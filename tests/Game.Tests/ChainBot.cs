using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

/// <summary>
/// Plays the savanna the way a player does: it looks at the scene (what is on screen, where things stand) and
/// answers with input only: axes, keys and clicks on the buttons it sees. It never calls into the game.
/// It closes dialogs by their preferred button, hunts the quest's quarry (or anything while roaming for
/// experience), walks to the quest's check points and prey, recruits with the recruit key, eats when the eat
/// prompt shows and it is hungry, and gets unstuck from trees by stepping aside.
/// </summary>
sealed class ChainBot
{
    readonly HeadlessHost host;
    readonly List<string> log = new();
    int frame;
    int lastClick = -100;
    int lastToggle = -100;
    Vector3 lastPos;
    int stillSince;
    int sidestepUntil;

    public ChainBot(HeadlessHost host) => this.host = host;

    public IReadOnlyList<string> Log => log;
    public int Clicks { get; private set; }

    InputFeed Feed => host.Input;
    Core Core => host.Core;

    /// <summary>Buttons a player would press to go on, best first; anything else over the middle of the screen comes after.</summary>
    static readonly string[] Preferred =
    {
        "SkipTutorialBtn", "SkipCutSceneBtn", "CloseInfo", "CloseUnlockBtn", "StartBtn", "nextLevelBtn", "RecruitBtn",
        "ReviveVideoBtn", "AtkVideoCloseBtn", "resumeBtn",
    };

    public void Step()
    {
        frame++;
        Feed.SetAxis(InputNames.Vertical, 0f);
        Feed.SetAxis(InputNames.Horizontal, 0f);
        Feed.SetKey(InputNames.Attack, false);
        Feed.SetKey(InputNames.RunWalk, false);
        if (FullScreenAd()) { host.Step(); return; }
        if (frame - lastClick > 8 && ClickDialog()) { host.Step(); return; }
        var qm = QuestManager.ins;
        var player = qm.IsAlive() && qm!.Player.Length > 0 ? qm.Player[0] : null;
        if (player is null || !player.CompareTag("Player")) { host.Step(); return; }
        if (Showing("RecruitPnl")) { Feed.Tap(InputNames.Recruit); host.Step(); return; }
        if (Showing("EatBtn") && Hungry(player)) { Feed.Tap(InputNames.Eat); host.Step(); return; }
        var goal = Goal(qm!, player);
        if (goal is { } g) Steer(player, g.position, g.strike);
        host.Step();
    }

    /// <summary>A full-screen ad takes all input: watched until it may close (a video until it rewards), then its close button clicked.</summary>
    bool FullScreenAd()
    {
        var ad = (Savanna.Game.Ads.AdsManager.Instance?.vexaAdNetwork?.Platform as Savanna.Game.Ads.HouseAdPlatform)?.FullScreen;
        if (ad is null) return false;
        bool watched = ad.Format == Savanna.Game.Ads.AdFormat.Rewarded ? ad.Rewarded : ad.CanClose;
        if (watched && frame - lastClick > 8)
            Tap(Savanna.Game.Ads.HouseAdLayout.CloseButton(Feed.ScreenWidth, Feed.ScreenHeight).FlipY(Feed.ScreenHeight).Center, "the ad's close button");
        return true;
    }

    static bool Hungry(GameObject player)
    {
        var s = player.GetComponent<PlayerStatus>();
        return s is not null && s.CurrentEatStatus < s.EatStatus * 0.6f;
    }

    bool Showing(string name)
    {
        foreach (var go in Core.Objects)
        {
            if (go.Name == name && go.IsAlive() && go.ActiveInHierarchy) return true;
        }
        return false;
    }

    bool ClickDialog()
    {
        var ui = Core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        var centre = new Vector2(Feed.ScreenWidth / 2f, Feed.ScreenHeight / 2f);
        bool covered = ui.IsPointerOverUi(centre);
        foreach (var name in Preferred)
        {
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                if (elements[i].Selectable is not Button b || b.Name != name || !b.CanBePressed || elements[i].Rect.Width <= 1) continue;
                // a start or next button only counts when its panel is up; the hint and skip buttons whenever shown
                Tap(elements[i].Rect.Center, b.Name);
                return true;
            }
        }
        if (!covered) return false;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Selectable is Button b && b.CanBePressed && elements[i].Rect.Width > 1 && b.Name != "HomeBtn" && b.Name != "PauseHomeBtn"
                && b.Name != "FailHomeBtn" && b.Name != "EndHomeBtn" && b.Name != "DblRwrd" && b.Name != "QuitBtn")
            {
                Tap(elements[i].Rect.Center, b.Name);
                return true;
            }
        }
        return false;
    }

    void Tap(Vector2 at, string name)
    {
        Feed.TapPointer(at);
        lastClick = frame;
        Clicks++;
        log.Add($"{frame}: click {name}");
    }

    /// <summary>Where to go now and whether to strike there, from what the scene shows of the quest.</summary>
    (Vector3 position, bool strike)? Goal(QuestManager qm, GameObject player)
    {
        var from = player.Transform.Position;
        var q = qm.CurrentQuestEntry;
        bool playable = q is not null && qm.PlayerLevel == q.SetAfterLevel && !qm.isCompleted && q.Quest is not null && q.Quest.ActiveInHierarchy;
        if (playable && q!.Mission == LevelType.CheckPoint)
        {
            Transform? best = null;
            float bestD = float.MaxValue;
            foreach (var t in q.Quest!.GetComponentsInChildren<Transform>())
            {
                var go = t.GameObject;
                bool point = go.CompareTag("CheckPoint") && go.GetComponent<Collider>() is { Enabled: true };
                bool prey = go.CompareTag("DeathBody") && go.Name.Contains("Hare", StringComparison.Ordinal);
                bool cage = go.CompareTag("Building") && go.GetComponent<Savanna.Game.World.CageController>() is { } c && c.colliders.Length > 0 && c.colliders[0].Enabled;
                if (!point && !prey && !cage) continue;
                float d = Vector3.DistanceSquared(go.Transform.Position, from);
                if (d < bestD) { bestD = d; best = go.Transform; }
            }
            if (best is not null) return (best.Position, best.GameObject.CompareTag("Building"));
        }
        string? quarry = playable && q!.Mission == LevelType.Kills ? q.TargetName : null;
        Transform? target = null;
        float bd = float.MaxValue;
        foreach (var go in Core.Objects)
        {
            if (!go.ActiveInHierarchy || !go.CompareTag("Enemy") || go.GetComponent<StatusC>() is not { dead: false } st) continue;
            if (quarry is not null && !QuestManager.KillCounts(quarry, go.Name)) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bd) { bd = d; target = go.Transform; }
        }
        if (target is not null) return (target.Position, true);
        // nothing in sight: walk toward the quest's place, where its quarry is spawned
        return q?.Quest is not null ? (q.Quest.Transform.Position + new Vector3(30f, 0f, 30f), false) : null;
    }

    void Steer(GameObject player, Vector3 goal, bool strike)
    {
        var from = player.Transform.Position;
        if (Vector3.DistanceSquared(from, lastPos) > 0.25f)
        {
            lastPos = from;
            stillSince = frame;
        }
        var to = goal - from;
        to.Y = 0f;
        var f = player.Transform.Forward;
        f.Y = 0f;
        if (to.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
        float angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * (180f / MathF.PI);
        bool inReach = to.Length() <= 2.2f;
        if (frame < sidestepUntil)
        {
            Feed.SetAxis(InputNames.Horizontal, 1f);
            Feed.SetAxis(InputNames.Vertical, 1f);
            return;
        }
        if (!inReach && frame - stillSince > 60)
        {
            // stuck on a tree or a rock: turn away and walk a few steps
            sidestepUntil = frame + 25;
            stillSince = frame;
        }
        Feed.SetAxis(InputNames.Horizontal, Math.Clamp(angle / 30f, -1f, 1f));
        if (!inReach && MathF.Abs(angle) < 60f) Feed.SetAxis(InputNames.Vertical, 1f);
        Feed.SetKey(InputNames.Attack, strike && inReach && MathF.Abs(angle) < 25f);
        bool wantRun = !inReach && to.Length() > 6f;
        if (wantRun != PlayerMecanimAnimationC.isRunning && frame - lastToggle > 10)
        {
            lastToggle = frame;
            Feed.SetKey(InputNames.RunWalk, true);
        }
    }
}
