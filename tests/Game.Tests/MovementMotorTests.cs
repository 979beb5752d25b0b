/*
 * Checks how the player's motor jumps, falls, takes control input and limits its speed. Each world
 * test builds its own MovementRig on flat ground, sets the motor's fields or feeds input, runs a
 * number of frames of 0.02 s, then reads position, speed or the grounded flag. The slope test
 * needs no world and asks the curve directly.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class MovementMotorTests
{

    /// <summary>
    /// Returns the rise above the resting height, measured frame by frame until landing. A held
    /// jump keeps the button down throughout, even through the landing.
    /// </summary>
    float PeakOfJump(bool hold)
    {
        var rig = MovementRig.OnFlatGround();
        rig.Frames(2);
        float ground = rig.Player.Transform.Position.Y, peak = ground;
        if (hold) rig.Feed.SetButton("Jump", true);
        else rig.Feed.Tap("Jump");
        for (int i = 0; i < 300; i++)
        {
            rig.Frames(1);
            peak = MathF.Max(peak, rig.Player.Transform.Position.Y);
            // In the first frames the animal can still count as grounded, so a landing is accepted
            // only from i = 6 on. If 300 frames (6 s) pass without one, the assert below fails.
            if (i > 5 && rig.Motor.grounded) break;
        }
        Assert.True(rig.Motor.grounded);
        return peak - ground;
    }

    [Fact]
    public void A_tapped_jump_reaches_the_base_height_and_a_held_one_the_extra_height_too()
    {
        // the tap is released after one frame, which already took some of the extra rise
        float tapped = PeakOfJump(hold: false);
        Assert.InRange(tapped, 0.9f, 1.5f);
        float held = PeakOfJump(hold: true);
        // The base height 1 plus the extra 4.1 gives 5.1, so a held jump must peak between 4.7 and
        // 5.5.
        Assert.InRange(held, 1f + 4.1f - 0.4f, 1f + 4.1f + 0.4f);
    }

    [Fact]
    public void Gravity_pulls_down_to_the_fall_speed_limit_unless_frozen()
    {
        var rig = MovementRig.OnFlatGround(groundHeight: 0f);
        rig.Player.Transform.Position = new Vector3(0f, 200f, 0f);
        rig.Motor.grounded = false;
        // 150 frames are 3 s. At no more than 20 units/s the fall covers at most 60 of the 200
        // units, so the ground cannot stop it first.
        rig.Frames(150);
        Assert.Equal(-20f, rig.Motor.movement.velocity.Y, 3);

        rig.Motor.freezeGravity = true;
        // The speed gained in the fall is cleared, so any drop in the next 20 frames could come
        // only from gravity.
        rig.Motor.movement.velocity = Vector3.Zero;
        float y = rig.Player.Transform.Position.Y;
        rig.Frames(20);
        Assert.Equal(y, rig.Player.Transform.Position.Y, 4);
    }

    [Fact]
    public void Without_control_the_animal_ignores_the_controls_and_cannot_jump()
    {
        var rig = MovementRig.OnFlatGround();
        rig.Frames(1);
        rig.Motor.canControl = false;
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Feed.SetButton("Jump", true);
        rig.Frames(30);
        Assert.Equal(0f, rig.Speed, 4);
        Assert.True(rig.Motor.grounded);

        // Forward and jump are still held here, so giving control back is enough to set the animal
        // moving.
        rig.Motor.canControl = true;
        rig.Frames(30);
        Assert.True(rig.Speed > 1f);
    }

    [Fact]
    public void With_no_gravity_a_swimmer_floats_at_its_height_and_cannot_jump()
    {
        var rig = MovementRig.OnFlatGround(groundHeight: 0f);
        rig.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Motor.grounded = false;
        rig.Motor.movement.gravity = 0f;
        rig.Motor.movement.maxFallSpeed = 0f;
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Feed.SetButton("Jump", true);
        rig.Frames(50);
        Assert.Equal(3f, rig.Player.Transform.Position.Y, 3);
        Assert.True(rig.Speed > 5f);
    }

    /// <summary>
    /// The last row shows that a zero direction gives a limit of 0. In the others the axis picks
    /// its own limit: (1, 0, 0) with 12, 6, 3 gives the sideways 6.
    /// </summary>
    [Theory]
    // local direction, limits (forward, sideways, backward) -> speed limit
    [InlineData(0f, 0f, 1f, 6f, 6f, 6f, 6f)]
    [InlineData(0f, 0f, 1f, 12f, 6f, 6f, 12f)]
    [InlineData(0f, 0f, -1f, 12f, 6f, 3f, 3f)]
    [InlineData(1f, 0f, 0f, 12f, 6f, 3f, 6f)]
    [InlineData(0f, 0f, 0f, 6f, 6f, 6f, 0f)]
    public void The_speed_limit_follows_the_direction(float x, float y, float z, float forward, float side, float backward, float expected)
    {
        var rig = MovementRig.OnFlatGround();
        rig.Motor.movement.maxForwardSpeed = forward;
        rig.Motor.movement.maxSidewaysSpeed = side;
        rig.Motor.movement.maxBackwardsSpeed = backward;
        Assert.Equal(expected, rig.Motor.MaxSpeedInDirection(new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(-90f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(120f, 0f)]
    public void The_slope_curve_keeps_full_speed_on_the_flat_and_none_up_a_wall(float angle, float factor) =>
        Assert.Equal(factor, new SlopeSpeedCurve().Evaluate(angle), 4);

    [Fact]
    public void Acceleration_on_the_ground_is_limited()
    {
        var rig = MovementRig.OnFlatGround();
        rig.Frames(1);
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Frames(2);
        // the controls are read before the motor moves: two steps of 30 × 0.02
        Assert.Equal(1.2f, rig.Speed, 3);
    }
}
