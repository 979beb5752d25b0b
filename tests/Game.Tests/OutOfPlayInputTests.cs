/*
 * Checks that input has no effect while the quest briefing is open and works again once play
 * starts. Briefing opens the quest scene and leaves the panel up; the tests then feed axes or keys
 * and compare the animal's position, yaw or strike state. StartPlay is the step that puts the
 * player back in play.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>While a panel holds the player out of play the keys and the mouse do nothing, as the hidden controls would.</summary>
public class OutOfPlayInputTests
{
    public static TheoryData<string, float> Inputs => new()
    {
        { "Vertical", 1f },
        { "Vertical", -1f },
        { "Horizontal", 1f },
        { "Mouse X", 1f },
    };

    static QuestSceneHarness Briefing()
    {
        var h = new QuestSceneHarness();
        // nothing wild may push the animal about while the test watches it stand
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(go);
        h.Host.Run(30);
        return h;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Under_the_briefing_the_axes_neither_move_nor_turn_the_animal(string axis, float value)
    {
        var h = Briefing();
        // A precondition of the test: out of play the player loses its "Player" tag, so this
        // proves that the briefing really holds it.
        Assert.Equal("Untagged", h.Player.Tag);
        var start = h.Player.Transform.Position;
        float yaw = h.Player.Transform.EulerAngles.Y;

        h.Host.Input.SetAxis(axis, value);
        h.Host.Run(90);

        Assert.True(Vec.Flat(h.Player.Transform.Position - start).Length() < 0.01f, $"moved to {h.Player.Transform.Position}");
        Assert.Equal(yaw, h.Player.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Under_the_briefing_the_strike_key_does_not_strike_and_after_start_the_axes_work_again()
    {
        var h = Briefing();
        var attack = h.Player.GetComponent<AttackTriggerC>()!;
        h.Host.Input.SetKey("A", true);
        h.Host.Run(30);
        Assert.False(attack.isCasting);
        // The key is let go before play starts, so that no held strike carries over into the
        // walking check.
        h.Host.Input.SetKey("A", false);
        h.Host.Run(5);

        h.StartPlay();
        Assert.Equal("Player", h.Player.Tag);
        var start = h.Player.Transform.Position;
        h.Host.Input.SetAxis("Vertical", 1f);
        h.Host.Run(60);
        Assert.True(Vec.Flat(h.Player.Transform.Position - start).Length() > 1f, "the animal did not walk once in play");
    }
}
