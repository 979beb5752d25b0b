using System.Runtime.CompilerServices;
using Savanna.Game.Ads;
using Savanna.Game.Analytics;
using Savanna.Game.Care;
using Savanna.Game.Combat;
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// What one game keeps beside its engine core: the data it plays and the settings a tool or a test gives it.
/// Made with each core (the engine calls <see cref="Begin"/>), so a second core or the next test starts from the
/// defaults rather than from what the last one left behind. The statics the game's rules name (the singletons'
/// <c>ins</c>, <c>freezeAll</c>, <c>isRunning</c>, ...) stay statics and are reset here; a new one is added to
/// <see cref="ResetStatics"/>.
/// </summary>
public sealed class GameSession
{
    GameData? data;

    /// <summary>The session of the current core.</summary>
    public static GameSession Current
    {
        get
        {
            var core = Core.Current;
            if (core.Session is GameSession s) return s;
            // A core made before the game's code was first used had no session made for it.
            s = new GameSession();
            core.Session = s;
            return s;
        }
    }

    /// <summary>The definitions the scenes are built from; the shipped data unless a tool or a test gives others.</summary>
    public GameData Data
    {
        get => data ??= GameData.Shipped;
        set => data = value;
    }

    /// <summary>
    /// A raised spawner ceiling for measuring a crowd (the desktop's "--animals N"); 0 keeps the default. A raised
    /// ceiling widens the ring so each animal has the room it has at the default, and fills it without waiting.
    /// </summary>
    public int SpawnCeiling { get; set; }

    /// <summary>What the desktop bound each shortcut to ("E"), shown on the HUD's key caps; empty when headless.</summary>
    public Dictionary<string, string> KeyLabels { get; } = new(StringComparer.Ordinal);

    /// <summary>Counts the changes of <see cref="KeyLabels"/> (a rebinding, a pad taken up or put down), so texts naming keys can follow.</summary>
    public int KeyLabelsVersion { get; private set; }

    public void KeyLabelsChanged() => KeyLabelsVersion++;

    /// <summary>The window's key bindings for the settings screen; none when headless.</summary>
    public IKeyRebinder? Rebinder { get; set; }

    /// <summary>The wild animals' templates of the scene built last, by species name (benchmarks and tests add animals from them).</summary>
    public Dictionary<string, GameObject> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>The screen flash showing (a hurt, a level-up, a burst), which the window draws over the world.</summary>
    public Savanna.Game.Shared.ScreenFlash Flash { get; } = new();

    /// <summary>Labels and typed-out lines made once and shown again (see <see cref="Savanna.Game.Shared.TextCache"/>).</summary>
    public Savanna.Game.Shared.TextCache Texts { get; } = new();

    /// <summary>The fight's short-lived copies, kept for reuse (see <see cref="CopyPools"/>).</summary>
    public CopyPools Pools { get; } = new();

    /// <summary>The wallet's balance before its first change.</summary>
    public int StartingCoins { get; set; }

    /// <summary>Raised after every change of the wallet with the currency and the new balance.</summary>
    public event Action<string, int>? CoinsChanged;

    internal void RaiseCoinsChanged(string currency, int balance) => CoinsChanged?.Invoke(currency, balance);

    // The game's code is first used before any of its scenes is built, so every core made from then on is seen.
#pragma warning disable CA2255 // the game assembly is the one that must hook the engine's cores; no other place runs before them
    [ModuleInitializer]
    internal static void Install() => Core.Made += Begin;
#pragma warning restore CA2255

    /// <summary>Makes the session of a new core and puts the game's named statics back to their starting values.</summary>
    public static void Begin(Core core)
    {
        core.Session = new GameSession();
        ResetStatics();
    }

    static void ResetStatics()
    {
        AttackTriggerC.ins = null;
        PlayerAnimationC.isRunning = false;
        PlayerMecanimAnimationC.isRunning = false;
        GlobalConditionC.ResetGlobals();
        SpawnPlayerC.onLoadGame = false;
        MainMenu.instance = null;
        inappurchase.ins = null;
        SpawnSystem.ins = null;
        spawnEnemy.stopEnemy = false;
        EnemyWaveManager.ins = null;
        SoundManager.ins = null;
        KidCareSystem.ins = null;
        CutScene.ins = null;
        QuestManager.ins = null;
        GamePlay.ins = null;
        PlayerStatus.ins = null;
        QuorbelAnalytics.Ins = null;
        TallowinCustomEvents.Instance = null;
        AdsManager.Instance = null;
    }
}
