/*
 * Checks the quest manager's test mode, in which scene switches choose the starting level and
 * quest. TestBuild registers a scene that builds the savanna and then sets those switches, loads
 * it and runs one frame. Two builds on one store play a restart, and the tests compare the static
 * QuestManager.ins with the preferences before and after.
 */
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

public class ProgressTestModeTests
{
    const string TestScene = "GamePlaySavannahTestBuild";

    /// <summary>The savanna scene as a test build sets it: the quest manager's switches are scene data.</summary>
    static HeadlessHost TestBuild(MemoryPrefsBackend store, bool specific, int level, int quest, bool freeModeInScene = false)
    {
        var host = new HeadlessHost(5, store);
        host.Core.Logger.WriteToStderr = false;
        host.Core.Scenes.Register(TestScene, () =>
        {
            SavannahScene.Build();
            // The switches are set inside the scene builder, so they are in place before the first
            // frame runs.
            var qm = EngineObject.FindObjectOfType<QuestManager>()!;
            qm.TestMode = true;
            qm.TestSpecific = specific;
            qm.TestStartingPlayerLevel = level;
            qm.TestStartingQuest = quest;
            qm.inFreeMode = freeModeInScene;
        });
        host.LoadScene(TestScene);
        host.Step();
        return host;
    }

    [Fact]
    public void A_test_of_one_quest_resets_level_quest_and_experience_on_every_start()
    {
        var store = new MemoryPrefsBackend();
        store.Stored["Tutorial"] = PrefValue.OfInt(1);
        // Free mode is stored as on to show that a test of one quest overrides it.
        store.Stored["FreeMode"] = PrefValue.OfInt(1);
        var host = TestBuild(store, specific: true, level: 5, quest: 4);
        Assert.Equal((4, 5, false), (QuestManager.ins!.currentQuest, QuestManager.ins.PlayerLevel, QuestManager.ins.inFreeMode));
        // Moves the saved quest away from 4, so the second start can only show 4 by resetting it.
        Prefs.SetInt("CurrentQuest", 9);
        host.Step();
        TestBuild(store, specific: true, level: 5, quest: 4);
        Assert.Equal(4, QuestManager.ins!.currentQuest);
    }

    [Fact]
    public void A_test_build_resets_only_on_its_first_start_and_keeps_the_scene_free_mode()
    {
        var store = new MemoryPrefsBackend();
        store.Stored["Tutorial"] = PrefValue.OfInt(1);
        var host = TestBuild(store, specific: false, level: 3, quest: 2, freeModeInScene: true);
        // The Buildtest key is set to 1 by the first start and marks the reset as done. The next
        // start then keeps the changed 6 and 7 instead of going back to 2 and 3.
        Assert.Equal((2, 3, 1, true), (QuestManager.ins!.currentQuest, QuestManager.ins.PlayerLevel, Prefs.GetInt("Buildtest"), QuestManager.ins.inFreeMode));
        Prefs.SetInt("CurrentQuest", 6);
        Prefs.SetInt("Level", 7);
        host.Step();
        TestBuild(store, specific: false, level: 3, quest: 2);
        Assert.Equal((6, 7), (QuestManager.ins!.currentQuest, QuestManager.ins.PlayerLevel));
    }

    [Fact]
    public void A_level_up_in_a_test_build_leaves_the_player_25_short_of_the_next_level()
    {
        var store = new MemoryPrefsBackend();
        store.Stored["Tutorial"] = PrefValue.OfInt(1);
        TestBuild(store, specific: true, level: 1, quest: 1);
        var stat = QuestManager.ins!.Player[0].GetComponent<Savanna.Game.Combat.StatusC>()!;
        // 75 is the whole experience needed at level one, so this one gain causes exactly one
        // level-up.
        stat.gainEXP(75);
        Assert.Equal(2, stat.level);
        Assert.Equal(stat.maxExp - 25, stat.exp);
        // The new maximum lies from 105 to 119, that is 30 to 44 above the old 75, so the
        // experience left by the level-up is 80 to 94.
        Assert.InRange(stat.maxExp - 75, 30, 44);
    }
}
