/*
 * Runs a whole quest scene, stands one zebra 12 units ahead of the main camera and looks for its
 * label among the GUI's draw commands. The same label is searched for twice, with the instruction
 * panel up and again after StartPlay. The second search matters as much as the first: it shows
 * that the zebra's bar can be drawn from this spot.
 */
using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The floating bar over a wild animal keeps off the HUD's panels.</summary>
public class AnimalHealthBarTests
{
    static bool LabelDrawn(QuestSceneHarness h, string label)
    {
        foreach (var c in h.Host.Core.Gui.Commands) if (c.Text == label) return true;
        return false;
    }

    [Fact]
    public void The_bar_is_drawn_in_the_open_view_and_left_out_under_a_panel()
    {
        var h = new QuestSceneHarness();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(go);
        if (Savanna.Game.World.SpawnSystem.ins.IsAlive()) Savanna.Game.World.SpawnSystem.ins!.GameObject.SetActive(false);
        var cam = Camera.Main!;
        var spot = cam.Transform.Position + Vec.Flat(cam.Transform.Forward) * 12f;
        // The terrain's own Y is added to the sampled height to get a world height.
        spot.Y = Terrain.Active!.SampleHeight(spot) + Terrain.Active.Position.Y;
        var zebra = EngineObject.Instantiate(WildlifeSetup.Templates["Zebra"], spot, Quaternion.Identity);
        // With its AI off, the zebra does not walk away between the two checks.
        zebra.GetComponent<AIsetC>()!.Enabled = false;
        h.Host.Step();
        var canvas = zebra.GetComponentInChildren<AnimalHealthBarC>()!.GetComponent<Canvas>()!;
        canvas.Enabled = true;
        string label = zebra.GetComponentInChildren<AnimalHealthBarC>()!.Label;
        Assert.StartsWith("Zebra Lv ", label);

        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
        h.Host.Step();
        Assert.False(LabelDrawn(h, label), "the bar lay over the briefing");

        h.StartPlay();
        canvas.Enabled = true;
        h.Host.Step();
        Assert.True(LabelDrawn(h, label), "the bar was missing in the open view");
    }
}
