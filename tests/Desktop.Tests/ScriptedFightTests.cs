/*
 * Plays the scripted fight in the savanna scene without a window and passes once some animal has
 * lost health. Each frame the axes are zeroed, the script writes its input over them, and the host
 * steps, in that order, because zeroing after the script would wipe out its steering.
 */
using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Xunit;

namespace Savanna.Desktop.Tests;

public class ScriptedFightTests
{
    [Fact]
    public void The_fight_script_catches_the_nearest_animal_and_wounds_it()
    {
        var host = new HeadlessHost(seed: 3, frameDelta: 1f / 60f);
        host.Core.Logger.WriteToStderr = false;
        // Stored before the scene loads, so the tutorial flag and hints 0 to 31 are already set
        // when it starts.
        Prefs.SetInt("Tutorial", 1);
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        var script = new ScriptedInput(ScriptedInput.Fight);
        var feed = host.Core.Input.Feed;
        bool wounded = false;
        // 1200 frames of 1/60 s make 20 seconds of game time; the first wound ends the loop early.
        for (int frame = 0; frame < 1200 && !wounded; frame++)
        {
            // the input adapter writes every bound axis each frame; the script then overrides what it drives
            feed.SetAxis(InputNames.Horizontal, 0f);
            feed.SetAxis(InputNames.Vertical, 0f);
            script.Apply(feed, host.Core);
            host.Step();
            foreach (var ai in EngineObject.FindObjectsOfType<AIsetC>())
                if (ai.GetComponent<StatusC>() is { } s && s.health < s.maxHealth) wounded = true;
        }
        Assert.True(wounded, "no animal was struck within 20 seconds");
    }
}
