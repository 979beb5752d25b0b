/*
 * Checks the second jump made in mid-air: when it starts, how it suspends gravity and when it may
 * be used again. Airborne brings every test to the same point, off the ground after a normal jump,
 * and each then taps Jump again. airJump marks the short rise, while airMove lasts from its start
 * until after the landing.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class MovementAirJumpTests
{

    /// <summary>
    /// The switch is set through extra while the rig is built. Two frames run before the jump, and
    /// the assertion guards against tests that would tap Jump on the ground.
    /// </summary>
    static MovementRig Airborne(bool doubleJump = true)
    {
        var rig = MovementRig.OnFlatGround(extra: r => r.Input.doubleJump = doubleJump);
        rig.Frames(2);
        rig.Feed.Tap("Jump");
        rig.Frames(5);
        Assert.False(rig.Motor.grounded);
        return rig;
    }

    [Fact]
    public void Air_jump_rises_for_a_quarter_second_without_gravity_then_falls_and_lands()
    {
        var rig = Airborne();
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.True(rig.Input.airJump);
        Assert.True(rig.Input.airMove);
        Assert.True(rig.Motor.freezeGravity);

        // the rise: 2 × 4 units per second upward, beside whatever the motor still carries
        float before = rig.Player.Transform.Position.Y;
        rig.Frames(1);
        Assert.True(rig.Player.Transform.Position.Y > before);

        Assert.True(rig.Host.RunUntil(() => !rig.Input.airJump, 30));
        Assert.False(rig.Motor.freezeGravity);
        // The rise is over but the animal is still falling, so airMove outlasts airJump.
        Assert.True(rig.Input.airMove);
        Assert.True(rig.Host.RunUntil(() => rig.Motor.grounded && !rig.Input.airMove, 400));
        Assert.Equal(rig.GroundHeight, rig.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_second_air_jump_before_landing_is_ignored_and_one_after_landing_works()
    {
        var rig = Airborne();
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.True(rig.Host.RunUntil(() => !rig.Input.airJump, 30));

        // Tapped while falling, after the rise has ended, so only the jump already spent can
        // refuse it.
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.False(rig.Input.airJump);
        Assert.False(rig.Motor.freezeGravity);

        // Waits for airMove to clear as well as for the ground.
        Assert.True(rig.Host.RunUntil(() => rig.Motor.grounded && !rig.Input.airMove, 400));
        rig.Feed.Tap("Jump");
        rig.Frames(5);
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.True(rig.Input.airJump);
    }

    [Fact]
    public void Without_the_switch_there_is_no_air_jump()
    {
        var rig = Airborne(doubleJump: false);
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.False(rig.Input.airJump);
        Assert.False(rig.Input.airMove);
    }

    [Fact]
    public void No_air_jump_in_deep_water_where_gravity_is_off()
    {
        var rig = Airborne();
        // The same two zeros the motor holds while swimming; the double jump itself stays switched
        // on.
        rig.Motor.movement.gravity = 0f;
        rig.Motor.movement.maxFallSpeed = 0f;
        rig.Feed.Tap("Jump");
        rig.Frames(1);
        Assert.False(rig.Input.airJump);
    }
}
