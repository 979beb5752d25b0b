/*
 * Checks how the held axes and the running flag become the motor's wanted direction and speed
 * limits, and what ground speed follows. Each test builds a rig on flat ground, sets the inputs,
 * runs a few frames and reads the motor. The running flag is static and so shared between tests,
 * which is why tests that depend on it set it themselves.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class MovementInputTests
{

    /// <summary>
    /// The length is the square of the input after capping at 1, while the sprint limit is chosen
    /// from the input before squaring: 0.6 gives 0.36, which is under the 0.5 threshold, yet the
    /// limit is 12.
    /// </summary>
    [Theory]
    // vertical, horizontal, running -> length of the wanted motion, forward limit
    [InlineData(0f, 1f, false, 0.25f, 6f)]   // turning alone walks forward at half input, squared
    [InlineData(0f, -1f, true, 0.25f, 12f)]  // turning while running: half input already sprints
    [InlineData(1f, 0f, false, 1f, 6f)]
    [InlineData(0.4f, 0f, true, 0.16f, 6f)]  // running but slow: the walking limit
    [InlineData(0.6f, 0f, true, 0.36f, 12f)] // running: the sprint limit
    [InlineData(0.5f, 0f, true, 0.25f, 12f)] // the threshold itself already sprints
    [InlineData(-0.5f, 0f, true, 0.25f, 12f)]
    [InlineData(2f, 0f, false, 1f, 6f)]      // an axis beyond 1 is capped
    public void Controls_pick_the_wanted_motion_and_the_speed_limit(float vertical, float horizontal, bool running, float length, float limit)
    {
        var rig = MovementRig.OnFlatGround();
        PlayerMecanimAnimationC.isRunning = running;
        rig.Feed.SetAxis("Vertical", vertical);
        rig.Feed.SetAxis("Horizontal", horizontal);
        rig.Frames(2);

        Assert.Equal(length, rig.Motor.inputMoveDirection.Length(), 4);
        Assert.Equal(limit, rig.Motor.movement.maxForwardSpeed);
        // there is no sideways walking: the motion lies along the animal's facing
        var local = rig.Player.Transform.InverseTransformDirection(rig.Motor.inputMoveDirection);
        Assert.Equal(0f, local.X, 4);
        // Turning alone leaves vertical at 0, whose sign is 0, so 1 stands in for it because the
        // animal then walks forward.
        Assert.Equal(MathF.Sign(vertical == 0f ? 1f : vertical), MathF.Sign(local.Z));
    }

    [Fact]
    public void Running_backward_uses_the_backward_walking_limit_and_walking_leaves_it_alone()
    {
        var rig = MovementRig.OnFlatGround();
        // Differs from the motor's 6, so the frame on which it is taken over can be seen.
        rig.Input.walkBackSpeed = 3f;
        rig.Feed.SetAxis("Vertical", -1f);
        rig.Frames(2);
        Assert.Equal(6f, rig.Motor.movement.maxBackwardsSpeed);

        PlayerMecanimAnimationC.isRunning = true;
        rig.Frames(1);
        Assert.Equal(3f, rig.Motor.movement.maxBackwardsSpeed);
        Assert.Equal(12f, rig.Motor.movement.maxForwardSpeed);

        PlayerMecanimAnimationC.isRunning = false;
        rig.Frames(1);
        Assert.Equal(6f, rig.Motor.movement.maxForwardSpeed);
        // Ending the run restores the forward limit only; the backward one keeps the 3 it took
        // while running.
        Assert.Equal(3f, rig.Motor.movement.maxBackwardsSpeed);
    }

    /// <summary>
    /// Speed is the squared input times the limit: turning alone gives 0.25 × 6 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f)]   // a quarter of the walking limit
    [InlineData(1f, 0f, false, 6f)]
    [InlineData(1f, 0f, true, 12f)]
    [InlineData(-1f, 0f, false, 6f)]
    public void Held_controls_settle_at_the_expected_ground_speed(float vertical, float horizontal, bool running, float speed)
    {
        var rig = MovementRig.OnFlatGround();
        PlayerMecanimAnimationC.isRunning = running;
        rig.Feed.SetAxis("Vertical", vertical);
        rig.Feed.SetAxis("Horizontal", horizontal);
        // Sixty frames give the motor time to reach its steady speed.
        rig.Frames(60);
        Assert.Equal(speed, rig.Speed, 2);
        Assert.True(rig.Motor.grounded);
        Assert.Equal(rig.GroundHeight, rig.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Paused_game_reads_no_controls()
    {
        var rig = MovementRig.OnFlatGround();
        rig.Frames(1);
        // The axis is pushed only once time has stopped, so any input found afterwards was read
        // during the pause.
        GameTime.TimeScale = 0f;
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Frames(5);
        Assert.Equal(Vector3.Zero, rig.Motor.inputMoveDirection);
        Assert.Equal(0f, rig.Input.VerticleInput);
    }

    [Fact]
    public void Stamina_starts_full_and_the_model_defaults_to_the_animal()
    {
        // Stamina begins at 3 of 80, so reading 80 after one frame shows that starting up refilled
        // it. The main model is not set here, so it must fall back to the player.
        var rig = MovementRig.OnFlatGround(extra: r => { r.Input.maxStamina = 80f; r.Input.stamina = 3f; });
        rig.Frames(1);
        Assert.Equal(80f, rig.Input.stamina);
        Assert.Same(rig.Player, rig.Input.mainModel);
        Assert.Same(rig.Motor, rig.Input.motor);
    }
}
