using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Xunit;

namespace Savanna.Game.Tests;

public class MovementSceneTests
{
    static HeadlessHost LoadSavanna()
    {
        var host = new HeadlessHost(seed: 3);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        return host;
    }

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
            Assert.True(p.Y >= t.SampleHeight(p) - 0.01f, $"frame {i}: below the ground");
            Assert.True(p.Y <= t.SampleHeight(p) + 0.5f, $"frame {i}: left the ground");
        }
        var moved = player.Transform.Position - start;
        Assert.InRange(Vector3.Dot(Vec.Flat(moved), facing), 25f, 30f); // 5 s at 6 units/s, less the start
        Assert.True(Vector3.Cross(Vec.Flat(moved), facing).Length() < 1f, "walking drifted sideways");

        var toPlayer = Vec.Flat(player.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(Vec.Normalized(toPlayer), facing) > 0.95f, "the camera is not behind the animal");
        var pivot = player.Transform.Position + new Vector3(0f, camera.targetHeight, 0f);
        Assert.InRange(Vector3.Distance(pivot, camera.Transform.Position), 1f, camera.distance + 0.01f);
    }
}
