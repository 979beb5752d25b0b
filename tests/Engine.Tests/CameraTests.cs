/*
 * Covers the camera's conversions between world, screen and viewport, the choice of Camera.Main,
 * and the core's lists of cameras and skies. MakeCamera places a camera, and Near, from the
 * statically imported PhysicsTestScene, compares within a tolerance. The conversions take the
 * screen size from the host's input, so tests set it before building the camera.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The default tag makes the camera eligible as Camera.Main; pass another one to keep it out.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "MainCamera")
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The rows cover no rotation, pitch with yaw, added roll, and an orthographic camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(20f, 135f, 0f, false)]
    [InlineData(-30f, 290f, 10f, false)]
    [InlineData(45f, 60f, 0f, true)]
    public void Screen_points_world_points_and_rays_round_trip(float pitch, float yaw, float roll, bool ortho)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = 1280;
        host.Input.ScreenHeight = 720;
        host.Step();
        var cam = MakeCamera(new Vector3(3f, 10f, -4f), new Vector3(pitch, yaw, roll));
        cam.Orthographic = ortho;
        Near(1280f / 720f, cam.Aspect);
        // An off-centre point 25 units ahead, 4 right and 2 down, so that swapped or mirrored axes
        // would show.
        var world = cam.Transform.Position + cam.Transform.Forward * 25f + cam.Transform.Right * 4f - cam.Transform.Up * 2f;
        var screen = cam.WorldToScreenPoint(world);
        // Screen Z is the distance along the camera's forward axis, and ScreenToWorldPoint needs
        // it to find the point again.
        Near(25f, screen.Z, 1e-3f);
        Assert.InRange(screen.X, 0f, 1280f);
        Near(world, cam.ScreenToWorldPoint(screen), 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray, which relies on a unit direction; the point must then
        // coincide with its projection.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.Origin + ray.Direction * along, 1e-3f);
        var centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Near(cam.Transform.Forward, centre.Direction, 1e-4f);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height_and_right_is_plus_x()
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = 800;
        host.Input.ScreenHeight = 600;
        host.Step();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        // At 10 units ahead a 90 degree view spans 10 units up and down from the centre.
        Near(new Vector3(400f, 600f, 10f), cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f)), 1e-2f);
        // Half the width at 10 units ahead is 10 × 800 / 600, about 13.3, which lands on the right
        // edge at 800. Above, +10 in Y lands at 600, so screen Y grows upwards.
        Near(new Vector3(800f, 300f, 10f), cam.WorldToScreenPoint(new Vector3(10f * 800f / 600f, 0f, 10f)), 1e-2f);
        Near(new Vector3(0f, 0f, 1f), cam.ScreenPointToRay(new Vector2(400f, 300f)).Direction);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_tagged_main_camera()
    {
        new HeadlessHost();
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, "Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        // Main is looked up anew after each change: disabling the camera or deactivating its
        // object both take it out, though the tag stays.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // The tagged camera's object is still inactive, so the retagged one is the only candidate.
        other.Tag = "MainCamera";
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void The_core_lists_the_scenes_cameras_and_skies_but_not_those_of_templates_or_destroyed_objects()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("rig");
        template.AddComponent<Camera>();
        var a = new GameObject("a").AddComponent<Camera>();
        var sky = new GameObject("sky").AddComponent<Sky>();
        // The template's own camera stays unlisted, but the copy belongs to the scene and follows
        // a in the list.
        var copy = EngineObject.Instantiate(template).GetComponent<Camera>()!;
        Assert.Equal(new[] { a, copy }, host.Core.Cameras);
        Assert.Equal(new[] { sky }, host.Core.Skies);

        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(sky.GameObject);
        // Gives the Destroy calls a frame to take effect before the lists are read.
        host.Step();
        Assert.Equal(new[] { copy }, host.Core.Cameras);
        Assert.Empty(host.Core.Skies);
    }
}
