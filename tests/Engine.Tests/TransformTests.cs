/*
 * Checks how a Transform turns Euler angles, parent links and scale into world positions and axes,
 * and back again. The tests build bare GameObjects, set a pose through one property or method and
 * read it back through others, against numbers worked out by hand. Those numbers rest on an
 * unrotated object facing +Z with +X to its right and +Y up, so a yaw of 90 turns forward to +X.
 * Near and SameRotation absorb rounding, and the constructor builds a host before a test makes its
 * first object.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class TransformTests
{
    const float Tol = 1e-4f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each InlineData row starts
    /// with a newly built host. The reference is dropped because no test here steps it.
    /// </summary>
    public TransformTests() => _ = new HeadlessHost();

    /// <summary>
    /// Compares by distance, so the error of the three components together must stay below Tol.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares the angle between the rotations, not their components: q and -q have opposite signs
    /// in all four numbers yet turn an object the same way.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual)
    {
        Assert.True(Quat.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Theory]
    // Euler angles (degrees), expected forward, right, up
    [InlineData(0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, -1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0, 0, 0, 1)] // positive pitch looks down
    [InlineData(-90, 0, 0, 0, 1, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0, -1, 0, 0)] // positive roll tips the right side up
    public void Euler_angles_give_the_expected_axes(float x, float y, float z,
        float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Checking all three axes pins the whole rotation; forward alone would miss a roll, as the
        // row with z = 90 shows, where forward stays at +Z.
        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(rx, ry, rz), t.Right);
        Near(new Vector3(ux, uy, uz), t.Up);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(-30, -45, 0)]
    [InlineData(0, 370, 0)]
    [InlineData(80, 0, 10)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var e = t.EulerAngles;
        // Angles set outside the range must come back wrapped: a yaw of 370 reads as 10.
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        // Different angle triples can describe one rotation, so the rotations are compared and not
        // the numbers that were set.
        SameRotation(Quat.Euler(x, y, z), Quat.Euler(e));
        // Z, then X, then Y: yaw is applied last, about world up.
        SameRotation(Quat.AngleAxis(y, Vector3.UnitY) * Quat.AngleAxis(x, Vector3.UnitX) * Quat.AngleAxis(z, Vector3.UnitZ), t.Rotation);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0),
        // then moved by the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // Setting a world position runs the same steps backwards: minus the parent's position it
        // is (0, 4, 0), which the yaw leaves alone, and dividing by the scale gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        // To face world forward under a parent yawed by 90, the child needs a local yaw of -90,
        // which reads back as 270.
        child.Rotation = Quaternion.Identity;
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Fact]
    public void Transform_point_direction_and_their_inverses_agree()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        // Scale, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then
        // (3, 2, 3).
        Near(new Vector3(3, 2, 3), t.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(1, 0, 0), t.TransformDirection(Vector3.UnitZ)); // directions ignore scale and position
        // A vector keeps the scale but not the position, which is why the length is 2 here and 1
        // for the direction.
        Near(new Vector3(2, 0, 0), t.TransformVector(Vector3.UnitZ));
        var p = new Vector3(-4, 7, 0.5f);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
    }

    [Theory]
    // look target, expected yaw in degrees
    [InlineData(0, 0, 5, 0)]
    [InlineData(5, 0, 0, 90)]
    [InlineData(0, 0, -5, 180)]
    [InlineData(-5, 0, 5, 315)]
    public void Look_at_turns_forward_toward_the_target(float x, float y, float z, float yaw)
    {
        var t = new GameObject("t").Transform;
        t.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        // The yaw is that of the target direction, wrapped to 0..360: (-5, 0, 5) lies 45 degrees
        // to the left, so 315.
        Assert.Equal(yaw, t.EulerAngles.Y, 2);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Setting_up_or_right_turns_the_object_onto_that_axis()
    {
        var t = new GameObject("t").Transform;
        // Taking up from +Y to -Z is a quarter turn about X, and the same turn carries forward
        // from +Z to +Y.
        t.Up = new Vector3(0, 0, -1);
        Near(new Vector3(0, 0, -1), t.Up);
        Near(new Vector3(0, 1, 0), t.Forward);
        t.Right = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), t.Right);
        t.LocalScale = new Vector3(2, 2, 2);
        // Right now points along world Z, so world (0, 0, 1) is local (1, 0, 0), and the scale of
        // 2 halves it.
        Near(new Vector3(0.5f, 0, 0), t.InverseTransformVector(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void Look_at_its_own_position_changes_nothing()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 30, 0);
        // The direction to the target has zero length here and can't be normalized, so the old yaw
        // of 30 must survive.
        t.LookAt(t.Position);
        Assert.Equal(30f, t.EulerAngles.Y, 3);
    }

    [Theory]
    // start yaw, rotation, space, expected forward
    [InlineData(90, 90, 0, 0, Space.Self, 0, -1, 0)]  // pitch about its own right axis
    [InlineData(90, 90, 0, 0, Space.World, 1, 0, 0)]  // about world X: forward lies on that axis
    [InlineData(0, 0, 90, 0, Space.Self, 1, 0, 0)]
    [InlineData(45, 0, 45, 0, Space.World, 1, 0, 0)]
    public void Rotate_turns_about_local_or_world_axes(float startYaw, float x, float y, float z, Space space, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, startYaw, 0);
        // After a yaw of 90 forward is world +X. A pitch about the object's own right axis tips it
        // down to -Y, while a turn about world X can't move it.
        t.Rotate(new Vector3(x, y, z), space);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Rotate_about_an_axis_and_rotate_around_a_point()
    {
        var t = new GameObject("t").Transform;
        t.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, t.Forward);
        t.Position = new Vector3(1, 0, 0);
        // RotateAround moves the position and turns the object by the same angle: (1, 0, 0) swings
        // to (0, 0, -1), and forward goes from +X to -Z.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(new Vector3(0, 0, -1), t.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose(bool worldStays)
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 1, 1);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(3, 4, 5);
        t.EulerAngles = new Vector3(0, 30, 0);
        // Taken before SetParent, as the world pose to compare with afterwards.
        var world = (t.Position, t.Rotation);
        t.SetParent(parent, worldStays);
        Assert.Same(parent, t.Parent);
        if (worldStays)
        {
            Near(world.Position, t.Position);
            SameRotation(world.Rotation, t.Rotation);
            // Keeping the world size under a parent scaled by 2 means that the local scale has to
            // make up for it.
            Near(new Vector3(1, 1, 1), t.LossyScale);
        }
        else
        {
            // Without worldStays the old numbers are kept and now count relative to the parent, so
            // the object moves in the world.
            Near(new Vector3(3, 4, 5), t.LocalPosition);
            Assert.Equal(30f, t.LocalEulerAngles.Y, 3);
        }
        t.SetParent(null);
        Assert.Null(t.Parent);
        // Unparenting has to clear both sides of the link, the child's Parent and the parent's
        // list.
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Children_keep_their_order_and_a_cycle_is_refused()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var c = new GameObject("c", root).Transform;
        Assert.Equal(new[] { a, b, c }, root.Children);
        // Moving c to the front shifts the others up by one, so b goes from index 1 to 2.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, root.Children);
        Assert.Equal(2, b.GetSiblingIndex());
        var grandChild = new GameObject("g", a).Transform;
        // Find follows a path from root, while FindDeep gets only the name and finds g one level
        // further down.
        Assert.Same(grandChild, root.Find("a/g"));
        Assert.Same(grandChild, root.FindDeep("g"));
        Assert.Same(root, grandChild.Root);
        Assert.True(grandChild.IsChildOf(root));
        // Root is already an ancestor of grandChild, so this link would close a loop with no top.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(grandChild));
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The bad assignment doesn't throw; the value set before it stays. One bad component is
        // enough to drop the whole vector.
        t.Position = new Vector3(float.NaN, 0, 0);
        t.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
