/*
 * Drives the hunger bar down in two steps and back up in the loaded savanna scene, and checks the
 * warning level, sound, hint panel and bar colour at each stage. Load prepares the saved settings
 * before the scene starts, and the test then writes the player's food value directly.
 */
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.Shared;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>Hunger and thirst warn before they run out: pulse, sound, and a hint the first time only.</summary>
public class NeedsWarningTests
{
    static CombatTestKit Load()
    {
        var kit = new CombatTestKit(5);
        Prefs.SetInt("Tutorial", 1);
        // Marks hints 0 to 31 as already shown, before the scene loads and can read them.
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        GameSetup.Register(kit.Core);
        kit.Host.LoadScene(GameSetup.SavannaScene);
        kit.Step(3);
        return kit;
    }

    static bool Sounded(CombatTestKit kit, string clip) => kit.Core.Audio.Pending.Any(r => r.Clip.Name == clip);

    [Fact]
    public void A_low_bar_pulses_sounds_once_per_step_down_and_hints_only_the_first_time()
    {
        using var kit = Load();
        var player = QuestManager.ins!.PlayerModel!;
        var status = player.GetComponent<PlayerStatus>()!;
        var needs = player.GetComponent<NeedsWarning>()!;
        var hud = EngineObject.FindObjectsOfType<Canvas>().First(c => c.GameObject.Name == "MainCanvas");
        var panel = hud.Transform.Find("NeedsHint")!.GameObject;
        var bar = status.EatStatusBar!;
        var calm = bar.Color;
        Assert.Equal(0, needs.HungerLevel);
        Assert.False(panel.ActiveSelf);

        // 35 % of the full value gives level 1, 15 % gives level 2 and a full bar gives 0.
        status.CurrentEatStatus = status.EatStatus * 0.35f;
        // Emptying the queue first means that a growl found afterwards belongs to this step down.
        kit.Core.Audio.ClearPending();
        kit.Step();
        Assert.Equal(1, needs.HungerLevel);
        Assert.True(Sounded(kit, "hunger_growl"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(NeedsWarning.HungerHint, panel.GetComponentInChildren<Text>()!.Value);
        // The pulse changes the colour over time, so a few frames pass before it is compared with
        // the calm one.
        kit.Step(10);
        Assert.NotEqual(calm, bar.Color);

        kit.RunSeconds(NeedsWarning.HintSeconds + 0.5f);
        Assert.False(panel.ActiveSelf);

        status.CurrentEatStatus = status.EatStatus * 0.15f;
        kit.Core.Audio.ClearPending();
        kit.Step();
        Assert.Equal(2, needs.HungerLevel);
        Assert.True(Sounded(kit, "hunger_growl"));
        Assert.False(panel.ActiveSelf); // the hint was given once

        status.CurrentEatStatus = status.EatStatus;
        kit.Step(2);
        Assert.Equal(0, needs.HungerLevel);
        Assert.Equal(calm, bar.Color);
    }
}
