/*
 * Plays the real savanna scene, without its wild animals, to check the player's rig, its walk over
 * the terrain, the follow camera, the map boundary and collision with trees. The tests find the
 * player by tag and the camera through Camera.Main, feed the vertical axis and step the host. Most
 * checks run inside the stepping loop, so a failure names the frame or is caught even if the
 * animal recovers later.
 */
using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Xunit;

namespace Savanna.Game.Tests;

public class MovementSceneTests
{
    static HeadlessHost LoadSavanna() => MovementRig.LoadSavanna(3);

    [Fact]
    public void The_scene_gives_the_player_its_rig_and_the_follow_camera()
    {
        var host = LoadSavanna();
        var player = GameObject.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.Equal(ModelShape.Quadruped, player.GetComponent<ModelDescriptor>()!.Shape);
        Assert.NotNull(player.GetComponent<Animator>());
        Assert.NotNull(player.GetComponent<CharacterMotorC>());
        Assert.NotNull(player.GetComponent<PlayerInputControllerC>());
        Assert.NotNull(player.GetComponent<PlayerMecanimAnimationC>());
        var cam = Camera.Main!;
        Assert.Same(player.Transform, cam.GetComponent<ARPGcameraC>()!.target);
    }

    [Fact]
    public void Walking_forward_crosses_the_terrain_without_sinking_and_the_camera_follows_behind()
    {
        var host = LoadSavanna();
        var player = GameObject.FindWithTag("Player")!;
        var camera = Camera.Main!.GetComponent<ARPGcameraC>()!;
        var t = Terrain.Active!;
        var start = player.Transform.Position;
        var facing = player.Transform.Forward;
        host.Run(5);

        host.Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 250; i++)
        {
            host.Step();
            var p = player.Transform.Position;
            // The height may be 0.01 under the sampled terrain for rounding, and up to 0.5 over
            // it, which leaves room for slopes but not for a real take-off.
            Assert.True(p.Y >= t.SampleHeight(p) - 0.01f, $"frame {i}: below the ground");
            Assert.True(p.Y <= t.SampleHeight(p) + 0.5f, $"frame {i}: left the ground");
        }
        var moved = player.Transform.Position - start;
        Assert.InRange(Vector3.Dot(Vec.Flat(moved), facing), 25f, 30f); // 5 s at 6 units/s, less the start
        // With a facing of length 1, the length of this cross product is the distance moved
        // sideways from the starting line.
        Assert.True(Vector3.Cross(Vec.Flat(moved), facing).Length() < 1f, "walking drifted sideways");

        var toPlayer = Vec.Flat(player.Transform.Position - camera.Transform.Position);
        // For unit vectors a dot product above 0.95 means the two directions differ by less than
        // about 18 degrees.
        Assert.True(Vector3.Dot(Vec.Normalized(toPlayer), facing) > 0.95f, "the camera is not behind the animal");
        var pivot = player.Transform.Position + new Vector3(0f, camera.targetHeight, 0f);
        // The camera may come closer than its set distance but not go beyond it. The lower bound
        // of 1 keeps it from ending up inside the animal.
        Assert.InRange(Vector3.Distance(pivot, camera.Transform.Position), 1f, camera.distance + 0.01f);
    }
}

public class MovementSceneLimitsTests
{
    [Theory]
    [InlineData(0f)]     // north, up the rim to the boundary
    [InlineData(90f)]    // east
    [InlineData(225f)]   // south-west, across the plain
    public void Running_for_a_minute_in_any_direction_stays_on_the_ground_and_inside_the_boundary(float yaw)
    {
        var host = MovementRig.LoadSavanna(6);
        var player = GameObject.FindWithTag("Player")!;
        var t = Terrain.Active!;
        player.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        // The camera gets the same yaw as the animal, so that both face the direction under test
        // before the run begins.
        Camera.Main!.GetComponent<ARPGcameraC>()!.x = yaw;
        host.Run(2);
        // The flag is static and PlayerMecanimAnimationC clears it on starting, so it is set only
        // after the scene has run some frames.
        PlayerMecanimAnimationC.isRunning = true;
        host.Input.SetAxis("Vertical", 1f);
        // 3000 frames of 0.02 s make the minute. The ground is checked on every frame, the
        // boundary only at the end.
        for (int i = 0; i < 3000; i++)
        {
            host.Step();
            var p = player.Transform.Position;
            Assert.True(Mathf.IsFinite(p));
            Assert.True(p.Y >= t.SampleHeight(p) - 0.05f, $"frame {i}: below the ground at {p}");
        }
        var end = player.Transform.Position;
        Assert.InRange(end.X, 0f, t.Size.X);
        Assert.InRange(end.Z, 0f, t.Size.Z);
    }

    [Fact]
    public void A_tree_trunk_stops_the_animal()
    {
        var host = MovementRig.LoadSavanna(6);
        var player = GameObject.FindWithTag("Player")!;
        var t = Terrain.Active!;
        GameObject? tree = null;
        foreach (var go in host.Core.Objects)
            if (go.Name.StartsWith("Tree ") && go.GetComponent<CapsuleCollider>() is not null) { tree = go; break; }
        Assert.NotNull(tree);
        var trunk = tree!.Transform.Position;
        // Six units back along Z with an identity rotation, which faces +Z, puts the trunk
        // straight ahead.
        var from = trunk - new Vector3(0f, 0f, 6f);
        from.Y = t.SampleHeight(from) + 0.05f;
        player.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        Camera.Main!.GetComponent<ARPGcameraC>()!.x = 0f;
        host.Run(2);
        host.Input.SetAxis("Vertical", 1f);
        // The sum of both radii is the distance between the centres at which animal and trunk just
        // touch.
        var radius = tree.GetComponent<CapsuleCollider>()!.Radius + player.GetComponent<CharacterController>()!.Radius;
        float closest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var p = player.Transform.Position;
            // Height is left out, because the trunk's origin and the animal's need not lie at the
            // same level.
            closest = MathF.Min(closest, Vector2.Distance(new(p.X, p.Z), new(trunk.X, trunk.Z)));
        }
        // it walks up to the trunk (or slides round it) but never into it
        Assert.InRange(closest, radius - 0.1f, radius + 0.5f);
    }
}
