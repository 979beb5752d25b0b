/*
 * Checks which level events are recorded, and where. Two tests run a Core with a temporary data
 * folder and read events.jsonl back, keeping the lines of the "quorbel" service in the order
 * written. The last uses the harness, which has no data folder, and reads the same kind of names
 * from QuorbelAnalytics in memory.
 */
using Savanna.Game.Ads;
using Savanna.Game.Analytics;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

public class QuestReportingTests
{
    [Fact]
    public void Level_events_are_appended_as_json_lines_to_the_data_folder()
    {
        // A fresh Guid gives each run its own folder, so lines from another run cannot mix in; the
        // finally block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "savanna-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var core = new Core(new CoreOptions { DataFolder = dir, PrefsBackend = new MemoryPrefsBackend(), LogToStderr = false });
            // Must be set before the scene loads, or the visit opens on the tutorial, as in the
            // next test.
            core.Prefs.SetInt("Tutorial", 1);
            GameSetup.Register(core);
            core.Scenes.LoadNow(GameSetup.SavannaScene);
            core.Step(0.02f);
            Savanna.Game.Progress.QuestManager.ins!.QuestFail();
            // The core is still running here, so events have to reach the disk as they happen, not
            // at shutdown.
            var names = File.ReadAllLines(Path.Combine(dir, "events.jsonl"))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("service").GetString() == "quorbel")
                .Select(e => e.GetProperty("event").GetString());
            Assert.Equal(new[] { "level_start_0", "level_fail_0" }, names);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_first_start_through_the_tutorial_writes_the_quest_start_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "savanna-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var core = new Core(new CoreOptions { DataFolder = dir, PrefsBackend = new MemoryPrefsBackend(), LogToStderr = false });
            GameSetup.Register(core);
            core.Scenes.LoadNow(GameSetup.SavannaScene);
            core.Step(0.02f);
            Assert.True(Savanna.Game.Progress.QuestManager.ins!.TutorialPnl!.ActiveSelf);
            // Kept so that the loop below can tell the next visit's manager from this one.
            var tutorialVisit = Savanna.Game.Progress.QuestManager.ins;
            FindButton(core, "SkipTutorialBtn").Press();
            // through the loading screen to the next visit of the savanna
            for (int i = 0; i < 1500 && (Savanna.Game.Progress.QuestManager.ins == tutorialVisit || core.Scenes.ActiveName != GameSetup.SavannaScene); i++)
                core.Step(0.02f);
            core.Step(0.02f);
            Assert.False(Savanna.Game.Progress.QuestManager.ins!.TutorialPnl!.ActiveSelf);
            var names = File.ReadAllLines(Path.Combine(dir, "events.jsonl"))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("service").GetString() == "quorbel")
                .Select(e => e.GetProperty("event").GetString());
            // The savanna was entered twice, yet only one start may be written.
            Assert.Equal(new[] { "level_start_0" }, names);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Returns the first living match, whether active or not, and throws with the name if there is
    /// none.
    /// </summary>
    static Button FindButton(Core core, string name)
    {
        foreach (var go in core.Objects)
        {
            if (go.Name == name && go.IsAlive() && go.GetComponent<Button>() is { } b) return b;
        }
        throw new InvalidOperationException($"No button '{name}'.");
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory_and_an_advert_request_is_logged_as_an_event()
    {
        var h = new QuestSceneHarness();
        Assert.Equal(new[] { "level_start_0" }, QuorbelAnalytics.Ins!.Events);
        AdsManager.Ensure().ShowRewardedVideoAd(null, "GamePlaySavannah");
        // The placement passed in becomes the end of the event name.
        Assert.Equal("Rewarded_Video_Ad_Showing_On_GamePlaySavannah", QuorbelAnalytics.Ins!.Events[^1]);
        Assert.Null(h.Host.Core.DataFolder);
    }
}
