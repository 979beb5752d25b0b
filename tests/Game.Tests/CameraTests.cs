/*
 * Checks the follow camera's target choice, zoom, pitch, steering, drift and limits, and then how
 * walls and the savanna's boundary hold it in. Tests on flat ground build a MovementRig, feed it
 * axis values and advance whole frames, so expected angles are worked out as rate × frame time ×
 * frames. The camera's own yaw and pitch, x and y, are checked apart from the transform, which
 * follows the animal's heading only gradually.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class CameraTests
{

    /// <summary>
    /// The camera is made inside the rig's extra callback, so setup changes its fields before the
    /// first frame runs. That one frame lets it pick its target, so callers get a camera already at
    /// work.
    /// </summary>
    static (MovementRig rig, ARPGcameraC cam) Rig(float yaw = 0f, Action<ARPGcameraC>? setup = null, float frameDelta = 0.02f)
    {
        ARPGcameraC cam = null!;
        var rig = MovementRig.OnFlatGround(yaw: yaw, frameDelta: frameDelta, extra: r =>
        {
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            go.AddComponent<Camera>();
            cam = go.AddComponent<ARPGcameraC>();
            setup?.Invoke(cam);
        });
        rig.Frames(1);
        return (rig, cam);
    }

    [Fact]
    public void Without_a_target_set_the_camera_takes_the_player_and_its_heading()
    {
        var (rig, cam) = Rig(yaw: 40f);
        Assert.Same(rig.Player.Transform, cam.target);
        Assert.Same(rig.Player.Transform, cam.targetBody);
        Assert.Equal(40f, cam.x, 3);
        Assert.Equal(0f, cam.y, 3);
    }

    [Theory]
    [InlineData(-1f, 6f)]   // scrolling out stops at the far limit
    [InlineData(1f, 1f)]    // scrolling in stops at the near limit
    [InlineData(0f, 4f)]
    public void The_wheel_zooms_within_the_limits(float wheel, float expected)
    {
        var (rig, cam) = Rig();
        rig.Feed.SetAxis("Mouse ScrollWheel", wheel);
        // Two hundred frames of a held wheel are enough to reach a limit, so the result is the
        // limit itself. With no wheel input the distance stays at its starting 4.
        rig.Frames(200);
        Assert.Equal(expected, cam.distance, 3);
    }

    [Theory]
    [InlineData(-5f, 70f)]  // looking down far: the aim pitch stops at 70
    [InlineData(5f, -10f)]  // looking up far: it stops at -10
    public void The_aim_pitch_stays_within_its_limits(float mouseY, float expected)
    {
        var (rig, cam) = Rig();
        rig.Feed.SetAxis("Mouse Y", mouseY);
        rig.Frames(100);
        Assert.Equal(expected, cam.y, 3);
        // The aim rotation is the pitch less aimAngle. Euler angles can come back as 350 where -10
        // is meant, hence the conversion before comparing.
        Assert.Equal(expected - cam.aimAngle, Signed(Quat.ToEuler(cam.aim).X), 2);
    }

    [Fact]
    public void Steering_turns_the_camera_yaw_and_the_animal_with_it()
    {
        var (rig, cam) = Rig();
        rig.Feed.SetAxis("Horizontal", 1f);
        rig.Frames(10);
        // 180 degrees a second: 3.6 a frame of 0.02 s
        Assert.Equal(36f, cam.x, 3);
        Assert.Equal(36f, rig.Player.Transform.EulerAngles.Y, 2);

        rig.Feed.SetAxis("Horizontal", 0f);
        rig.Feed.SetAxis("Mouse X", 1f);
        rig.Frames(5);
        // The mouse adds 0.8 degrees a frame, so five frames take the yaw from 36 to 40.
        Assert.Equal(40f, cam.x, 3); // 20 × 0.04 a frame
        Assert.Equal(40f, rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void Key_turning_and_a_wheel_notch_feel_the_same_at_any_frame_rate(int hz)
    {
        var (rig, cam) = Rig(frameDelta: 1f / hz);
        float start = cam.x;
        rig.Feed.SetAxis("Horizontal", 1f);
        // Half a second at each rate: 30 frames of 3 degrees at 60 Hz, or 15 frames of 6 degrees
        // at 30 Hz.
        rig.Frames(hz / 2);
        Assert.Equal(90f, cam.x - start, 2); // half a second at 180 degrees a second
        rig.Feed.SetAxis("Horizontal", 0f);

        // one notch away from the animal, reported in one frame as the desktop does
        float before = cam.distance;
        rig.Feed.SetAxis("Mouse ScrollWheel", -0.1f);
        rig.Frames(1);
        rig.Feed.SetAxis("Mouse ScrollWheel", 0f);
        rig.Frames(1);
        // The notch scales the distance by about 1.133, from 4 to 4.533, with no frame time in the
        // sum. The extra frame at zero shows that the notch does not keep zooming.
        Assert.Equal(before * (1f + 0.1f * 80f / 60f), cam.distance, 3);
    }

    [Fact]
    public void Looking_up_and_down_alone_leaves_the_animal_facing_where_it_was()
    {
        var (rig, cam) = Rig(yaw: 10f);
        // Sets the camera 70 degrees away from the animal without any steering input. Pitch alone
        // must not close that gap, while lockOn closes it in a single frame.
        cam.x = 80f;
        rig.Feed.SetAxis("Mouse Y", 1f);
        rig.Frames(5);
        Assert.Equal(10f, rig.Player.Transform.EulerAngles.Y, 2);

        cam.lockOn = true;
        rig.Frames(1);
        Assert.Equal(80f, rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_camera_drifts_toward_the_animals_heading_and_sits_behind_it()
    {
        var (rig, cam) = Rig(setup: c => c.lookAngle = 10f);
        rig.Player.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        rig.Frames(1);
        float yaw = Quat.ToEuler(cam.Transform.Rotation).Y;
        // The first frame covers 90 × 3 × 0.02 = 5.4 degrees.
        Assert.Equal(90f * 3f * 0.02f, yaw, 2); // a fraction rotationDampening × frame time of the way
        rig.Frames(300);
        Assert.Equal(90f, Quat.ToEuler(cam.Transform.Rotation).Y, 1);
        Assert.Equal(10f, Quat.ToEuler(cam.Transform.Rotation).X, 1);
        var pivot = rig.Player.Transform.Position + new Vector3(0f, cam.targetHeight, 0f);
        // Behind means back along the view direction from a pivot targetHeight above the animal,
        // so the pitch of 10 also raises the camera.
        var expected = pivot - Quat.Rotate(Quat.Euler(10f, 90f, 0f), Vector3.UnitZ) * cam.distance;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_camera_stays_above_the_ground_and_does_nothing_while_paused()
    {
        // Looking up by 60 degrees from 6 away would put the camera about 5.2 below the pivot,
        // under the ground, so the clearance has to lift it.
        var (rig, cam) = Rig(setup: c => { c.lookAngle = -60f; c.distance = 6f; c.maxDistance = 6f; });
        rig.Frames(2);
        Assert.True(cam.Transform.Position.Y >= rig.GroundHeight + cam.groundClearance - 1e-3f);

        var before = cam.Transform.Position;
        // With time stopped, steering input must change neither the position nor the stored yaw.
        GameTime.TimeScale = 0f;
        rig.Feed.SetAxis("Horizontal", 1f);
        rig.Frames(5);
        Assert.Equal(before, cam.Transform.Position);
        Assert.Equal(0f, cam.x, 3);
    }

    [Fact]
    public void A_camera_whose_target_is_gone_does_nothing()
    {
        var (rig, cam) = Rig();
        EngineObject.Destroy(rig.Player);
        rig.Frames(1);
        // Saved one frame after the animal is destroyed, so only what the camera does without a
        // target is compared.
        var before = cam.Transform.Position;
        rig.Feed.SetAxis("Horizontal", 1f);
        rig.Frames(3);
        Assert.Equal(before, cam.Transform.Position);
    }

    static float Signed(float a) => a > 180f ? a - 360f : a;
}

/// <summary>
/// Covers what limits the camera's distance from behind: a collider tagged as a wall on flat
/// ground, and the edge of the real savanna.
/// </summary>
public class CameraWallTests
{
    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Untagged", false)]   // only walls stop the camera
    public void A_wall_between_the_animal_and_the_camera_pulls_the_camera_in_front_of_it(string tag, bool blocks)
    {
        ARPGcameraC cam = null!;
        var rig = MovementRig.OnFlatGround(groundHeight: 0f, extra: r =>
        {
            var wall = new GameObject("Cliff") { Tag = tag };
            wall.Transform.Position = new Vector3(0f, 2f, -2.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.5f);
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            go.AddComponent<Camera>();
            cam = go.AddComponent<ARPGcameraC>();
        });
        rig.Frames(3);
        var pivot = rig.Player.Transform.Position + new Vector3(0f, cam.targetHeight, 0f);
        float gap = Vector3.Distance(pivot, cam.Transform.Position);
        if (blocks)
        {
            // the wall's near face is 2.25 behind the pivot; the camera stops 0.28 short of it
            Assert.Equal(2.25f - ARPGcameraC.WallGap, gap, 2);
            // The camera keeps its last wall hit, which must be this wall and not the ground.
            Assert.Equal("Cliff", cam.hit.Collider.GameObject.Name);
        }
        else Assert.Equal(cam.distance, gap, 3);
    }

    [Fact]
    public void In_the_savanna_the_camera_never_ends_up_beyond_the_boundary()
    {
        var host = MovementRig.LoadSavanna(2);
        var player = GameObject.FindWithTag("Player")!;
        var cam = Camera.Main!.GetComponent<ARPGcameraC>()!;
        // The terrain's X size serves as the limit for Z, which suits a square terrain.
        float size = Terrain.Active!.Size.X;
        // stand the animal against the south boundary facing north: the camera would be outside
        player.Transform.SetPositionAndRotation(new Vector3(300f, 40f, 1.5f), Quaternion.Identity);
        // Yaw 0 looks along +Z, so the camera sits on the -Z side. The animal is 1.5 from the
        // edge, and any longer distance straight back would give a negative Z.
        cam.x = 0f;
        host.Input.SetAxis("Mouse ScrollWheel", -1f);
        host.Run(60);
        var p = cam.Transform.Position;
        Assert.InRange(p.Z, 0f, size);
        Assert.True(p.Y >= Terrain.Active!.SampleHeight(p) + cam.groundClearance - 1e-3f);
    }
}
