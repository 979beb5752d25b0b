using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>The savanna scene built by the real builder on a headless engine with in-memory preferences.</summary>
sealed class QuestSceneHarness
{
    public HeadlessHost Host { get; }
    public MemoryPrefsBackend Store { get; }

    public QuestSceneHarness(IDictionary<string, int>? keys = null, bool tutorialDone = true, int seed = 7,
        float frameDelta = 0.02f, MemoryPrefsBackend? store = null)
    {
        Store = store ?? new MemoryPrefsBackend();
        if (tutorialDone) Store.Stored["Tutorial"] = PrefValue.OfInt(1);
        if (keys is not null)
        {
            foreach (var kv in keys) Store.Stored[kv.Key] = PrefValue.OfInt(kv.Value);
        }
        Host = new HeadlessHost(seed, Store, frameDelta);
        Host.Core.Logger.WriteToStderr = false;
        GameSetup.Register(Host.Core);
        Host.LoadScene(GameSetup.SavannaScene);
        Host.Step();
    }

    public QuestManager QM => QuestManager.ins!;
    public GameObject Player => QM.Player[0];
    public StatusC Stat => Player.GetComponent<StatusC>()!;
    public PlayerStatus Bars => Player.GetComponent<PlayerStatus>()!;
    public Logger Log => Host.Core.Logger;

    public int Key(string key, int fallback = -999) => Host.Core.Prefs.GetInt(key, fallback);

    /// <summary>A wild animal of the given name, as the spawner would place it.</summary>
    public StatusC SpawnEnemy(string name, int maxHealth = 30)
    {
        StatusC s = null!;
        Host.Core.Build(() =>
        {
            var go = new GameObject(name) { Tag = "Enemy" };
            go.Transform.Position = Player.Transform.Position + new Vector3(3f, 0f, 3f);
            s = go.AddComponent<StatusC>();
            s.maxHealth = maxHealth;
            s.health = maxHealth;
        });
        return s;
    }

    public void Kill(StatusC enemy) => enemy.OnDamage(1_000_000, 0);

    public void Press(string buttonName)
    {
        var b = Find(buttonName).GetComponent<Button>() ?? throw new InvalidOperationException($"'{buttonName}' is not a button.");
        Assert.True(b.CanBePressed, $"'{buttonName}' cannot be pressed now.");
        b.Press();
    }

    /// <summary>Any object of the scene by name, active or not.</summary>
    public GameObject Find(string name)
    {
        foreach (var go in Host.Core.Objects)
        {
            if (go.Name == name && go.IsAlive()) return go;
        }
        throw new InvalidOperationException($"No object named '{name}'.");
    }

    /// <summary>Steps frames until the condition holds and returns the game time it took.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds = 600f)
    {
        float start = GameTime.Time;
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds / Host.FrameDelta) + 1), "the condition never held");
        return GameTime.Time - start;
    }

    /// <summary>Steps through the loading screen a finished tutorial goes to, until the savanna's next visit runs.</summary>
    public void UntilNextVisit()
    {
        var old = QuestManager.ins;
        SecondsUntil(() => Savanna.Engine.Scenes.ActiveName == GameSetup.SavannaScene && QuestManager.ins is not null && QuestManager.ins != old, 30f);
        Host.Step();
    }

    /// <summary>
    /// The care visit of a quest with no target count, from its meeting place to the guide's end, whose progress
    /// check completes the quest.
    /// </summary>
    public void FinishCare()
    {
        var zone = QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<Savanna.Game.Care.CareVisitZone>()!;
        zone.Enter(QM);
        Host.Step();
        var care = Savanna.Game.Care.KidCareSystem.ins!;
        while (care.Tut) care.nextStep();
    }

    /// <summary>Starts play from the briefing as the start button does.</summary>
    public void StartPlay()
    {
        QM.StartGame();
        Host.Step();
    }
}
