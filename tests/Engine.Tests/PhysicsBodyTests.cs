/*
 * Tests solid physics: bodies that fall, rest and lift off, which objects hear contact events, and
 * how copies enter the world. Scenes are put together with the helpers of PhysicsTestScene and
 * advanced through a HeadlessHost. Log components note the events of the object they sit on, so
 * the order and number of contacts can be compared exactly; the last test asks the world directly
 * with raycasts.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class PhysicsBodyTests
{
    sealed class Log : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public override void OnCollisionEnter(Collision c) => Events.Add("hit " + c.GameObject.Name);
        public override void OnCollisionExit(Collision c) => Events.Add("unhit " + c.GameObject.Name);
    }

    [Fact]
    public void A_body_falls_onto_a_box_rests_on_it_and_leaves_it_when_lifted()
    {
        var host = new HeadlessHost();
        // The top of the table is at y 1 (half of 2), so a ball of radius 0.5 has to come to rest
        // at 1.5.
        Add<BoxCollider>(new Vector3(0f, 0f, 0f), b => b.Size = new Vector3(4f, 2f, 4f), "table");
        var ball = Add<SphereCollider>(new Vector3(0.5f, 6f, 0f), s => s.Radius = 0.5f, "ball");
        var log = ball.GameObject.AddComponent<Log>();
        var body = ball.GameObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // A spin is set although rotation is frozen, so the exact identity rotation checked below
        // shows that the freeze wins.
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        host.RunSeconds(2f);
        Near(1.5f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        // One "hit" for the whole time on the table: a contact that lasts is not reported again at
        // each step.
        Assert.Equal(new[] { "hit table" }, log.Events);
        // Gravity and speed are taken away so that the ball stays where it is put, and the next
        // Step sees nothing but the contact ending.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0.5f, 10f, 0f);
        host.Step();
        Assert.Equal(new[] { "hit table", "unhit table" }, log.Events);
    }

    [Fact]
    public void A_body_that_no_longer_detects_collisions_sinks_through_the_ground()
    {
        var host = new HeadlessHost();
        Terrain(50f, 6, (x, z) => 0f);
        // Comes to rest with its centre at 0.5 on flat ground at height 0. After collisions are
        // switched off the same body falls through, so the ground no longer holds it.
        var corpse = Add<BoxCollider>(new Vector3(25f, 0.5f, 25f), null, "corpse");
        var body = corpse.GameObject.AddComponent<Rigidbody>();
        host.RunSeconds(1f);
        Near(0.5f, corpse.Transform.Position.Y, 0.03f);
        body.DetectCollisions = false;
        host.RunSeconds(1f);
        Assert.True(corpse.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Messages_reach_the_colliders_object_and_its_bodys_object_and_a_moving_trigger_meets_static_solids()
    {
        var host = new HeadlessHost();
        var wall = Add<BoxCollider>(new Vector3(0f, 0f, 5f), b => b.Size = new Vector3(10f, 10f, 1f), "wall");
        var wallLog = wall.GameObject.AddComponent<Log>();
        var shooter = new GameObject("shooter");
        var shooterLog = shooter.AddComponent<Log>();
        var body = shooter.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The hitbox has a collider but no body of its own; the body is on its parent. That is why
        // both objects must hear about the wall.
        var hitbox = new GameObject("hitbox", shooter.Transform);
        var hitboxLog = hitbox.AddComponent<Log>();
        hitbox.AddComponent<SphereCollider>().IsTrigger = true;
        host.Step();
        // The front of the wall is at z 4.5, so this puts the hitbox centre inside it. The wall,
        // which has no body, also gets an event, and it names the collider's object, not the
        // shooter.
        shooter.Transform.Position = new Vector3(0f, 0f, 4.8f);
        host.Step();
        Assert.Equal(new[] { "enter wall" }, hitboxLog.Events);
        Assert.Equal(new[] { "enter wall" }, shooterLog.Events);
        Assert.Equal(new[] { "enter hitbox" }, wallLog.Events);
    }

    [Fact]
    public void A_copy_of_a_live_object_takes_its_own_place_in_the_world()
    {
        var host = new HeadlessHost();
        var original = Add<SphereCollider>(new Vector3(0f, 0f, 10f), s => s.Radius = 1f, "rock");
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(50f, 0f, 10f), Quaternion.Identity).GetComponent<SphereCollider>()!;
        Assert.Equal(1f, copy.Radius);
        // No Step has run yet, so the original and the copy must be found by rays as soon as they
        // exist, each at its own place.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(original, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Same(copy, hit.Collider);
        // Removing the original must not take the copy's shape along: the first ray now misses and
        // the second still hits.
        EngineObject.Destroy(original.GameObject);
        host.Step();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out _));
        var cc = Add<CharacterController>(new Vector3(0f, 0f, 0f));
        // The original has moved before it is copied, but the copy starts with no collision flags
        // and zero velocity, so the results of a move are not carried over.
        cc.Move(new Vector3(0f, -1f, 0f));
        var cccopy = EngineObject.Instantiate(cc.GameObject, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<CharacterController>()!;
        Assert.Equal(CollisionFlags.None, cccopy.CollisionFlags);
        Assert.Equal(Vector3.Zero, cccopy.Velocity);
    }
}
