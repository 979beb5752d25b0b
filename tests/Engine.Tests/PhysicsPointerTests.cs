/*
 * Checks that pointer input reaches the object under the pointer as mouse callbacks. The test sets
 * the pointer's position and held state on the host's input and then steps, so each change of
 * state shows up as a message in that step. It runs once with a perspective camera and a 3D
 * collider, and once with an orthographic camera and a 2D one.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class PhysicsPointerTests
{
    sealed class Clicks : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnMouseDown() => Events.Add("down");
        public override void OnMouseDrag() => Events.Add("drag");
        public override void OnMouseUp() => Events.Add("up");
    }

    /// <summary>
    /// The camera sits at z = -10 in line with the target at z = 5, so the middle of the screen
    /// points at the target.
    /// </summary>
    static Camera MainCamera(bool ortho)
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Press_drag_and_release_on_a_collider_reach_its_object(bool flat)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = 1000;
        host.Input.ScreenHeight = 500;
        MainCamera(flat);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        if (flat) target.AddComponent<BoxCollider2D>();
        else target.AddComponent<SphereCollider>();
        var clicks = target.AddComponent<Clicks>();
        var bystander = Add<BoxCollider>(new Vector3(30f, 0f, 5f)).GameObject.AddComponent<Clicks>();

        // Half of 1000 by 500, the exact centre of the screen.
        host.Input.PointerPosition = new Vector2(500f, 250f);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPosition = new Vector2(900f, 250f);
        host.Step();
        // The pointer has not moved since the last step, yet a second drag is expected: drags come
        // per held step, not per movement.
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, clicks.Events);
        Assert.Empty(bystander.Events);

        host.Input.PointerPosition = new Vector2(10f, 10f);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
        // Press and release near the screen's corner, over empty space, must add nothing to the
        // four events already logged.
        Assert.Equal(4, clicks.Events.Count);
    }
}
