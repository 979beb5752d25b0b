/*
 * Tests flat physics: trigger events, body motion and point queries. The trigger tests share
 * CareScene, which sets a fixed round trigger apart from a kinematic item; they move the item
 * through its transform, step the host and compare the lines collected by Log2D. The remaining
 * tests place colliders or bodies directly and compare positions or query results with values
 * worked out by hand.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class Physics2DTests
{
    sealed class Log2D : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
        public override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// The item starts at the origin, 5 units from the centre of a trigger of radius 1, so nothing
    /// touches at first. Being kinematic it does not fall, and it moves only where a test puts it.
    /// </summary>
    static (HeadlessHost host, Log2D target, Rigidbody2D item) CareScene(Func<GameObject, Collider2D> itemShape)
    {
        var host = new HeadlessHost();
        var bowl = Add<CircleCollider2D>(new Vector3(5f, 0f, 0f), c => { c.Radius = 1f; c.IsTrigger = true; }, "bowl");
        var log = bowl.GameObject.AddComponent<Log2D>();
        var go = new GameObject("food");
        itemShape(go);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return (host, log, body);
    }

    public static IEnumerable<object[]> ItemShapes() => new[]
    {
        new object[] { "box" }, new object[] { "circle" }, new object[] { "polygon" },
    };

    /// <summary>
    /// Names other than "box" and "circle" fall through to the polygon.
    /// </summary>
    static Collider2D Shape(GameObject go, string kind) => kind switch
    {
        "box" => go.AddComponent<BoxCollider2D>(),
        "circle" => go.AddComponent<CircleCollider2D>(),
        _ => AddPolygon(go),
    };

    static Collider2D AddPolygon(GameObject go)
    {
        var p = go.AddComponent<PolygonCollider2D>();
        p.Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.6f) };
        return p;
    }

    [Theory]
    [MemberData(nameof(ItemShapes))]
    public void An_item_dragged_onto_the_target_enters_its_trigger_and_leaves_it(string kind)
    {
        var (host, target, item) = CareScene(go => Shape(go, kind));
        host.Step();
        // This is about 0.81 from the centre of the bowl, so the item's own origin lies inside the
        // radius of 1. The second Step must not repeat the enter.
        item.Transform.Position = new Vector3(4.2f, 0.1f, 0f);
        host.Step();
        host.Step();
        item.Transform.Position = new Vector3(-3f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter food", "exit food" }, target.Events);
    }

    [Fact]
    public void Deactivating_an_item_inside_the_target_sends_exit_and_reactivating_sends_enter()
    {
        var (host, target, item) = CareScene(go => go.AddComponent<BoxCollider2D>());
        item.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // No frame runs between off and on, yet both changes must be reported: an exit and then a
        // fresh enter, although the item has not moved.
        item.GameObject.SetActive(false);
        item.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "enter food", "exit food", "enter food" }, target.Events);
    }

    [Fact]
    public void Dynamic_bodies_fall_by_their_gravity_scale_kinematic_ones_move_by_velocity_and_frozen_ones_keep_their_angle()
    {
        var host = new HeadlessHost();
        var heavy = Add<Rigidbody2D>(Vector3.Zero, b => b.GravityScale = 2f);
        var floating = Add<Rigidbody2D>(Vector3.Zero, b => b.GravityScale = 0f);
        var kinematic = Add<Rigidbody2D>(Vector3.Zero, b => { b.BodyType = RigidbodyType2D.Kinematic; b.Velocity = new Vector2(1f, 0f); });
        var frozen = Add<Rigidbody2D>(Vector3.Zero, b => { b.GravityScale = 0f; b.AngularVelocity = 90f; b.FreezeRotation = true; });
        host.RunSeconds(1f);
        // Twice the gravity for one second gives 2 * 9.81 / 2 = 9.81 units down; the wide
        // tolerance allows for the error of moving in steps.
        Near(-2f * 9.81f * 1f * 1f / 2f, heavy.Transform.Position.Y, 0.25f);
        Near(0f, floating.Transform.Position.Y);
        Near(new Vector3(1f, 0f, 0f), kinematic.Transform.Position, 1e-3f);
        Near(0f, Quat.Angle(Quaternion.Identity, frozen.Transform.Rotation));
    }

    [Fact]
    public void Points_find_the_topmost_flat_collider_under_them()
    {
        new HeadlessHost();
        // The smaller z is on top: (1.2, 0) lies inside both shapes and must give front at z 0,
        // not back at z 1.
        var back = Add<BoxCollider2D>(new Vector3(0f, 0f, 1f), b => b.Size = new Vector2(4f, 4f), "back");
        var front = Add<CircleCollider2D>(new Vector3(1f, 0f, 0f), c => c.Radius = 0.5f, "front");
        // A concave shape with a dip down to y 0.5 in the middle. The point (10.2, 1.2) is in its
        // left arm, whereas (11, 1.5) is above the dip: within the outline's bounding box but
        // outside the shape, so the result is null.
        var poly = Add<PolygonCollider2D>(new Vector3(10f, 0f, 0f), p => p.Points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 2f), new Vector2(1f, 0.5f), new Vector2(0f, 2f) }, "notch");
        Assert.Same(front, Physics2D.OverlapPoint(new Vector2(1.2f, 0f)));
        Assert.Same(back, Physics2D.OverlapPoint(new Vector2(-1.5f, 1.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(10.2f, 1.2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11f, 1.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(float.NaN, 0f)));
        var list = new List<Collider2D>();
        // The circle spans x from 1.4 to 2.6. It meets front, which ends at 1.5, and back, which
        // ends at 2.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.6f, list));
    }
}
