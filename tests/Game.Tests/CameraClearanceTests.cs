using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Xunit;

namespace Savanna.Game.Tests;

public class CameraClearanceTests
{
    const float Wanted = 4f;

    /// <summary>A tree as the landscape builds one: the trunk is the only collider, the crown is the model's.</summary>
    static GameObject Tree(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Tree");
        go.Transform.Position = at;
        var model = go.AddComponent<ModelDescriptor>();
        model.Shape = ModelShape.Tree;
        model.Size = size;
        var trunk = go.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.25f;
        trunk.Height = size.Y * 0.75f;
        trunk.Center = new Vector3(0f, trunk.Height / 2f, 0f);
        return go;
    }

    static (MovementRig rig, ARPGcameraC cam) Rig(Action<MovementRig>? scene = null)
    {
        ARPGcameraC cam = null!;
        var rig = MovementRig.OnFlatGround(groundHeight: 0f, extra: r =>
        {
            scene?.Invoke(r);
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            go.AddComponent<Camera>();
            cam = go.AddComponent<ARPGcameraC>();
        });
        rig.Frames(3);
        return (rig, cam);
    }

    static float Gap(MovementRig rig, ARPGcameraC cam) =>
        Vector3.Distance(rig.Player.Transform.Position + new Vector3(0f, cam.targetHeight, 0f), cam.Transform.Position);

    // The camera stands 4 behind the animal's head at 1.2: a crown 2 wide (drawn 1.76 round) held at that height
    // right where the camera wants to be pulls it in front of the crown's edge; a crown standing off the
    // line, or one the camera looks under, leaves it at the wanted distance.
    [Theory]
    [InlineData(0f, -4f, 1.4f, true)]
    [InlineData(6f, -4f, 1.4f, false)]   // beside the line
    [InlineData(1f, -4f, 4f, false)]     // a tall tree: the camera is under its crown, not in it
    public void A_crown_the_camera_would_sit_in_pulls_it_in_front_of_the_crown(float x, float z, float height, bool blocks)
    {
        var (rig, cam) = Rig(_ => Tree(new Vector3(x, 0f, z), new Vector3(2f, height, 2f)));
        // it stands its margin and its approach in front, the approach being where it starts easing in
        float expected = blocks ? Wanted - 2f * CameraClearance.CrownWidth - 0.35f - 1f : Wanted;
        Assert.Equal(expected, Gap(rig, cam), 2);
    }

    [Fact]
    public void Once_past_the_crown_the_camera_eases_back_to_its_distance()
    {
        GameObject tree = null!;
        var (rig, cam) = Rig(_ => tree = Tree(new Vector3(0f, 0f, -4f), new Vector3(2f, 1.4f, 2f)));
        float pulled = Gap(rig, cam);
        tree.Transform.Position = new Vector3(30f, 0f, -4f);
        rig.Frames(1);
        float first = Gap(rig, cam);
        // a fraction easeOut × frame time of the way back, not a jump
        Assert.Equal(pulled + (Wanted - pulled) * 4f * 0.02f, first, 3);
        rig.Frames(150);
        Assert.Equal(Wanted, Gap(rig, cam), 3);
    }

    [Fact]
    public void Staying_out_of_a_crown_allocates_nothing_a_frame()
    {
        var (rig, cam) = Rig(_ => Tree(new Vector3(0f, 0f, -4f), new Vector3(2f, 1.4f, 2f)));
        rig.Feed.SetAxis("Horizontal", 0.3f); // turning round the tree, in and out of it
        rig.Frames(50);
        long least = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Frames(50);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_rock_the_camera_would_sit_in_pulls_it_in_front_of_the_rock()
    {
        var (rig, cam) = Rig(_ =>
        {
            var rock = new GameObject("Rock");
            rock.Transform.Position = new Vector3(0f, 0f, -4f);
            rock.AddComponent<ModelDescriptor>().Shape = ModelShape.Rock;
            var box = rock.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 3f, 2f);
            box.Center = new Vector3(0f, 1.5f, 0f);
        });
        // the rock's near face is 3 behind the head; the camera keeps its margin and approach in front of it
        Assert.Equal(3f - 0.35f - 1f, Gap(rig, cam), 2);
    }

    [Fact]
    public void On_a_hillside_rising_behind_the_animal_the_camera_stays_above_the_ground()
    {
        var (rig, cam) = Rig(r =>
        {
            // rising one in one toward -z, where the camera stands
            r.Ground!.Heights = new[] { 1000f, 1000f, 0f, 0f };
            r.Player.Transform.Position = new Vector3(0f, 500f, 0f);
        });
        var p = cam.Transform.Position;
        Assert.True(p.Y >= Terrain.Active!.SampleHeight(p) + cam.groundClearance - 1e-3f, $"camera at {p}");
        Assert.True(p.Y > rig.Player.Transform.Position.Y + cam.targetHeight + 1f);
    }

    [Fact]
    public void The_overview_camera_circles_clear_of_a_crown()
    {
        var host = MovementRig.OnFlatGround(groundHeight: 0f, extra: r =>
        {
            // the overview stands 14 behind and 7 above the animal's focus at 1: a wide crown held there
            Tree(new Vector3(0f, 0f, -14f), new Vector3(4f, 8.6f, 4f));
            var go = new GameObject("OverviewCamera");
            go.AddComponent<Camera>();
            var overview = go.AddComponent<OverviewCamera>();
            overview.target = r.Player.Transform;
            overview.degreesPerSecond = 0f;
        });
        host.Frames(3);
        var cam = GameObject.Find("OverviewCamera")!.Transform.Position;
        var focus = host.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        float wanted = MathF.Sqrt(14f * 14f + 7f * 7f);
        Assert.True(Vector3.Distance(cam, focus) < wanted - 1f, $"camera at {cam}");
        // and it ends outside the crown's round
        Assert.True(MathF.Sqrt(cam.X * cam.X + (cam.Z + 14f) * (cam.Z + 14f)) > 4f * CameraClearance.CrownWidth);
    }
}
