using Savanna.Game.Progress;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>A level-up brought by a quest's own reward ends behind the results panel, with the player kept out of play.</summary>
public class LevelUpBehindResultsTests
{
    /// <summary>The keys given, with every one-time hint and unlock message already seen (they take the player out of play too).</summary>
    static Dictionary<string, int> Seen(Dictionary<string, int> keys)
    {
        for (int i = 0; i < 32; i++) keys[SaveKeys.Hint(i)] = 1;
        foreach (var k in new[] { SaveKeys.Info1, SaveKeys.Info2, SaveKeys.Info3, SaveKeys.Info4 }) keys[k] = 1;
        return keys;
    }

    [Theory]
    [InlineData(74)] // the quest completes first and its reward levels the player up
    [InlineData(75)] // the experience stands at the limit: the level-up completes the quest
    public void After_the_level_up_the_results_stay_up_and_the_controls_hidden(int exp)
    {
        var h = new QuestSceneHarness(Seen(new Dictionary<string, int>
        {
            ["CurrentQuest"] = 12, ["Level"] = 13, ["Exp"] = exp, ["MaxExp"] = 75,
        }), frameDelta: 0.05f);
        h.StartPlay();
        Assert.Equal(0, h.QM.CurrentQuestEntry!.LevelTarget);
        h.FinishCare();
        var qm = h.QM;
        var player = h.Player;
        var stat = h.Stat;
        bool shown = false, leveled = false;
        // until the next quest's level reloads the savanna (or for twelve seconds), watch every frame
        for (int f = 0; f < 240 && qm.IsAlive(); f++)
        {
            h.Host.Step();
            if (!qm.IsAlive() || !qm.SuccessPanel.IsAlive()) break;
            leveled |= stat.IsAlive() && stat.level == 14;
            if (!qm.SuccessPanel!.ActiveSelf) continue;
            shown = true;
            Assert.Equal("Untagged", player.Tag);
            Assert.False(qm.GameBtns!.ActiveSelf, "the controls came back over the results");
            Assert.False(qm.mapPnl!.ActiveSelf);
        }
        Assert.True(shown, "the results never showed");
        Assert.True(leveled || h.Key("Level") == 14, "no level-up");
    }

    [Fact]
    public void A_level_up_while_roaming_gives_the_controls_back()
    {
        // level 1 with quest 2 waiting for level 3 is not playable: kills only feed the experience
        var h = new QuestSceneHarness(Seen(new Dictionary<string, int> { ["CurrentQuest"] = 2, ["Level"] = 1, ["Exp"] = 0, ["MaxExp"] = 75 }),
            frameDelta: 0.05f);
        h.StartPlay();
        Assert.False(h.QM.Playable);
        h.Kill(h.SpawnEnemy("Zebra", 80));
        h.Host.RunSeconds(12f);

        Assert.Equal(2, h.Stat.level);
        Assert.Equal("Player", h.Player.Tag);
        Assert.True(h.QM.GameBtns!.ActiveSelf);
        Assert.True(h.QM.mapPnl!.ActiveSelf);
    }

    [Theory]
    [InlineData(74)]
    [InlineData(75)]
    public void Kills_behind_the_results_never_level_the_player_past_the_next_quest(int exp)
    {
        var h = new QuestSceneHarness(Seen(new Dictionary<string, int>
        {
            ["CurrentQuest"] = 12, ["Level"] = 13, ["Exp"] = exp, ["MaxExp"] = 75,
        }), frameDelta: 0.05f);
        h.StartPlay();
        h.FinishCare();
        var qm = h.QM;
        var stat = h.Stat;
        // big kills the moment the quest completes and while its results are up: each gives 400 experience
        for (int f = 0; f < 240 && qm.IsAlive() && stat.IsAlive(); f++)
        {
            if (qm.isCompleted && f % 20 == 0) h.Kill(h.SpawnEnemy("Zebra", 400));
            h.Host.Step();
        }
        Assert.Equal(14, h.Key("Level"));
    }
}
