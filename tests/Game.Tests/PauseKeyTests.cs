/*
 * Checks that Escape opens and closes the pause panel during play and does nothing under the
 * briefing, success or failure panel. Each test brings the quest scene into the wanted state,
 * presses the key through Back, and reads the panel and the time scale.
 */
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The back key works the pause and resume buttons, and only where they could be pressed.</summary>
public class PauseKeyTests
{
    static void Back(QuestSceneHarness h)
    {
        h.Host.Input.Tap("Escape");
        h.Host.Step();
    }

    [Fact]
    public void Back_pauses_play_and_back_again_resumes_it()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.Host.Run(3);
        Back(h);
        Assert.True(h.QM.pausePanel!.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        // Host frames go on while the time scale is 0, so the second key press is still read.
        h.Host.Run(3);
        Back(h);
        Assert.False(h.QM.pausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(h.QM.GameBtns!.ActiveSelf);
    }

    [Theory]
    [InlineData("briefing")]
    [InlineData("success")]
    [InlineData("failure")]
    public void Back_does_not_pause_under_a_panel(string panel)
    {
        var h = new QuestSceneHarness();
        if (panel != "briefing")
        {
            h.StartPlay();
            if (panel == "success") h.QM.QuestCompleted();
            else h.QM.QuestFail();
            // Gives the result panel a few frames to take effect before the key is pressed.
            h.Host.Run(3);
        }
        Back(h);
        Assert.False(h.QM.pausePanel!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
