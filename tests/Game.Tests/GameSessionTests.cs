/*
 * Starts a quest game, changes a wide range of static state through it, then starts a second host
 * in the same process and checks that those values read as fresh. The statics are reached through
 * classes such as CoinWallet and Gui, while GameSession.Current tells which game is in force. The
 * order matters: the first game must be dirtied and run before the second host is built.
 */
using Savanna.Game.Analytics;
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

/// <summary>Two games one after the other in one process: the second inherits nothing from the first.</summary>
public class GameSessionTests
{
    [Fact]
    public void A_second_core_starts_with_nothing_the_first_one_left()
    {
        var heard = new List<int>();
        var first = new QuestSceneHarness();
        var session = GameSession.Current;
        Assert.Same(session, first.Host.Core.Session);
        session.SpawnCeiling = 60;
        CoinWallet.StartingBalance = 500;
        CoinWallet.Changed += (_, balance) => heard.Add(balance);
        Gui.Color = new Vector4(0f, 1f, 0f, 1f);
        Application.UrlOpener = _ => heard.Add(-1);
        GlobalConditionC.freezeAll = true;
        GlobalConditionC.eventVar[3] = 7;
        PlayerMecanimAnimationC.isRunning = true;
        spawnEnemy.stopEnemy = true;
        // The starting balance of 500 plus 5 gives 505, and the Changed listener puts that number
        // into heard.
        Assert.Equal(505, CoinWallet.IncreaseFunds(CoinWallet.Coins, 5));
        // These frames let the first game fill its singletons and templates; without them the null
        // and empty checks on the second game would prove nothing.
        first.Host.Run(10);
        Assert.NotNull(QuestManager.ins);
        Assert.NotNull(SpawnSystem.ins);
        Assert.NotNull(AttackTriggerC.ins);
        Assert.NotEmpty(WildlifeSetup.Templates);
        Assert.Equal(new[] { 505 }, heard);

        var store = new MemoryPrefsBackend();
        store.Stored["Tutorial"] = PrefValue.OfInt(1);
        var second = new HeadlessHost(7, store);
        var fresh = GameSession.Current;
        Assert.NotSame(session, fresh);
        Assert.Same(fresh, second.Core.Session);
        Assert.Same(GameData.Shipped, fresh.Data);
        Assert.Equal(0, fresh.SpawnCeiling);
        Assert.Empty(WildlifeSetup.Templates);
        Assert.Equal(0, CoinWallet.StartingBalance);
        Assert.Equal(0, CoinWallet.GetFunds(CoinWallet.Coins));
        Assert.Equal(Vector4.One, Gui.Color);
        Assert.Null(Application.UrlOpener);
        Assert.False(GlobalConditionC.freezeAll);
        Assert.All(GlobalConditionC.eventVar, v => Assert.Equal(0, v));
        Assert.False(PlayerMecanimAnimationC.isRunning);
        Assert.False(spawnEnemy.stopEnemy);
        Assert.Null(QuestManager.ins);
        Assert.Null(SpawnSystem.ins);
        Assert.Null(AttackTriggerC.ins);
        Assert.Null(QuorbelAnalytics.Ins);

        // the first game's listeners and link opener never hear the second game
        CoinWallet.IncreaseFunds(CoinWallet.Coins, 3);
        // A surviving opener would add -1 to heard, and a surviving wallet listener would add 3,
        // so the unchanged list rules out both.
        Application.OpenUrl("https://example.org");
        Assert.Equal(new[] { 505 }, heard);

        GameSetup.Register(second.Core);
        second.LoadScene(GameSetup.SavannaScene);
        second.Run(10);
        Assert.Equal(WildlifeSetup.DefaultSpawnCeiling, SpawnSystem.ins!.maxEnemies);
    }
}
