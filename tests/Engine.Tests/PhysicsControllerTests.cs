/*
 * Exercises CharacterController movement against terrain, boxes and other controllers. Tests build
 * a small scene, call Move many times with a small motion and compare the final position with one
 * worked out from the sizes. The host is often created and not kept, because the scene needs its
 * construction but Move acts at once without a step; the SimpleMove test is the one that steps.
 * Motions usually carry a downward part, which holds the controller against the ground while it
 * walks. Small listener components record the hits reported during a move.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class PhysicsControllerTests
{
    sealed class HitLog : Behaviour
    {
        public readonly List<Collider> Hits = new();
        public override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.Collider);
    }

    /// <summary>
    /// A controller's position is the point at its feet. With these sizes it reaches 2 units up and
    /// 0.5 to each side, and the expected stopping points below are built from those two numbers.
    /// Slope limit and step offset keep their defaults.
    /// </summary>
    static CharacterController Controller(Vector3 feet) => Add<CharacterController>(feet, c => { c.Height = 2f; c.Radius = 0.5f; });

    [Fact]
    public void On_flat_ground_gravity_lands_the_controller_on_the_surface_and_it_walks_grounded()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 2f);
        var c = Controller(new Vector3(50f, 5f, 50f));
        CollisionFlags flags = default;
        // The 3 unit drop takes 15 moves of 0.2; the rest push against the ground. Only the last
        // flags are kept, so they describe resting, not landing.
        for (int i = 0; i < 100; i++) flags = c.Move(new Vector3(0f, -0.2f, 0f));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(c.IsGrounded);
        Near(2f, c.Transform.Position.Y, 0.01f);
        for (int i = 0; i < 50; i++) c.Move(new Vector3(0.1f, -0.2f, 0f));
        // 50 moves of 0.1 from x = 50 give 55, so pressing down must cost no forward distance.
        Near(55f, c.Transform.Position.X, 0.01f);
        Near(2f, c.Transform.Position.Y, 0.01f);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_controller_never_falls_through_the_terrain_even_from_a_huge_step()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 1f + x * 0.05f);
        // At x = 50 the ground is at 1 + 2.5 = 3.5, so the feet start half a unit below the
        // surface. The move must both stop the fall and lift the controller out.
        var c = Controller(new Vector3(50f, 3f, 50f));
        c.Move(new Vector3(0f, -1000f, 0f));
        Assert.True(c.Transform.Position.Y >= 1f + 2.5f - 0.01f);
        Assert.True(c.IsGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Slopes_within_the_limit_are_climbed_and_steeper_ones_stop_the_controller(float degrees, bool climbs)
    {
        new HeadlessHost();
        float tan = MathF.Tan(degrees * Mathf.Deg2Rad);
        // Flat up to x = 50, then rising at the given angle. 100 moves of 0.1 from x = 45 would
        // end at 55, where the ground is 5 * tan high, about 1.82 for 20 degrees.
        Terrain(100f, 101, (x, z) => x < 50f ? 0f : (x - 50f) * tan);
        var c = Controller(new Vector3(45f, 0.1f, 50f));
        c.Move(new Vector3(0f, -0.5f, 0f));
        for (int i = 0; i < 100; i++) c.Move(new Vector3(0.1f, -0.3f, 0f));
        float x = c.Transform.Position.X;
        if (climbs)
        {
            Near(55f, x, 0.05f);
            // The height gets a wider tolerance than x, as the controller need not follow the
            // slope exactly.
            Near(5f * tan, c.Transform.Position.Y, 0.1f);
        }
        else Assert.True(x < 50.6f, $"got up the slope to x = {x}");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_block(float stepHeight, bool climbs)
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        // The centre sits at half the step's height, so the box stands on the ground, and its
        // front face is at 60 - 5 = 55. A climber covers 60 * 0.1 = 6 units and reaches 58; a
        // blocked one stops its radius short of the face, at 54.5.
        Add<BoxCollider>(new Vector3(60f, stepHeight * 0.5f, 50f), b => b.Size = new Vector3(10f, stepHeight, 10f), "Step");
        var c = Controller(new Vector3(52f, 0f, 50f));
        c.Move(new Vector3(0f, -0.1f, 0f));
        for (int i = 0; i < 60; i++) c.Move(new Vector3(0.1f, -0.3f, 0f));
        var p = c.Transform.Position;
        if (climbs)
        {
            Near(58f, p.X, 0.05f);
            Near(stepHeight, p.Y, 0.02f);
        }
        else
        {
            Near(54.5f, p.X, 0.02f);
            Near(0f, p.Y, 0.02f);
        }
    }

    [Fact]
    public void A_controller_moved_into_a_wall_stops_at_it_slides_along_it_and_reports_the_hit()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        var wall = Add<BoxCollider>(new Vector3(60f, 2f, 50f), b => b.Size = new Vector3(2f, 4f, 40f), "Wall");
        var c = Controller(new Vector3(55f, 0f, 50f));
        var log = c.GameObject.AddComponent<HitLog>();
        c.Move(new Vector3(0f, -0.1f, 0f));
        CollisionFlags flags = default;
        for (int i = 0; i < 40; i++) flags = c.Move(new Vector3(0.2f, -0.1f, 0.1f));
        var p = c.Transform.Position;
        // The wall's near face is at 60 - 1 = 59, less the radius gives 58.5. Unblocked, 40 moves
        // of 0.2 would have reached 63.
        Near(58.5f, p.X, 0.02f);
        // The motion along the wall survives in full: 40 * 0.1 = 4 units from z = 50.
        Near(54f, p.Z, 0.05f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.Contains(wall, log.Hits);
        // One move far longer than the wall is thick: checking only the end position would put the
        // controller on the other side.
        c.Move(new Vector3(100f, 0f, 0f));
        Assert.True(c.Transform.Position.X <= 58.51f, "a long move does not tunnel through");
    }

    [Fact]
    public void Controllers_slide_along_each_other_and_ignored_pairs_pass_through()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        var other = Controller(new Vector3(52f, 0f, 50f));
        var c = Controller(new Vector3(50f, 0f, 50f));
        for (int i = 0; i < 20; i++) c.Move(new Vector3(0.1f, -0.1f, 0f));
        // Two radii of 0.5 keep the centres 1 unit apart, so the walk stops at 51 instead of 52.
        Near(51f, c.Transform.Position.X, 0.02f);
        Physics.IgnoreCollision(c, other);
        for (int i = 0; i < 20; i++) c.Move(new Vector3(0.1f, -0.1f, 0f));
        // Another 2 units from 51 lead straight through the other controller's centre at 52.
        Near(53f, c.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_ceiling_reports_above_and_bad_motion_is_ignored()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        Add<BoxCollider>(new Vector3(50f, 3f, 50f), b => b.Size = new Vector3(10f, 1f, 10f));
        var c = Controller(new Vector3(50f, 0f, 50f));
        var flags = c.Move(new Vector3(0f, 2f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The underside of the box is at 3 - 0.5 = 2.5, and a controller 2 units tall fits under
        // it with its feet at 0.5.
        Near(0.5f, c.Transform.Position.Y, 0.02f);
        var before = c.Transform.Position;
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(CollisionFlags.None, c.Move(Vector3.Zero));
        // Compared exactly, not with a tolerance: a rejected motion must leave the position
        // untouched.
        Assert.Equal(before, c.Transform.Position);
    }

    [Fact]
    public void Simple_move_falls_with_gravity_and_walks_at_the_given_speed()
    {
        var host = new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        var c = Controller(new Vector3(50f, 3f, 50f));
        for (int i = 0; i < 100; i++)
        {
            // SimpleMove takes a speed rather than a distance, so each call is paired with a host
            // step to let time pass. Below, speed 2 over 50 steps covers 2 units, which means 0.02
            // seconds per step.
            c.SimpleMove(Vector3.Zero);
            host.Step();
        }
        Assert.True(c.IsGrounded);
        Near(0f, c.Transform.Position.Y, 0.01f);
        for (int i = 0; i < 50; i++)
        {
            c.SimpleMove(new Vector3(0f, 0f, 2f));
            host.Step();
        }
        Near(52f, c.Transform.Position.Z, 0.01f);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(65f, false)]
    public void A_ramp_made_of_a_turned_box_is_walked_up_only_within_the_slope_limit(float degrees, bool climbs)
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        // A long thin box tilted about z, rising towards +x from x = 50.
        var ramp = Add<BoxCollider>(new Vector3(60f, 0f, 50f), b => b.Size = new Vector3(20f, 0.2f, 10f), "Ramp");
        ramp.Transform.Rotation = Quat.Euler(0f, 0f, degrees);
        float rise = MathF.Tan(degrees * Mathf.Deg2Rad);
        // A box turns about its centre, so the centre is moved half the length, 10, up the slope
        // from (50, 0). That brings the middle of its lower end to ground level at x = 50. For 25
        // degrees the centre is about (59.06, 4.23).
        ramp.Transform.Position = new Vector3(50f + 10f * MathF.Cos(degrees * Mathf.Deg2Rad), 10f * MathF.Sin(degrees * Mathf.Deg2Rad), 50f);
        var c = Controller(new Vector3(47f, 0f, 50f));
        c.Move(new Vector3(0f, -0.1f, 0f));
        for (int i = 0; i < 60; i++) c.Move(new Vector3(0.1f, -0.3f, 0f));
        var p = c.Transform.Position;
        // Walking 6 units from x = 47 gives at most 53. The climbing check is a loose lower bound:
        // at x = 53 and 25 degrees it asks for a height of about 0.58, while the ramp is there
        // about 1.4 high.
        if (climbs) Assert.True(p.X > 52.5f && p.Y > (p.X - 50.5f) * rise * 0.5f, $"stuck at {p}");
        else Assert.True(p.X < 50.5f && p.Y < 0.35f, $"climbed to {p}");
    }

    [Fact]
    public void A_controller_dropped_onto_a_box_stands_on_its_top_and_walks_off_its_edge_to_fall()
    {
        new HeadlessHost();
        // The crate's top is at y = 2 and its edge at x = 2. There is no terrain in this scene, so
        // nothing catches the controller once it is past the edge.
        Add<BoxCollider>(new Vector3(0f, 1f, 0f), b => b.Size = new Vector3(4f, 2f, 4f), "Crate");
        var c = Controller(new Vector3(0f, 5f, 0f));
        var log = c.GameObject.AddComponent<HitLog>();
        CollisionFlags flags = default;
        for (int i = 0; i < 30; i++) flags = c.Move(new Vector3(0f, -0.3f, 0f));
        Assert.Equal(CollisionFlags.Below, flags);
        Near(2f, c.Transform.Position.Y, 0.01f);
        // The landing moves have filled the log, so it is emptied to count a single resting move,
        // which must report the crate exactly once.
        log.Hits.Clear();
        c.Move(new Vector3(0f, -0.3f, 0f));
        Assert.Single(log.Hits);
        for (int i = 0; i < 40; i++) c.Move(new Vector3(0.1f, -0.3f, 0f));
        Assert.True(c.Transform.Position.Y < 0f, "off the edge it falls");
        Assert.False(c.IsGrounded);
    }

    /// <summary>
    /// Counts instead of storing, because a growing list would allocate inside the very measurement
    /// it is used for. Only hits with an upward normal count, meaning ground.
    /// </summary>
    sealed class HitCounter : Behaviour
    {
        public int Count;
        public override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            if (hit.Collider is not null && hit.Normal.Y > 0f) Count++;
        }
    }

    [Fact]
    public void Walking_on_the_ground_with_a_hit_listener_allocates_nothing_once_running()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 2f);
        var c = Controller(new Vector3(20f, 2.2f, 50f));
        var counter = c.GameObject.AddComponent<HitCounter>();
        var step = new Vector3(0.01f, -0.2f, 0f);
        // Warm-up: the controller drops the 0.2 units to the ground and first-use allocations
        // happen before measuring starts.
        for (int i = 0; i < 50; i++) c.Move(step);
        // As with the routines: one of a few windows is free of the runtime's own one-off compilation allocations.
        long least = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) c.Move(step);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The smallest window decides, so one clean run of 200 moves is enough. A steady
        // allocation per move would show in all five windows and still fail.
        Assert.Equal(0, least);
        // 5 windows of 200 moves make 1000. Without this check, a controller that touched nothing
        // would pass the allocation test too.
        Assert.True(counter.Count >= 1000, "every move on the ground reports the ground");
    }

    sealed class HitRecorder : Behaviour
    {
        /// <summary>
        /// Values are copied out after the nested move. If that move overwrote the hit object being
        /// delivered, the copies would differ from those of the first listener.
        /// </summary>
        public readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> Seen = new();
        public CharacterController? MoveInside;
        public override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            // a handler that moves a controller from inside the callback must not disturb the report in hand
            MoveInside?.Move(new Vector3(-0.3f, -0.1f, 0f));
            Seen.Add((hit.Collider, hit.Point, hit.Normal));
        }
    }

    [Fact]
    public void A_move_made_inside_a_hit_callback_leaves_the_report_in_hand_as_it_was()
    {
        new HeadlessHost();
        Terrain(100f, 11, (x, z) => 0f);
        Add<BoxCollider>(new Vector3(40f, 1f, 50f), b => b.Size = new Vector3(1f, 2f, 10f), "Wall");
        var c = Controller(new Vector3(50f, 0.05f, 50f));
        // The wall's face is at x = 40.5 and this controller's side at 40.4, so the nested move to
        // the left is sure to run into the wall and raise hits of its own.
        var other = Controller(new Vector3(40.9f, 0.05f, 52f));
        var first = c.GameObject.AddComponent<HitRecorder>();
        var nesting = c.GameObject.AddComponent<HitRecorder>();
        var last = c.GameObject.AddComponent<HitRecorder>();
        // Only the middle listener moves the other controller. The first shows the values before
        // the nested move and the last shows what a later listener receives after it.
        nesting.MoveInside = other;
        var otherLog = other.GameObject.AddComponent<HitLog>();
        c.Move(new Vector3(0f, -0.1f, 0f));
        Assert.NotEmpty(first.Seen);
        Assert.Equal(first.Seen, nesting.Seen);
        Assert.Equal(first.Seen, last.Seen);
        // Proves that the nested move did report hits; without any, the comparisons above would
        // show nothing.
        Assert.NotEmpty(otherLog.Hits);
    }
}
