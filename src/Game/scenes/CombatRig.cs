/*
 * Gives the player's animal what it fights with and later ties the super attack to the HUD. Build
 * makes the hidden templates for the strike, the projectiles and the stomp, all sharing one spark
 * and one damage number, and hands them to the attack controller and its skills. WireHud comes
 * after both Build and the HUD, because it looks up the HitOnpoint that Build adds and fills in
 * its buttons, counter and offer. The private helpers each make one kind of template or skill.
 */
using Savanna.Game.Ads;
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>Arms the player's animal: its attack controller, hitbox and projectile templates, skills and the super attack.</summary>
public static class CombatRig
{
    /// <summary>
    /// Sets the number of combo steps. The combo voices in Build are a separate list of three in
    /// the same order, so a new clip does not bring a sound with it.
    /// </summary>
    public static readonly string[] ComboClips = { "attack_bite", "attack_claw", "attack_pounce" };

    /// <summary>
    /// Does nothing without a player. Components already on the animal are reused, but the points
    /// and the aura are created on each call, so a second call for the same animal would leave
    /// duplicates.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var player = ctx.Player;
        if (player is null) return;
        // These two templates are shared by the strike and all three skills, so changing either
        // one here changes how every one of those hits looks.
        var hit = HitSparks();
        var popup = PopupTemplate();

        // Added only when missing, so a status that was set up earlier keeps its values.
        if (player.GetComponent<StatusC>() is null) player.AddComponent<StatusC>();

        var point = new GameObject("AttackPoint", player.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.1f);
        // Projectiles leave straight ahead of the animal, level with its chest, whatever the camera's pitch.
        var muzzle = new GameObject("SkillPoint", player.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.7f, 1.2f);
        var zoom = new GameObject("CameraZoomPoint", player.Transform);
        zoom.Transform.LocalPosition = new Vector3(0.6f, 1.5f, 0f);

        var attack = player.GetComponent<AttackTriggerC>() ?? player.AddComponent<AttackTriggerC>();
        attack.attackPoint = point.Transform;
        attack.cameraZoomPoint = zoom.Transform;
        // The strike is a template that gets copied for a hit, so its damage and size are set in
        // Strike and not on the controller.
        attack.attackPrefab = Strike(popup, hit);
        attack.whileAttack = whileAtk.MeleeFwd;
        attack.attackCombo = new AnimationClip?[ComboClips.Length];
        for (int i = 0; i < ComboClips.Length; i++) attack.attackCombo[i] = new AnimationClip(ComboClips[i], 0.55f);
        attack.hurt = new AnimationClip("hurt", 0.4f);
        attack.sound.attackComboVoice = new AudioClip?[] { new("player_bite", 0.3f), new("player_claw", 0.3f), new("player_roar_short", 0.4f) };
        attack.sound.magicCastVoice = new AudioClip("player_cast", 0.6f);
        attack.sound.hurtVoice = new AudioClip("player_hurt", 0.4f);
        if (ctx.MainCamera is not null) attack.Maincam = ctx.MainCamera.Transform;
        // The two balls start at the muzzle in front of the chest. The stomp starts at the animal
        // itself, so its circle lies around the animal and not ahead of it.
        attack.skill = new[]
        {
            Skill("Burning Sun", "skill_fireball", 20, Projectile("FireBall", Elementala.Fire, 18, 30, 22f, new Vector4(1f, 0.45f, 0.1f, 1f), "fire", popup, hit), muzzle.Transform),
            Skill("Nova Energy", "skill_energyball", 30, Projectile("EnergyBall", Elementala.Lightning, 26, 42, 18f, new Vector4(0.4f, 0.7f, 1f, 1f), "energy", popup, hit), muzzle.Transform),
            Skill("Thunder Stomp", "skill_stomp", 15, Stomp(popup, hit), player.Transform),
        };

        if (player.GetComponent<ShowEnemyHealthC>() is null) player.AddComponent<ShowEnemyHealthC>();
        if (player.GetComponent<SwitchAimModeC>() is null) player.AddComponent<SwitchAimModeC>();

