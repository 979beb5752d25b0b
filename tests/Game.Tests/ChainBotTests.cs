/*
 * Lets ChainBot play the whole game by input and judges it from outside, by the stored quest
 * index, the wave number or the end panel. Each test steps the bot one frame at a time, at 30
 * frames per simulated second, until its goal is met or a frame budget runs out. The failure
 * message then tells how far the bot came and what it clicked last.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class ChainBotTests
{
    [Fact]
    public void A_bot_playing_by_input_alone_goes_from_a_fresh_start_through_quests_zero_to_eight()
    {
        var h = new QuestSceneHarness(tutorialDone: false, frameDelta: 1f / 30f);
        var bot = new ChainBot(h.Host);
        int reached = 0;
        var when = new List<string>();
        // The budget is 72,000 frames, 40 minutes of game time; reaching quest 9 means that quests
        // 0 to 8 are done.
        for (int f = 0; f < 30 * 60 * 40 && reached < 9; f++)
        {
            bot.Step();
            int q = h.Key("CurrentQuest", 0);
            // Only a rise is recorded, with the time taken from the frame: frame 2700 is noted as
            // 90 s.
            if (q > reached)
            {
                when.Add($"quest {reached} done at {f / 30} s");
                reached = q;
            }
        }
        Assert.True(reached >= 9, $"reached quest {reached}; {string.Join("; ", when)}; last clicks: {string.Join(", ", bot.Log.TakeLast(12))}");
    }

    [Fact]
    public void The_bot_fights_free_mode_through_waves_zero_to_two()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["FreeMode"] = 1 }, frameDelta: 1f / 30f);
        var bot = new ChainBot(h.Host);
        var waves = EngineObject.FindObjectOfType<Savanna.Game.World.EnemyWaveManager>()!;
        // At most 36,000 frames, or 20 minutes; wave 3 is reached once waves 0 to 2 are beaten.
        for (int f = 0; f < 30 * 60 * 20 && waves.currentWave < 3; f++) bot.Step();
        Assert.True(waves.currentWave >= 3, $"wave {waves.currentWave} at a score of {h.QM.currentScore}; last clicks: {string.Join(", ", bot.Log.TakeLast(12))}");
    }

}

/// <summary>The rest of the chain, from quest 9 to its end, by the same bot (its own class, so it runs beside the others).</summary>
public class ChainEndBotTests
{
    [Fact]
    public void The_bot_plays_quests_nine_to_the_last_and_reaches_the_end_of_the_story()
    {
        var keys = new Dictionary<string, int> { ["CurrentQuest"] = 9, ["Level"] = 10 };
        var h = new QuestSceneHarness(keys, frameDelta: 1f / 30f);
        var bot = new ChainBot(h.Host);
        var done = new List<string>();
        // Matches the stored starting quest, so the starting value itself is not noted as
        // progress.
        int reached = 9;
        bool ended = false;
        for (int f = 0; f < 30 * 60 * 90 && !ended; f++)
        {
            bot.Step();
            int q = h.Key("CurrentQuest", 0);
            if (q > reached)
            {
                done.Add($"{reached}@{f / 30}s");
                reached = q;
            }
            // Both are required, the flag and the visible panel; while there is no manager the
            // pattern fails and the loop goes on.
            ended = QuestManager.ins is { GameEnd: true } qm && qm.QuestEndPanel!.ActiveSelf;
        }
        Assert.True(ended, $"reached quest {reached}; done {string.Join(" ", done)}; last clicks: {string.Join(", ", bot.Log.TakeLast(10))}");
        Assert.Equal(23, reached); // the last playable quest keeps its index; the closing entry is never played
    }
}
