/*
 * Assembles the quest side of the savanna scene around one QuestManager. Build completes the
 * player's components, makes the cameras, turns the quest data into inactive scene objects, then
 * hands all of it to the manager and connects the HUD buttons to the manager's methods. The
 * SceneContext carries the shared state: the HUD must be in it beforehand, while a missing player
 * or camera is made here and written back. The player has to be in the context before quests and
 * clan are built, because companions take it as their master at that moment.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the quest spine into the savanna: the player's statistics and status display, the survival actions,
/// the quest chain's objects from the data files, the quest manager wired to the HUD, and the hints.
/// </summary>
public static class QuestSetup
{
    /// <summary>Span of the quest map in metres when there is no terrain to measure.</summary>
    const float DefaultSpan = 400f;

    public static void Build(SceneContext ctx)
    {
        var data = GameSession.Current.Data.Chain;
        var hud = ctx.Hud ?? throw new InvalidOperationException("The HUD must be built before the quests.");
        // Written back to the context at once, since the companion and cub builders below read the
        // player from there and not from this variable.
        var player = ctx.Player ?? MakeStandInPlayer(ctx);
        ctx.Player = player;

        // Here and below, a component the player already has is reused and only a missing one is
        // added, so a player made by the rig does not end up with two of the same kind.
        var stat = player.GetComponent<StatusC>() ?? player.AddComponent<StatusC>();
        stat.characterName = "Player";
        stat.maxHealth = SaveKeys.DefaultHP;
        stat.health = SaveKeys.DefaultHP;
        stat.maxMana = SaveKeys.DefaultMP;
        stat.mana = SaveKeys.DefaultMP;
        stat.maxExp = SaveKeys.DefaultMaxExp;
        // Raises a weak attack to 5 and leaves a stronger one alone: 3 becomes 5, 8 stays 8. The
        // health, mana and experience limits above are overwritten whatever they were.
        stat.atk = Math.Max(stat.atk, 5);
        stat.Popup ??= DamagePopupTemplate.Create("DamagePopup", UiColor.White);

        var status = player.GetComponent<PlayerStatus>() ?? player.AddComponent<PlayerStatus>();
        status.Stats = stat;
        status.EatStatusBar = hud.EatBar;
        status.DrinkStatusBar = hud.DrinkBar;
        var needs = player.GetComponent<NeedsWarning>() ?? player.AddComponent<NeedsWarning>();
        needs.status = status;
        needs.eatBar = hud.EatBar;
        needs.drinkBar = hud.DrinkBar;
        needs.hintPanel = hud.NeedsHint;
        needs.hintText = hud.NeedsHintText;

        var bars = player.GetComponent<HealthBarCanvasC>() ?? player.AddComponent<HealthBarCanvasC>();
        bars.player = player;
        bars.playerIcon = hud.PlayerIcon;
        bars.hpBar = hud.HpBar;
        bars.mpBar = hud.MpBar;
        bars.expBar = hud.ExpBar;
        bars.hpText = hud.HpText;
        bars.mpText = hud.MpText;
        bars.expText = hud.ExpText;
        bars.LevelNo = hud.LevelNo;

        if (player.GetComponent<ShowEnemyHealthC>() is null) player.AddComponent<ShowEnemyHealthC>();
        (player.GetComponent<RunStateLabel>() ?? player.AddComponent<RunStateLabel>()).label = hud.RunState;

        var gameplay = player.GetComponent<GamePlay>() ?? player.AddComponent<GamePlay>();
        gameplay.mainModel = player;
        gameplay.EatBtn = hud.EatBtn;
        gameplay.DrinkBtn = hud.DrinkBtn;
        gameplay.PopUpsPrefab = DamagePopupTemplate.Create("ExpPopup", UiColor.Green, 1f);
        // The effects hang from the player so that they move along, and stay inactive until they
        // are needed.
        gameplay.C_Effect = Effect(player, "LevelUpEffect", "levelup", UiColor.Rgba(255, 220, 80), 1.4f);
        gameplay.FindParticles = Effect(player, "FindParticles", "sparks", UiColor.Rgba(120, 255, 160), 0.9f);
        gameplay.heartEffect = Effect(player, "HeartEffect", "hearts", UiColor.Rgba(255, 90, 140), 1.2f);
        gameplay.swimEffect = Effect(player, "SwimEffect", "splash", UiColor.Rgba(150, 200, 255), 1f);
        gameplay.LevelUpPopUp = Banner(hud.MainCanvas, "LevelUpPopUp", "Level Up!", new Vector2(0f, 160f), 64);
        gameplay.HpEffext = Banner(hud.MainCanvas, "HpEffext", "Health +5", new Vector2(0f, 80f), 40);
        gameplay.MpEffect = Banner(hud.MainCanvas, "MpEffect", "Stamina +3", new Vector2(0f, 20f), 40);
        // No clip name: the player's animator has no level-up state, and an unknown state would hold its pose.
        gameplay.ChangeAnim = null;

        // The rig's camera is kept when there is one; otherwise a plain one is placed 3 m above
        // the player and 6 m back along world Z.
        var playCam = ctx.MainCamera ?? MakeCamera("PlayCamera", player.Transform.Position + new Vector3(0f, 3f, -6f));
        ctx.MainCamera = playCam;
        var overview = MakeCamera("OverviewCamera", player.Transform.Position + new Vector3(0f, 8f, -14f));
        overview.AddComponent<OverviewCamera>().target = player.Transform;
        // It carries the main camera tag too, so it is switched off here to leave the play camera
        // as the active one.
        overview.SetActive(false);

        // Built before the manager because the manager takes the finished array. Its order is that
        // of the data file, so one index addresses both.
        var quests = BuildQuestObjects(ctx, data);

        var qmObject = new GameObject("QuestManager");
        var qm = qmObject.AddComponent<QuestManager>();
        ctx.Quests = qm;
        // the desktop's Esc (a phone's back button) works the pause button and the resume button
        qmObject.AddComponent<PauseKey>().manager = qm;
        qm.Player = new[] { player };
        qm.Quest = quests;
        qm.BasicInstructions = data.Instructions.ToArray();
        (qm.roamIcon, qm.roamTray, qm.doneTray) = (data.Tray.Icon, data.Tray.Roam, data.Tray.Done);
        // The briefing title is optional: a HUD without the component simply skips its texts.
        if (hud.InstructionPanel.GetComponent<Savanna.Game.Story.BriefingTitle>() is { } title)
            (title.quest, title.roaming, title.wave) = (data.Titles.Quest, data.Titles.Roam, data.Titles.Wave);
        qm.unlockFireBall = data.Unlocks.FireBall;
        qm.unlockClanAt = data.Unlocks.ClanAt;
        qm.unlockEnergyBall = data.Unlocks.EnergyBall;
        qm.unlockPetAt = data.Unlocks.PetAt;
        qm.totalTime = data.Unlocks.FreeModeAdSeconds;
        var free = new GameObject("FreeModeStart");
        // Copies the pose the player has now, so free mode keeps this starting place however far
        // the player walks later.
        free.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        free.SetActive(false);
        qm.FreeMode = free;
        // A player without a model leaves the manager's skin, hat and glasses fields unset.
        var skin = player.GetComponentInChildren<ModelDescriptor>(true);
        if (skin is not null)
        {
            qm.PlayerSkin = new[] { skin };
            // the customisation screen's items: the plain coat is the model's own colouring
            var items = StartupScene.MenuData();
            var tex = CosmeticRig.Textures(items.Textures);
            // Overwrites the first entry, so the coat list must not be empty. Index 0 then means
            // the model's own colouring, as it does in the menu's preview, and the other entries
            // keep the index under which the choice was saved.
            tex[0] = "";
            qm.P_Tex = tex.ToArray();
            // The items are fitted to the object that carries the model, which may be a child of
            // the player, so they follow the body itself.
            qm.Hats = CosmeticRig.Items(skin.GameObject, skin, items.Hats, hats: true).ToArray();
            qm.Glasses = CosmeticRig.Items(skin.GameObject, skin, items.Glasses, hats: false).ToArray();
        }
        var minimap = hud.MapPnl.AddComponent<MapCanvasController>();
        minimap.view = hud.MapView;
        minimap.PlayerTransform = player.Transform;
        qm.mapScript = minimap;
        // Needs ctx.Player, which was set above: each member takes its master when it is made.
        BuildClan(ctx, qm);
        qm.MainCam = playCam;
        qm.OtherCam = overview;
        Wire(qm, hud);
        // Placed inside the revive panel so that it shows and hides with it. If that panel has no
        // rect, the text goes on the pop-up canvas instead; the cast gives both choices a common
        // type.
        var reviveInfo = UiFactory.Text((Component?)hud.RevivePanel.GetComponent<RectTransform>() ?? hud.PopUpCanvas, "ReviveInfo", "",
            UiAnchor.Bottom, new Vector2(0f, 130f), new Vector2(1000f, 60f), 34, color: UiColor.Rgba(255, 120, 100));
        reviveInfo.GameObject.SetActive(false);
        qm.reviveInfo = reviveInfo;
        var endScore = hud.QuestEndPanel.AddComponent<MirrorText>();
        endScore.source = hud.ScoreOnSuccess;
        endScore.target = hud.ScoreOnEnd;

        BuildHints(hud, data);
        var trayAnim = hud.QuestPanel.GetComponent<Animator>();
        var tray = hud.QuestPanel.AddComponent<questOpenClose>();
        tray.anim = trayAnim;
        tray.openCloseBtn = hud.QuestTrayBtn;
        var slide = hud.QuestPanel.AddComponent<QuestTraySlide>();
        slide.openX = 0f;
        slide.closedX = -400f;
        hud.QuestTrayBtn.OnClick.AddPersistentListener(tray.OpenClose);
        // The hint component is looked up on each click rather than captured, and a click does
        // nothing if it is absent.
        hud.Actions["CloseInfo"].OnClick.AddPersistentListener(() => hud.HintRoot.GetComponent<extraInfoInsideGame>()?.CloseInfo());
    }

    /// <summary>
    /// The player's animal when the player rig has not made one: enough to carry the quest spine. It starts out of
    /// play ("Untagged"); the quest manager tags it when play starts.
    /// </summary>
    static GameObject MakeStandInPlayer(SceneContext ctx)
    {
        var p = new GameObject("Player") { Tag = Tags.Untagged };
        p.Transform.SetPositionAndRotation(ctx.StartPosition, ctx.StartRotation);
        p.AddComponent<CharacterController>();
        var model = p.AddComponent<ModelDescriptor>();
        model.Shape = ModelShape.Quadruped;
        model.Size = new Vector3(0.7f, 1.1f, 2f);
        model.BodyColor = UiColor.Rgba(200, 150, 70);
        model.Pattern = "mane";
        p.AddComponent<Animator>();
        return p;
    }

    /// <summary>
    /// Both cameras made here carry the main camera tag, so a caller that makes a second one has to
    /// switch one of them off.
    /// </summary>
    static GameObject MakeCamera(string name, Vector3 position)
    {
        var go = new GameObject(name) { Tag = Tags.MainCamera };
        go.Transform.Position = position;
        go.AddComponent<Camera>();
        return go;
    }

    static GameObject Effect(GameObject parent, string name, string kind, Vector4 color, float radius)
    {
        var go = new GameObject(name, parent.Transform);
        // One metre above the parent's origin, so the effect plays at body height instead of on
        // the ground.
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Radius = radius;
        go.SetActive(false);
        return go;
    }

    static GameObject Banner(Canvas canvas, string name, string text, Vector2 position, int size)
    {
        var t = UiFactory.Text(canvas, name, text, UiAnchor.Center, position, new Vector2(800f, 90f), size, color: UiColor.Rgba(255, 220, 90));
        t.GameObject.SetActive(false);
        return t.GameObject;
    }

    /// <summary>
    /// Where a quest's place lies in the world: fractions of the terrain's square; without a terrain, a square of
    /// <see cref="DefaultSpan"/> metres centred on the start.
    /// </summary>
    static Vector3 MapPoint(SceneContext ctx, Vector2 at)
    {
        // For a terrain 400 m wide that begins at x = -200, a fraction of 0.25 gives x = -100.
        // Without a terrain, (0.5, 0.5) is the start itself and (1, 0) lies 200 m along +X and 200
        // m along -Z from it.
        var terrain = ctx.Terrain;
        var p = terrain is not null
            ? terrain.Position + new Vector3(at.X * terrain.Size.X, 0f, at.Y * terrain.Size.Z)
            : ctx.StartPosition + new Vector3((at.X - 0.5f) * DefaultSpan, 0f, (at.Y - 0.5f) * DefaultSpan);
        return OnGround(ctx, p);
    }

    static Vector3 OnGround(SceneContext ctx, Vector3 p)
    {
        var terrain = ctx.Terrain;
        // With no ground to measure, the point keeps its own height.
        if (terrain is null) return p;
        var min = terrain.Position;
        var max = terrain.Position + terrain.Size;
        // Keeps the point 10 m inside the terrain's border. The terrain must be at least 20 m
        // across, because Math.Clamp throws when the lower limit exceeds the upper one. X and Z
        // are limited before the height is sampled, so that the height belongs to the final spot.
        p.X = Math.Clamp(p.X, min.X + 10f, max.X - 10f);
        p.Z = Math.Clamp(p.Z, min.Z + 10f, max.Z - 10f);
        p.Y = terrain.Position.Y + terrain.SampleHeight(p);
        return p;
    }

    /// <summary>
    /// Makes one inactive object per quest, with its check points, wanderers, prey, cub and cages
    /// as children, and pairs it with the values the manager judges progress by.
    /// </summary>
    static QuestReqs[] BuildQuestObjects(SceneContext ctx, QuestChainData data)
    {
        var root = new GameObject("Quests");
        var result = new QuestReqs[data.Quests.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var q = data.Quests[i];
            var go = new GameObject("Quest " + i, root.Transform);
            // The first quest begins where the player stands, so its "at" from the data file is
            // not used.
            var pos = i == 0 ? ctx.StartPosition : MapPoint(ctx, q.At);
            go.Transform.SetPositionAndRotation(pos, Quat.Euler(new Vector3(0f, q.Heading, 0f)));
            foreach (var cp in q.CheckPoints) CheckPoint(ctx, go, "CheckPoint", cp, UiColor.Rgba(255, 230, 90));
            foreach (var r in q.Recruiters) Recruiter(ctx, go, r);
            foreach (var h in q.Prey) PreyBody(ctx, go, h);
            if (q.Cub is { } cub) Cub(ctx, go, cub);
            for (int c = 0; c < q.Cages.Length; c++) Cage(ctx, go, q.Cages[c], c);
            // A quest with nothing to count and no check points would have no way to progress, so
            // it gets a meeting place to walk to.
            if (q.Count == 0 && q.Mission != LevelType.CheckPoint) Zone(go);
            // Switching the parent off hides all of the quest's objects together, so a single
            // SetActive opens the quest later.
            go.SetActive(false);
            result[i] = new QuestReqs
            {
                SetAfterLevel = q.Level,
                Quest = go,
                TargetName = q.Target,
                LevelIcon = q.Icon,
                Mission = q.Mission,
                QuestObjective = q.Objective,
                LevelTarget = q.Count,
            };
        }
        return result;
    }

    /// <summary>
    /// The offset runs along the world's axes, with d.Y as Z; the quest's heading does not turn it.
    /// The result is limited to the terrain and set on the ground anew, so places on a slope do not
    /// inherit the quest's height.
    /// </summary>
    static Vector3 Offset(SceneContext ctx, GameObject quest, Vector2 d) =>
        OnGround(ctx, quest.Transform.Position + new Vector3(d.X, 0f, d.Y));

    static GameObject CheckPoint(SceneContext ctx, GameObject quest, string name, Vector2 at, Vector4 color)
    {
        var cp = new GameObject(name, quest.Transform) { Tag = Tags.CheckPoint };
        // Sets the world position, not the local one; otherwise the parent's heading would swing
        // the point round the quest's place.
        cp.Transform.Position = Offset(ctx, quest, at);
        var trigger = cp.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // With its centre 1 m up, the sphere reaches from 1.5 m below the point to 3.5 m above it,
        // so uneven ground does not lift the player out of it.
        trigger.Radius = 2.5f;
        trigger.Center = new Vector3(0f, 1f, 0f);
        var fx = cp.AddComponent<ParticleEffect>();
        fx.Kind = "glow";
        fx.Color = color;
        fx.Radius = 1.5f;
        var marker = cp.AddComponent<MapMarker>();
        marker.Icon = "flag";
        marker.Color = color;
        return cp;
    }

    static void Recruiter(SceneContext ctx, GameObject quest, Vector2 at)
    {
        // A wanderer is a full check point with an ally added, so it carries the same tag and
        // trigger and counts towards the quest like one.
        var cp = CheckPoint(ctx, quest, "Wanderer", at, UiColor.Rgba(120, 200, 255));
        var recruiter = cp.AddComponent<ClanRecruiter>();
        var ally = Companion(ctx, "Clan member", cp.Transform, UiColor.Rgba(170, 120, 60), "mane", 1f);
        // 1.5 m from the middle, so the ally stands within the trigger's 2.5 m radius and the
        // player sets it off on the way to the animal.
        ally.Transform.Position = cp.Transform.Position + new Vector3(0f, 0f, 1.5f);
        recruiter.Ally = ally;
        recruiter.RecruitParticles = Effect(cp, "RecruitParticles", "sparks", UiColor.Rgba(120, 200, 255), 1.6f);
    }

    /// <summary>
    /// A lion of the player's side: a body that walks on the ground, a follower (switched off until it joins)
    /// and the fighting behaviour. Its master is the player.
    /// </summary>
    static GameObject Companion(SceneContext ctx, string name, Transform? parent, Vector4 color, string pattern, float scale, bool follower = true)
    {
        var go = new GameObject(name, parent) { Tag = Tags.Ally };
        var cc = go.AddComponent<CharacterController>();
        // The centre lies at half the height, which puts the foot of the capsule at the object's
        // origin. At scale 0.9 the height is 0.99 and the centre 0.495, so this holds at any
        // scale; change both numbers together.
        cc.Height = 1.1f * scale;
        cc.Radius = 0.35f * scale;
        cc.Center = new Vector3(0f, 0.55f * scale, 0f);
        var model = go.AddComponent<ModelDescriptor>();
        model.Shape = ModelShape.Quadruped;
        model.Size = new Vector3(0.65f, 1.05f, 1.9f) * scale;
        model.BodyColor = color;
        model.Pattern = pattern;
        go.AddComponent<Animator>();
        var stat = go.AddComponent<StatusC>();
        stat.characterName = name;
        stat.maxHealth = 120;
        stat.health = 120;
        stat.atk = 8;
        if (follower)
        {
            var follow = go.AddComponent<FollowPlayer>();
            // Read once, here: a companion made before the player is in the context has no master.
            follow.master = ctx.Player?.Transform;
            follow.startFollowDistance = 3f;
            follow.masterDistance = 2.5f;
            follow.useMecanim = true;
            // Only the following waits for the animal to join. The fighting behaviour below is not
            // switched off, so a companion that must stay out of play needs its whole object
            // inactive.
            follow.Enabled = false;
        }
        var fight = go.AddComponent<AIfriendC>();
        fight.master = ctx.Player?.Transform;
        go.AddComponent<MapMarker>().Color = UiColor.Rgba(120, 200, 255);
        return go;
    }

    /// <summary>The clan the call button brings and the pet companion: waiting out of sight until called.</summary>
    static void BuildClan(SceneContext ctx, QuestManager qm)
    {
        var clans = new GameObject("Clans");
        var members = new GameObject[3];
        for (int i = 0; i < members.Length; i++)
        {
            // Each member is a little darker and smaller than the one before: scales 1, 0.95 and
            // 0.9. They are made without FollowPlayer, which leaves their movement to the fighting
            // behaviour.
            var m = Companion(ctx, "Clan member " + i, clans.Transform, UiColor.Rgba(175 - i * 20, 125 - i * 10, 60), "mane", 1f - i * 0.05f, follower: false);
            // Distances of 3, 4.5 and 6 m, so the three do not press into the same spot.
            m.GetComponent<AIfriendC>()!.keepDistance = 3f + i * 1.5f;
            m.SetActive(false);
            members[i] = m;
        }
        // The parent stays active while each member is switched off by itself, so members and pet
        // can be called separately.
        qm.Clans = clans;
        qm.companions = members;
        var pet = Companion(ctx, "Dragon", clans.Transform, UiColor.Rgba(200, 50, 40), "spots", 1.1f, follower: false);
        var look = pet.GetComponent<ModelDescriptor>()!;
        // Companion builds a quadruped, so the shape is replaced afterwards; the size, colour and
        // pattern it was given remain.
        look.Shape = ModelShape.Bird;
        var fight = pet.GetComponent<AIfriendC>()!;
        fight.damage = 14;
        fight.speed = 8f;
        pet.SetActive(false);
        qm.Pet = pet;
    }

    static void PreyBody(SceneContext ctx, GameObject quest, Vector2 at)
    {
        var body = new GameObject("Hare", quest.Transform) { Tag = Tags.DeathBody };
        body.Transform.Position = Offset(ctx, quest, at);
        var rb = body.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body stays where it is put, and with its collider as
        // a trigger the player can walk into it.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = body.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Far larger than the hare's model, which is under half a metre long, so the player need
        // not stand exactly on it.
        box.Size = new Vector3(1.2f, 1f, 1.2f);
        var model = body.AddComponent<ModelDescriptor>();
        model.Shape = ModelShape.Quadruped;
        model.Size = new Vector3(0.22f, 0.28f, 0.45f);
        model.BodyColor = UiColor.Rgba(156, 123, 88);
        var marker = body.AddComponent<MapMarker>();
        marker.Color = UiColor.Rgba(255, 230, 90);
    }

    static void Cub(SceneContext ctx, GameObject quest, Vector2 at)
    {
        var cub = new GameObject("Cub", quest.Transform) { Tag = "Friend" };
        // Shifted by 1.5 m on both axes, so a check point given the same coordinates stands about
        // 2.1 m away and the two do not overlap.
        cub.Transform.Position = Offset(ctx, quest, at + new Vector2(1.5f, 1.5f));
        var cc = cub.AddComponent<CharacterController>();
        cc.Height = 0.5f;
        cc.Radius = 0.2f;
        cc.Center = new Vector3(0f, 0.25f, 0f);
        // it waits where it strayed until the player finds it; finding it switches the following on
        var follow = cub.AddComponent<FollowPlayer>();
        follow.master = ctx.Player?.Transform;
        follow.useMecanim = true;
        follow.startFollowDistance = 2.5f;
        follow.masterDistance = 1.5f;
        // Turned off on the component alone, so the cub is visible while it waits.
        follow.Enabled = false;
        cub.AddComponent<Animator>();
        var model = cub.AddComponent<ModelDescriptor>();
        model.Shape = ModelShape.Quadruped;
        model.Size = new Vector3(0.35f, 0.5f, 0.9f);
        model.BodyColor = UiColor.Rgba(215, 170, 100);
    }

    /// <summary>
    /// Makes a bar that is only seen: it has no collider, because the cage object itself carries
    /// those that stop the player.
    /// </summary>
    static void Bar(GameObject cage, string name, Vector3 local, Vector3 size, Vector4 color)
    {
        var bar = new GameObject(name, cage.Transform);
        bar.Transform.LocalPosition = local;
        var look = bar.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Box;
        look.Size = size;
        look.BodyColor = color;
    }

    static void Cage(SceneContext ctx, GameObject quest, Vector2 at, int index)
    {
        var cage = new GameObject("Cage " + index, quest.Transform) { Tag = Tags.Building };
        cage.Transform.Position = Offset(ctx, quest, at);
        // four bars that stop the player walking in; a strike on any of them breaks the cage
        for (int side = 0; side < 4; side++)
        {
            var box = cage.AddComponent<BoxCollider>();
            // Sides 0 and 1 are the walls at +Z and -Z, which run along X; sides 2 and 3 are those
            // at +X and -X, which run along Z. The parity gives the sign. The two loops below
            // number the sides in the same way, so the visible bars line up with the colliders.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            box.Center = alongX ? new Vector3(0f, 1.1f, 1.4f * sign) : new Vector3(1.4f * sign, 1.1f, 0f);
            box.Size = alongX ? new Vector3(3f, 2.2f, 0.2f) : new Vector3(0.2f, 2.2f, 3f);
        }
        // bars the captive shows between: four a side and a frame on top
        var barColor = UiColor.Rgba(70, 55, 40);
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < 4; k++)
            {
                // Four bars over 2.8 m: -1.4, about -0.47, 0.47 and 1.4. The outer ones fall on
                // the corners, where the bar of the neighbouring wall stands as well.
                float along = -1.4f + k * (2.8f / 3f);
                float sign = side % 2 == 0 ? 1f : -1f;
                var spot = side < 2 ? new Vector3(along, 1.1f, 1.4f * sign) : new Vector3(1.4f * sign, 1.1f, along);
                Bar(cage, "Bar", spot, new Vector3(0.12f, 2.2f, 0.12f), barColor);
            }
            bool x = side < 2;
            float s2 = side % 2 == 0 ? 1f : -1f;
            Bar(cage, "Frame", x ? new Vector3(0f, 2.2f, 1.4f * s2) : new Vector3(1.4f * s2, 2.2f, 0f), x ? new Vector3(2.95f, 0.14f, 0.14f) : new Vector3(0.14f, 0.14f, 2.95f), barColor);
        }
        var marker = cage.AddComponent<MapMarker>();
        marker.Icon = "cage";
        marker.Color = UiColor.Rgba(255, 150, 60);
        var captive = Companion(ctx, "Captive", cage.Transform, UiColor.Rgba(200, 160, 90), "", 0.9f);
        // The captive stands in the middle of the cage and, as its child, appears with the quest.
        // Its follower component starts disabled like that of any companion.
        captive.Transform.Position = cage.Transform.Position;
        var controller = cage.AddComponent<CageController>();
        controller.ItemInCage = captive;
        controller.DestructionEffect = Effect(cage, "CageBreak", "sparks", UiColor.Rgba(255, 180, 90), 2f);
        controller.Anim = cage.AddComponent<Animator>();
        controller.TimeToDestroy = 2f;
    }

    static void Marker(GameObject quest, string name, Vector4 color)
    {
        var go = new GameObject(name, quest.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var marker = go.AddComponent<MapMarker>();
        marker.Color = color;
        marker.Icon = "nest";
    }

    static void Zone(GameObject quest)
    {
        var go = new GameObject("Meeting", quest.Transform);
        // A local position, so unlike the points placed through Offset it turns with the quest's
        // heading: the meeting place lies 12 m ahead of the quest's place in the direction the
        // data file gives, at the quest's own height.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 4f;
        go.AddComponent<ProgressCheckZone>();
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = "glow";
        fx.Color = UiColor.Rgba(255, 230, 90);
        fx.Radius = 2f;
        go.AddComponent<MapMarker>().Icon = "flag";
    }

    /// <summary>
    /// Hands the HUD's widgets to the manager first and then connects the buttons. The panels are
    /// plain references, so the manager can switch on one that starts inactive.
    /// </summary>
    static void Wire(QuestManager qm, HudWidgets hud)
    {
        qm.MainCanvas = hud.MainCanvas.GameObject;
        qm.PopUpCanvas = hud.PopUpCanvas.GameObject;
        qm.mapPnl = hud.MapPnl;
        qm.LevelMsg = hud.LevelMsg;
        qm.InstructionPanel = hud.InstructionPanel;
        qm.FadePnl = hud.FadePnl;
        qm.RecruitPnl = hud.RecruitPnl;
        qm.SuccessPanel = hud.SuccessPanel;
        qm.pausePanel = hud.PausePanel;
        qm.RevivePanel = hud.RevivePanel;
        qm.FailurePanel = hud.FailurePanel;
        qm.YouDiedPnl = hud.YouDiedPnl;
        qm.QuestEndPanel = hud.QuestEndPanel;
        qm.TargetPnl = hud.TargetPnl;
        qm.NewUnlockPnl = hud.NewUnlockPnl;
        qm.TutorialPnl = hud.TutorialPnl;
        qm.GameBtns = hud.GameBtns;
        qm.InfoIcon = hud.InfoIcon;
        qm.QuestDiscription = hud.QuestDiscription;
        qm.InstructionalDiscription = hud.InstructionText;
        qm.TargetText = hud.TargetText;
        qm.scoreOnSuccess = hud.ScoreOnSuccess;
        qm.scoreOnFail = hud.ScoreOnFail;
        qm.CurrentScore = hud.CurrentScore;
        qm.vissionPnl = hud.VisionPnl;
        qm.VisionImg = hud.VisionImg;
        qm.DblRwrd = hud.DblRwrd;
        qm.pauseBtn = hud.PauseBtn;
        qm.resumeBtn = hud.ResumeBtn;
        qm.nextLevelBtn = hud.NextLevelBtn;
        qm.ClanBtn = hud.ClanBtn;
        qm.PetBtn = hud.PetBtn;
        qm.FireBallAttackBtn = hud.FireBallAttackBtn;
        qm.EnergyBallAttackBtn = hud.EnergyBallAttackBtn;
        qm.AttacksLeft = hud.AttacksLeft;
        qm.AtkWatchVideoPnl = hud.AtkWatchVideoPnl;
        qm.dialogPnl = hud.DialogPnl;
        qm.txtDialogue = hud.TxtDialogue;

        // Adds a handler to the button the HUD lists under this name, so the spelling must match
        // the HUD's key exactly, capitals included.
        void On(string button, Action action) => hud.Actions[button].OnClick.AddPersistentListener(action);
        On("StartBtn", qm.StartGame);
        On("nextLevelBtn", qm.NextQuest);
        // The three video buttons share one method, and the number tells it which reward was asked
        // for: 1 for the revival, 2 for the doubled reward, 3 for the attacks.
        On("DblRwrd", () => qm.WatchVideoForReviveAndReward(2));
        On("HomeBtn", qm.GotoHome);
        On("RetryBtn", qm.RetryQuest);
        On("FailHomeBtn", qm.GotoHome);
        On("ReviveCoinsBtn", () => qm.RevivePlayer(true));
        On("ReviveVideoBtn", () => qm.WatchVideoForReviveAndReward(1));
        On("DeclineReviveBtn", qm.QuestFail);
        On("EndHomeBtn", qm.GotoHome);
        On("EndRoamBtn", qm.Roam);
        On("PauseBtn", qm.Pause);
        On("resumeBtn", qm.Resume);
        // The time scale is global and would outlast the pause, so it goes back to 1 before the
        // quest is tried again. The restart from the settings below does the same.
        On("PauseRetryBtn", () => { GameTime.TimeScale = 1f; qm.RetryQuest(); });
        On("PauseHomeBtn", qm.GotoHome);
        // quitting from the pause keeps what the home button would keep
        On("PauseQuitBtn", () => { qm.saveData(); Application.Quit(); });
        // the settings open over the pause panel; restarting the chain from here starts the game again at once
        var settings = SettingsPanel.Build(hud.PopUpCanvas.GetComponent<RectTransform>()!, p => p.SetActive(false),
            () => { GameTime.TimeScale = 1f; qm.ResetGame(); });
        settings.AddComponent<Savanna.Game.Ads.HideMrecWhileOpen>().pausePanel = hud.PausePanel;
        On("PauseSettingsBtn", () => settings.SetActive(true));
        On("CloseUnlockBtn", qm.CloseNewUnlockPnl);
        On("RecruitBtn", qm.RecruitNow);
        On("AtkVideoBtn", () => qm.WatchVideoForReviveAndReward(3));
        // Declining the video also tags the player again, so that closing the offer returns the
        // animal to play.
        On("AtkVideoCloseBtn", () => { qm.AtkWatchVideoPnl?.SetActive(false); qm.TagPlayer(true); });
        On("SuperVisionBtn", qm.ControlSuperVision);
        // The argument picks the attack: 0 is the fire ball, 1 the energy ball.
        On("FireBallAttackBtn", () => qm.MagicAttack(0));
        On("EnergyBallAttackBtn", () => qm.MagicAttack(1));
        On("ClanBtn", qm.CallyourClan);
        On("PetBtn", qm.CallyourPet);
        On("EatBtn", qm.EatAnAnimal);
        On("DrinkBtn", qm.DrinkWater);
    }

    static void BuildHints(HudWidgets hud, QuestChainData data)
    {
        var hints = hud.HintRoot.AddComponent<extraInfoInsideGame>();
        hints.infoPnl = hud.HintPnl;
        hints.InfoField = hud.HintText;
        hints.waitTime = data.HintWaitSeconds;
        // At least four slots, whatever the file holds: two hints give two filled and two blank
        // ones, six hints give six.
        var list = new extraInfo[Math.Max(4, data.Hints.Count)];
        // Fills each slot with a blank entry first, so that code walking the list meets no null
        // where the file has fewer hints.
        for (int i = 0; i < list.Length; i++) list[i] = new extraInfo();
        for (int i = 0; i < data.Hints.Count; i++)
        {
            var h = data.Hints[i];
            // The cast to uint turns a negative hand into a huge number, so one comparison rejects
            // both ends: -1 becomes 4294967295 and gives null, meaning a hint without a pointing
            // hand, and so does an index beyond the HUD's hands.
            list[i] = new extraInfo
            {
                levelNo = h.Quest,
                instruction = h.Text,
                Hand = (uint)h.Hand < (uint)hud.HintHands.Length ? hud.HintHands[h.Hand] : null,
            };
        }
        hints.Info = list;
    }
}
