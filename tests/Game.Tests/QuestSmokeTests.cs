/*
 * Builds the savanna with default keys and checks that quest 0 opens on its instruction panel with
 * no error logged.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class QuestSmokeTests
{
    [Fact]
    public void The_savanna_builds_with_the_quest_manager_and_every_panel()
    {
        var h = new QuestSceneHarness();
        Assert.NotNull(QuestManager.ins);
        Assert.Equal(0, h.QM.currentQuest);
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
        Assert.DoesNotContain(h.Log.Captured, e => e.Level == LogLevel.Error);
    }
}
