/*
 * Assembles the object tree for one species, with Build as the entry point and the private helpers
 * making its parts. Marker adds child effects to the root, while Corpse, Strike and Projectile
 * make separate templates that the root only refers to, through its status, its fight behaviour
 * and its skill caster. Describe copies the looks to both the living animal and its corpse. No
 * state is kept between calls, so each Build makes a fresh set. The popup and hit effect are
 * passed on unchanged to the strike and the projectile.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>
/// Builds the template of a wild animal from its species: body and capsule, statistics, the level bar that rolls its level,
/// fight and wander behaviour, strike hitbox, optional skill, markers for the super attack and super vision,
/// a floating health bar, a minimap dot, and the corpse it leaves.
/// </summary>
public static class AnimalTemplates
{
    public const string DeathBodyTag = "DeathBody";

    /// <param name="popup">Damage-number popup the animal's hits show; none shows no numbers.</param>
    /// <param name="hitEffect">Sparks where a hit lands; optional.</param>
    public static GameObject Build(AnimalSpecies s, GameObject? popup, GameObject? hitEffect)
    {
        var root = GameObject.CreateTemplate(s.Name);
        root.Tag = "Enemy";

        var cc = root.AddComponent<CharacterController>();
        cc.Height = s.Height;
        cc.Radius = s.Radius;
        // Half the height up puts the capsule's foot at the root's origin, so the animal stands on
        // its own position: a height of 1.2 gives a centre at 0.6.
        cc.Center = new Vector3(0f, s.Height * 0.5f, 0f);
        // Keeps low animals from stepping up ledges close to their own height. A height of 0.5
        // gives 0.2; from 0.75 upwards the cap of 0.3 applies.
        cc.StepOffset = MathF.Min(0.3f, s.Height * 0.4f);
        if (s.Shape == ModelShape.Insect)
        {
            // Insects crawl below a lion's strike; a tall shell, off until a nest lets the insect loose, takes the blows.
            root.Tag = spawnEnemy.InsectTag;
            var shell = root.AddComponent<CapsuleCollider>();
            // An insect 0.3 high gets a shell of 1.6, because three times its height is only 0.9;
            // one 0.6 high gets 1.8. The radius below takes half the body length when that is
            // wider than the capsule, so long bodies are covered too.
            shell.Height = MathF.Max(1.6f, s.Height * 3f);
            shell.Radius = MathF.Max(s.Radius, s.Size.Z * 0.5f);
            shell.Center = new Vector3(0f, shell.Height * 0.5f, 0f);
            shell.Enabled = false;
        }

        Describe(root.AddComponent<ModelDescriptor>(), s);
        var animator = root.AddComponent<Animator>();
        animator.Play("idle");
        root.AddComponent<AudioSource>();
        var marker = root.AddComponent<MapMarker>();
        // Aggressive animals show as larger red dots, the others as smaller yellow ones.
        marker.Color = s.Aggressive ? new Vector4(0.95f, 0.25f, 0.2f, 1f) : new Vector4(0.95f, 0.85f, 0.3f, 1f);
        marker.Size = s.Aggressive ? 1.2f : 0.9f;

        var stat = root.AddComponent<StatusC>();
        stat.characterName = s.Name;
        stat.maxHealth = s.MaxHealth;
        // Health starts equal to the maximum so that the animal begins unhurt. No attack is set
        // here, since the level provides it; the species' hit damage goes into the strike template
        // instead.
        stat.health = s.MaxHealth;
        stat.def = s.Def;
        stat.matk = s.Matk;
        stat.mdef = s.Mdef;
        stat.Popup = popup;
        stat.deathBody = Corpse(s);

        // The level comes before the fight behaviour starts: it copies the attack that the level sets.
        var level = root.AddComponent<HealthBar1>();
        level.MaxLevel = s.MaxLevel;
        level.LevelText = new GameObject("LevelText", root.Transform).AddComponent<Text>();
        level._healthSlider = new GameObject("HealthSlider", root.Transform).AddComponent<Image>();
        level._healthSlider.FillAmount = 1f;

        var attackPoint = new GameObject("AttackPoint", root.Transform);
        // Places the point at mid height on the front edge of the body, as forward is +Z: height 1
        // and length 1.6 give (0, 0.5, 0.8).
        attackPoint.Transform.LocalPosition = new Vector3(0f, s.Height * 0.5f, s.Size.Z * 0.5f);

        var canvasObject = new GameObject("HealthCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Enabled = false;
        // The bar sits 0.35 above the animal and the target marker below sits 0.8 above it, so the
        // two do not overlap.
        canvasObject.AddComponent<AnimalHealthBarC>().height = s.Height + 0.35f;

        var target = Marker(root, "Target", "target", new Vector4(1f, 0.85f, 0.2f, 1f), s.Height + 0.8f, 0.45f);
        // This marker and the smoke scale with the longer of body length and width, so they
        // surround the animal whichever way it is built: 1.6 by 0.6 gives radii of 1.12 and 1.28.
        var selected = Marker(root, "Selected", "selected", new Vector4(1f, 0.2f, 0.15f, 1f), s.Height * 0.5f, MathF.Max(s.Size.Z, s.Size.X) * 0.7f);
        var smoke = Marker(root, "VisionSmoke", "vision", s.Aggressive ? new Vector4(1f, 0.3f, 0.2f, 0.8f) : new Vector4(0.4f, 1f, 0.5f, 0.8f),
            s.Height * 0.5f, MathF.Max(s.Size.Z, s.Size.X) * 0.8f);

        var ai = root.AddComponent<AIsetC>();
        ai.Agressive = s.Aggressive;
        ai.stability = s.Stability;
        ai.useMecanim = true;
        ai.animator = animator;
        ai.approachDistance = s.ApproachDistance;
        ai.detectRange = s.DetectRange;
        ai.lostSight = s.LostSight;
        ai.speed = s.ChaseSpeed;
        ai.FleeAwayDistance = s.FleeDistance;
        // These clip names repeat the constants in AnimalStates as literals, so renaming a state
        // means changing both. Hurt is the one clip here not marked to loop.
        ai.idleAnimation = new AnimationClip("idle", 1f, loop: true);
        ai.walkAnimation = new AnimationClip("walk", 1f, loop: true);
        ai.movingAnimation = new AnimationClip("run", 0.6f, loop: true);
        ai.hurtAnimation = new AnimationClip("hurt", 0.4f);
        ai.attackAnimation = new AnimationClip[s.StrikeClips.Length];
        // All strike clips of a species share one length, so a longer list adds variety but no
        // difference in timing. The names come from the data and must be among
        // AnimalStates.Strikes.
        for (int i = 0; i < s.StrikeClips.Length; i++) ai.attackAnimation[i] = new AnimationClip(s.StrikeClips[i], s.StrikeLength);
        ai.attackCast = s.AttackCast;
        ai.attackDelay = s.AttackDelay;
        ai.attackPoint = attackPoint.Transform;
        ai.bulletPrefab = Strike(s, popup, hitEffect);
        ai.attackVoice = new AudioClip(s.AttackSound, 0.6f);
        ai.hurtVoice = new AudioClip(s.HurtSound, 0.4f);
        ai.VisionSmoke = smoke;

        var patrol = root.AddComponent<PatrollingAiC>();
        patrol.walkSpeed = s.WalkSpeed;
        patrol.runSpeed = s.RunSpeed;
        patrol.idleDuration = s.IdleDuration;
        patrol.moveDuration = s.MoveDuration;
        patrol.Target = target;
        patrol.SelectedParticles = selected.Transform;

        // A species without a skill gets no caster component at all, so code looking for one must
        // accept null.
        if (s.Skill is { } skill)
        {
            var caster = root.AddComponent<MonsterSkillC>();
            caster.skillMinDistance = skill.MinDistance;
            caster.skillMaxDistance = skill.MaxDistance;
            // Two waits are easily confused: the caster's delay takes the skill's Interval, while
            // delayTime in the setting takes DelayTime. Their defaults are 2 and 1.5.
            caster.delay = skill.Interval;
            // The clip is made 0.2 longer than the cast, so the pose outlasts it: a cast of 0.5
            // gives a clip of 0.7.
            caster.skillSet = new[]
            {
                new MonsterSkillC.SkillSetting
                {
                    skillName = skill.Name,
                    skillPrefab = Projectile(s, skill, popup, hitEffect),
                    skillAnimation = new AnimationClip(skill.Animation, skill.CastTime + 0.2f),
                    castTime = skill.CastTime,
                    delayTime = skill.DelayTime,
                },
            };
        }
        return root;
    }

    /// <summary>
    /// Shared by Build and Corpse so that a dead animal looks like the living one. A new looks
    /// field must be copied here to reach both.
    /// </summary>
    public static void Describe(ModelDescriptor d, AnimalSpecies s)
    {
        d.Shape = s.Shape;
        d.Size = s.Size;
        d.BodyColor = s.BodyColor;
        d.AccentColor = s.AccentColor;
        d.HeadSize = s.HeadSize;
        d.LegLength = s.LegLength;
        d.TailLength = s.TailLength;
        d.NeckLength = s.NeckLength;
        d.Pattern = s.Pattern;
    }

    static GameObject Marker(GameObject root, string name, string kind, Vector4 color, float y, float radius)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Radius = radius;
        // Markers start switched off; Build hands them to the fight and wander behaviours, which
        // hold the references to them.
        go.SetActive(false);
        return go;
    }

    /// <summary>The body an animal leaves: tagged for eating, lying still until it sinks away.</summary>
    static GameObject Corpse(AnimalSpecies s)
    {
        var body = GameObject.CreateTemplate(s.Name + "Body");
        body.Tag = DeathBodyTag;
        Describe(body.AddComponent<ModelDescriptor>(), s);
        var animator = body.AddComponent<Animator>();
        animator.SetBool("dead", true);
        animator.Play("dead");
        var trigger = body.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // The floor of 0.6 keeps the trigger of a small body easy to reach: a longest side of 0.5
        // would give only 0.375, while 1.6 gives 1.2.
        trigger.Radius = MathF.Max(0.6f, MathF.Max(s.Size.Z, s.Size.X) * 0.75f);
        trigger.Center = new Vector3(0f, s.Height * 0.3f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics neither drops the body nor pushes it about.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        body.AddComponent<DestroyObjectC>().duration = s.CorpseLifetime;
        return body;
    }

    /// <summary>
    /// The hit volume of an ordinary strike. It has no model or effect of its own, and leaves
    /// attack type and element at their defaults, unlike Projectile.
    /// </summary>
    static GameObject Strike(AnimalSpecies s, GameObject? popup, GameObject? hitEffect)
    {
        var box = GameObject.CreateTemplate(s.Name + "Strike");
        var sphere = box.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = s.HitRadius;
        var rb = box.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = box.AddComponent<BulletStatusC>();
        bullet.damage = s.HitDamage;
        bullet.damageMax = s.HitDamageMax;
        bullet.variance = s.HitVariance;
        bullet.flinch = s.HitFlinch;
        bullet.shooterTag = "Enemy";
        bullet.Popup = popup;
        bullet.hitEffect = hitEffect;
        // Long enough for the next physics steps to find what it touches, short enough not to hit twice.
        box.AddComponent<DestroyObjectC>().duration = 0.2f;
        return box;
    }

    /// <summary>
    /// Differs from Strike in that it flies and can be seen. Its lifetime goes to BulletShotC
    /// rather than a DestroyObjectC, so speed and lifetime together decide how far it reaches; keep
    /// that in mind when changing the skill's maximum distance.
    /// </summary>
    static GameObject Projectile(AnimalSpecies s, AnimalSkill skill, GameObject? popup, GameObject? hitEffect)
    {
        var shot = GameObject.CreateTemplate(s.Name + "Skill");
        var sphere = shot.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // Slightly wider than the visible effect's radius of 0.3. Both are fixed here and do not
        // grow with the species.
        sphere.Radius = 0.35f;
        var rb = shot.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = shot.AddComponent<BulletStatusC>();
        bullet.damage = skill.Damage;
        bullet.damageMax = skill.DamageMax;
        bullet.AttackType = AtkType.Magic;
        bullet.element = Elementala.Earth;
        bullet.shooterTag = "Enemy";
        bullet.flinch = true;
        bullet.Popup = popup;
        bullet.hitEffect = hitEffect;
        var fly = shot.AddComponent<BulletShotC>();
        fly.Speed = skill.Speed;
        fly.duration = skill.Lifetime;
        fly.shooterTag = "Enemy";
        var fx = shot.AddComponent<ParticleEffect>();
        fx.Kind = skill.Effect;
        fx.Color = new Vector4(0.5f, 0.9f, 0.2f, 1f);
        fx.Radius = 0.3f;
        return shot;
    }
}
