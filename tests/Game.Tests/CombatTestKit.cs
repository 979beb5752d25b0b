using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

/// <summary>Small scenes for the fight tests: a headless core, a quest manager, a player, wild animals.</summary>
public sealed class CombatTestKit : IDisposable
{
    public CombatTestKit(int seed = 7, float frameDelta = 0.02f)
    {
        Host = new HeadlessHost(seed, frameDelta: frameDelta);
    }

    public HeadlessHost Host { get; }
    public Core Core => Host.Core;
    public InputFeed Input => Host.Input;

    /// <summary>Nothing to put back: the next core starts the game's statics and session afresh.</summary>
    public void Dispose() { }

    /// <summary>Builds inside one batch, as a scene build does, so Awake sees the fields set here.</summary>
    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Core.Build(() => result = build());
        return result;
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until the attack controller has finished its strike or skill.</summary>
    public void RunUntilIdle(AttackTriggerC a)
    {
        Step(2);
        Host.RunUntil(() => !a.isCasting, 500);
    }

    /// <summary>A quest manager reading the given saved level, past the tutorial, with one kill quest.</summary>
    public QuestManager Quests(int level = 5, int currentQuest = 0, bool freeMode = false)
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("Tutorial", 1);
        Prefs.SetInt("CurrentQuest", currentQuest);
        Prefs.SetInt("FreeMode", freeMode ? 1 : 0);
        var go = new GameObject("QuestManager");
        var qm = go.AddComponent<QuestManager>();
        qm.PlayerLevel = level;
        qm.unlockFireBall = 2;
        qm.unlockEnergyBall = 4;
        qm.GameBtns = new GameObject("GameBtns");
        qm.mapPnl = new GameObject("mapPnl");
        qm.AtkWatchVideoPnl = new GameObject("AtkWatchVideoPnl");
        qm.AtkWatchVideoPnl.SetActive(false);
        qm.FireBallAttackBtn = ButtonWithLabel("FireBallAttackBtn");
        qm.EnergyBallAttackBtn = ButtonWithLabel("EnergyBallAttackBtn");
        qm.AttacksLeft = new[] { new GameObject("Left0").AddComponent<Text>(), new GameObject("Left1").AddComponent<Text>() };
        qm.Quest = new[] { new QuestReqs { SetAfterLevel = level, TargetName = "Hunt", Mission = LevelType.Kills, LevelTarget = 3 } };
        return qm;
    }

    static Button ButtonWithLabel(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var label = new GameObject(name + "Label", go.Transform);
        label.AddComponent<Text>();
        label.SetActive(false);
        return b;
    }

    /// <summary>A player with an attack controller driven through animator states, and a camera.</summary>
    public AttackTriggerC Player(string[]? combo = null, Vector3? at = null)
    {
        var go = new GameObject("Player");
        go.Transform.Position = at ?? Vector3.Zero;
        go.AddComponent<CharacterController>();
        go.AddComponent<Animator>();
        go.AddComponent<AudioSource>();
        var stat = go.AddComponent<StatusC>();
        stat.maxHealth = 100;
        stat.health = 100;
        stat.atk = 10;
        var point = new GameObject("AttackPoint", go.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 0.8f, 1f);
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var a = go.AddComponent<AttackTriggerC>();
        a.useMecanim = true;
        a.attackPoint = point.Transform;
        a.Maincam = cam.Transform;
        a.attackPrefab = Hitbox("PlayerStrike");
        combo ??= new[] { "attack_bite", "attack_claw", "attack_pounce" };
        a.attackCombo = new AnimationClip?[combo.Length];
        for (int i = 0; i < combo.Length; i++) a.attackCombo[i] = new AnimationClip(combo[i], 0.5f);
        a.hurt = new AnimationClip("hurt", 0.4f);
        a.sound.hurtVoice = new AudioClip("player_hurt");
        a.skill = new[] { Skill("FireBall"), Skill("EnergyBall"), new SkillSetting() };
        return a;
    }

    public static SkillSetting Skill(string name) => new()
    {
        skillName = name,
        skillPrefab = Hitbox(name),
        skillAnimation = new AnimationClip("skill_" + name, 0.8f),
        manaCost = 10,
    };

    public static GameObject Hitbox(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<BulletStatusC>();
        return t;
    }

    /// <summary>A wild animal with the three behaviours and an animator, its marker children made as the savanna makes them.</summary>
    public AIsetC Animal(string name, Vector3 at, bool aggressive = true, int strikeClips = 1, int health = 50)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<CharacterController>();
        go.AddComponent<Animator>();
        go.AddComponent<AudioSource>();
        var stat = go.AddComponent<StatusC>();
        stat.maxHealth = health;
        stat.health = health;
        var ai = go.AddComponent<AIsetC>();
        ai.Agressive = aggressive;
        ai.useMecanim = true;
        ai.attackAnimation = new AnimationClip[strikeClips];
        for (int i = 0; i < strikeClips; i++) ai.attackAnimation[i] = new AnimationClip("strike" + i, 0.5f);
        ai.bulletPrefab = Hitbox(name + "Strike");
        ai.movingAnimation = new AnimationClip("run", 0.6f);
        ai.hurtVoice = new AudioClip(name + "_hurt");
        var patrol = go.AddComponent<PatrollingAiC>();
        var target = new GameObject("Target", go.Transform);
        target.SetActive(false);
        patrol.Target = target;
        var selected = new GameObject("Selected", go.Transform);
        selected.SetActive(false);
        patrol.SelectedParticles = selected.Transform;
        return ai;
    }

    /// <summary>Objects whose name starts with <paramref name="prefix"/> that are still in play (a copy kept for reuse is not).</summary>
    public int CountLive(string prefix)
    {
        int n = 0;
        foreach (var go in Core.Objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name.StartsWith(prefix, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