        // WireHud finds the super attack through this component; without it the super attack gets
        // no buttons.
        var super = player.GetComponent<HitOnpoint>() ?? player.AddComponent<HitOnpoint>();
        // a burst of rising stars the size of the struck animal: a wider one fills the view with blocks
        super.SpecialAttackPrefab = Effect("SuperAttackBurst", "stars", new Vector4(1f, 0.9f, 0.3f, 1f), 1.2f, 3.5f);
        // Unlike the burst, the aura is no template but a real child of the player, so it follows
        // the animal and is switched on and off in place.
        var aura = new GameObject("SuperAttackAura", player.Transform);
        var fx = aura.AddComponent<ParticleEffect>();
        fx.Kind = "aura";
        fx.Color = new Vector4(1f, 0.8f, 0.2f, 0.9f);
        fx.Radius = 1.5f;
        aura.SetActive(false);
        super.CastEffect = aura;
    }

    /// <summary>Sparks where a hit lands; gone after half a second.</summary>
    public static GameObject HitSparks() => Effect("HitSparks", "hit", new Vector4(1f, 0.85f, 0.4f, 1f), 0.6f, 0.5f);

    /// <summary>The rising damage number the player's hits show on the animals.</summary>
    public static GameObject PopupTemplate() => DamagePopupTemplate.Create("DamagePopup", UiColor.Rgba(255, 230, 120));

    /// <summary>The rising damage number an animal's hit shows on the player: red, so it reads as a loss.</summary>
    public static GameObject HurtPopupTemplate() => DamagePopupTemplate.Create("HurtPopup", UiColor.Rgba(255, 70, 60));

    /// <summary>
    /// This class keeps its own copies of the button and title colours, so a change here does not
    /// reach the other panels.
    /// </summary>
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);
    static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);

    /// <summary>Hooks the super attack and the minimap key to the HUD, once the HUD is built.</summary>
    public static void WireHud(SceneContext ctx)
    {
        var hud = ctx.Hud;
        var player = ctx.Player;
        if (hud is null || player is null) return;
        // Done before the super attack is looked up, so the minimap key works even for an animal
        // without one.
        var minimap = player.GetComponent<MinimapOnOffC>() ?? player.AddComponent<MinimapOnOffC>();
        minimap.minimapCam = hud.MapPnl;
        var super = player.GetComponent<HitOnpoint>();
        // Without the component there is nothing to call, so neither the button, the strike bar
        // nor the offer is built.
        if (super is null) return;

        var btns = hud.GameBtns.GetComponent<RectTransform>()!;
        var open = HudBuilder.AbilityButton(btns, "SuperAttackBtn", "Super", 2, "", out var superLeft, UiColor.Rgba(150, 45, 25, 235));
        open.OnClick.AddPersistentListener(super.GetTargets);
        // Registered under its object name, so other code can reach the button through the HUD's
        // action list.
        hud.Actions["SuperAttackBtn"] = open;
        super.AttackLeftText = superLeft;

        // The bar itself stays active and empty. Its two buttons start hidden and are handed to
        // the super attack, which can then show each on its own.
        var bar = UiFactory.Rect(hud.MainCanvas, "SuperAttackBar", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(700f, 110f));
        var strike = UiFactory.Button(bar, "SuperStrikeBtn", "Attack!", UiAnchor.Center, new Vector2(-170f, 0f), new Vector2(300f, 96f),
            super.BeginSuperAttack, color: UiColor.Rgba(200, 50, 30, 240), fontSize: 40);
        strike.GameObject.SetActive(false);
        super.attackBtn = strike;
        var cancel = UiFactory.Button(bar, "SuperCancelBtn", "Cancel", UiAnchor.Center, new Vector2(170f, 0f), new Vector2(300f, 96f),
            super.CancelAttack, color: ButtonColor, fontSize: 36);
        cancel.GameObject.SetActive(false);
        super.cancelBtn = cancel;

        // Covers the whole pop-up canvas with a half-transparent black (130 of 255), so the game
        // stays visible behind the box.
        var offer = UiFactory.Fullscreen(hud.PopUpCanvas, "SuperAttackOffer", UiColor.Rgba(0, 0, 0, 130));
        var box = UiFactory.Image(offer, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 400f), "panel", UiColor.Rgba(28, 22, 14, 225));
        UiFactory.Text(box, "Title", "No Super Attack Left", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(800f, 70f), 44, color: Gold);
        UiFactory.Text(box, "Body", "Watch a video to get one more super attack.", UiAnchor.Top, new Vector2(0f, -110f), new Vector2(780f, 120f), 30, TextAnchor.UpperCenter);
        UiFactory.Button(box, "SuperVideoBtn", "Watch Video", UiAnchor.Bottom, new Vector2(-160f, 40f), new Vector2(280f, 72f), () =>
        {
            // The reward comes with the request, whatever the video does.
            AdsManager.Ensure().ShowRewardedVideoAd(null, Savanna.Engine.Scenes.ActiveName);
            super.watchVideo();
        }, color: ButtonColor, fontSize: 30);
        UiFactory.Button(box, "SuperOfferCloseBtn", "Not Now", UiAnchor.Bottom, new Vector2(160f, 40f), new Vector2(280f, 72f), () =>
        {
            offer.GameObject.SetActive(false);
            var qm = QuestManager.ins;
            // The offer is already hidden by now, so without a quest manager it still closes; the
            // player's tag, the game buttons and the map are then left as they are.
            if (qm is null) return;
            qm.TagPlayer(true);
            qm.GameBtns?.SetActive(true);
            qm.mapPnl?.SetActive(true);
        }, color: ButtonColor, fontSize: 30);
        offer.GameObject.SetActive(false);
        super.WatchVideoMsg = offer.GameObject;
    }

    /// <summary>
    /// The lifetime is part of the template, so each copy removes itself and the code that spawns
    /// it has nothing to clean up.
    /// </summary>
    static GameObject Effect(string name, string kind, Vector4 color, float radius, float lifetime)
    {
        var go = GameObject.CreateTemplate(name);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Radius = radius;
        go.AddComponent<DestroyObjectC>().duration = lifetime;
        return go;
    }

    /// <summary>
    /// All skills share these timings and hold the animal still while casting. Cast time and delay
    /// add up to 0.7, which fits inside the 0.8 of the animation; keep that in mind when changing
    /// one of them.
    /// </summary>
    static SkillSetting Skill(string name, string anim, int cost, GameObject prefab, Transform from) => new()
    {
        skillName = name,
        skillAnimation = new AnimationClip(anim, 0.8f),
        manaCost = cost,
        castTime = 0.4f,
        skillDelay = 0.3f,
        skillPrefab = prefab,
        AttackPoint = from,
        whileAttack = whileAtk.Immobile,
    };

    /// <summary>
    /// The plain attack: a trigger sphere that exists for a moment in front of the animal and deals
    /// 6 to 12. It leaves the attack type at its default, while the skills set theirs to Magic.
    /// </summary>
    static GameObject Strike(GameObject? popup, GameObject hit)
    {
        var box = GameObject.CreateTemplate("PlayerStrike");
        var sphere = box.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.3f;
        var rb = box.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body lets the trigger report contacts while physics
        // neither moves it nor makes it fall.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = box.AddComponent<BulletStatusC>();
        bullet.damage = 6;
        bullet.damageMax = 12;
        bullet.flinch = true;
        bullet.Popup = popup;
        bullet.hitEffect = hit;
        // The strike can touch something only while it exists, so this is also the length of the
        // hit window.
        box.AddComponent<DestroyObjectC>().duration = 0.2f;
        return box;
    }

    /// <summary>
    /// Makes a flying shot. Name, element, damage range, speed and look differ per skill; the size,
    /// the lifetime and the flinch are the same for all shots.
    /// </summary>
    static GameObject Projectile(string name, Elementala element, int damage, int damageMax, float speed, Vector4 color, string kind,
        GameObject? popup, GameObject hit)
    {
        var shot = GameObject.CreateTemplate(name);
        var sphere = shot.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        var rb = shot.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = shot.AddComponent<BulletStatusC>();
        bullet.damage = damage;
        bullet.damageMax = damageMax;
        bullet.AttackType = AtkType.Magic;
        bullet.element = element;
        bullet.flinch = true;
        bullet.Popup = popup;
        bullet.hitEffect = hit;
        var fly = shot.AddComponent<BulletShotC>();
        fly.Speed = speed;
        // Ends the shot's flight, so no DestroyObjectC is added here. It also limits the reach: at
        // speed 22 about 33 units, at speed 18 about 27.
        fly.duration = 1.5f;
        var fx = shot.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        // Equal to the collider's radius, so the ball looks as large as the space in which it
        // hits.
        fx.Radius = 0.6f;
        return shot;
    }

    /// <summary>
    /// An area hit that stays where it appears: it has no BulletShotC, and DestroyObjectC ends it
    /// after 0.35.
    /// </summary>
    static GameObject Stomp(GameObject? popup, GameObject hit)
    {
        var area = GameObject.CreateTemplate("ThunderStomp");
        var sphere = area.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 3.5f;
        var rb = area.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = area.AddComponent<BulletStatusC>();
        bullet.damage = 10;
        bullet.damageMax = 18;
        bullet.AttackType = AtkType.Magic;
        bullet.element = Elementala.Earth;
        bullet.flinch = true;
        // Set for the stomp alone; the strike and the projectiles keep the default.
        bullet.penetrate = true;
        bullet.Popup = popup;
        bullet.hitEffect = hit;
        var fx = area.AddComponent<ParticleEffect>();
        fx.Kind = "shockwave";
        fx.Color = new Vector4(0.9f, 0.8f, 0.5f, 1f);
        // Must match the collider's radius above, or the ring would show a different reach from
        // the one that hurts.
        fx.Radius = 3.5f;
        area.AddComponent<DestroyObjectC>().duration = 0.35f;
        return area;
    }
}
