/*
 * Checks which enter, stay and exit messages physics sends, to whom and in what order. Listener
 * components turn each callback into a string such as "enter walker", and the tests compare the
 * whole list, so a missing, extra or misplaced message fails. A test changes a transform, a flag
 * or a component and then calls host.Step(), which is when physics looks at the change and
 * delivers messages. The expected lists therefore read as one entry per step of contact, and
 * adding or dropping a Step call changes them.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class PhysicsContactTests
{
    /// <summary>
    /// Each entry names the other side of the pair, so one log shows both the kind of message and
    /// its sender. Trigger and collision callbacks use different words ("enter" against "hit"),
    /// which lets a test notice a contact reported through the wrong channel.
    /// </summary>
    sealed class Log : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public override void OnCollisionEnter(Collision c) => Events.Add("hit " + c.GameObject.Name);
        public override void OnCollisionExit(Collision c) => Events.Add("unhit " + c.GameObject.Name);
    }

    /// <summary>
    /// The walker starts 10 units from the centre of a zone of radius 2, so no contact exists until
    /// a test moves it. Setting x to 9 puts it 1 unit from the centre, well inside. Only the zone
    /// gets a listener here; tests that need the walker's view add one themselves.
    /// </summary>
    static (HeadlessHost host, Log zoneLog, CharacterController walker, SphereCollider zone) Scene()
    {
        var host = new HeadlessHost();
        var zone = Add<SphereCollider>(new Vector3(10f, 0f, 0f), s => { s.Radius = 2f; s.IsTrigger = true; }, "zone");
        var log = zone.GameObject.AddComponent<Log>();
        var walker = Add<CharacterController>(new Vector3(0f, -1f, 0f), null, "walker");
        return (host, log, walker, zone);
    }

    [Fact]
    public void A_controller_walking_through_a_trigger_gets_enter_stay_and_exit_on_both_sides()
    {
        var (host, log, walker, _) = Scene();
        var walkerLog = walker.GameObject.AddComponent<Log>();
        host.Step();
        Assert.Empty(log.Events);
        // The position is written directly, without Move, so the next step has to find the new
        // overlap from the transform alone.
        walker.Transform.Position = new Vector3(9f, -1f, 0f);
        host.Step();
        host.Step();
        walker.Transform.Position = new Vector3(30f, -1f, 0f);
        host.Step();
        // This extra step after the exit proves that the exit is sent once and that nothing
        // follows it.
        host.Step();
        Assert.Equal(new[] { "enter walker", "stay walker", "exit walker" }, log.Events);
        Assert.Equal(new[] { "enter zone", "stay zone", "exit zone" }, walkerLog.Events);
    }

    [Fact]
    public void A_controller_pairs_with_what_becomes_a_trigger_or_moves_and_stops_when_it_no_longer_is()
    {
        var (host, log, walker, zone) = Scene();
        // The walker overlaps a solid, bodiless zone for two steps, which must give neither
        // trigger nor collision messages.
        zone.IsTrigger = false;
        walker.Transform.Position = new Vector3(9f, -1f, 0f);
        host.Step();
        host.Step();
        Assert.Empty(log.Events);
        // Nothing moves from here to the exit: flipping the flag alone has to start the pair and
        // then end it.
        zone.IsTrigger = true;
        host.Step();
        zone.IsTrigger = false;
        host.Step();
        // A trigger carried away on a moving body still finds the walker where the body takes it.
        zone.IsTrigger = true;
        var body = zone.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The flag went back on without a step in between, so the first step afterwards sees the
        // zone at x = 50, 41 units from the walker, and adds no entry. The enter comes only when
        // the walker follows to x = 49.
        zone.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step();
        walker.Transform.Position = new Vector3(49f, -1f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter walker", "exit walker", "enter walker" }, log.Events);
    }

    [Fact]
    public void A_listener_added_or_destroyed_mid_contact_is_heard_from_the_next_step()
    {
        var (host, log, walker, _) = Scene();
        walker.Transform.Position = new Vector3(9f, -1f, 0f);
        host.Step();
        // The walker had no listener while the pair began; one added now hears the pair from the next step on.
        var late = walker.GameObject.AddComponent<Log>();
        host.Step();
        Assert.Equal(new[] { "stay zone" }, late.Events);
        // With the zone's only listener gone, a second one added to it takes over.
        EngineObject.Destroy(log);
        // The destroyed listener still hears this step, because destruction waits until the end of
        // the frame. That is why its list ends with two stays, one from each of the last two steps
        // before it went.
        host.Step();
        // The pair has been touching throughout, so the new listener gets a stay and no enter of
        // its own.
        var again = log.GameObject.AddComponent<Log>();
        host.Step();
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker" }, log.Events);
        Assert.Equal(new[] { "stay walker" }, again.Events);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void Removing_the_other_side_mid_contact_sends_exit_and_bringing_it_back_sends_enter_again(string how)
    {
        var (host, log, walker, _) = Scene();
        walker.Transform.Position = new Vector3(9f, -1f, 0f);
        host.Step();
        // The zone's listener is switched off for the rest of the test and still must record the
        // exit and the later enter: contact messages reach disabled behaviours.
        log.Enabled = false;
        switch (how)
        {
            case "deactivate": walker.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(walker.GameObject); break;
            default: walker.Enabled = false; break;
        }
        host.Step();
        if (how == "destroy")
        {
            // Destroy takes effect at the end of the frame, after that frame's physics step saw the pair once more.
            Assert.Equal(new[] { "enter walker", "stay walker", "exit walker" }, log.Events);
            // A destroyed walker cannot be brought back, so the second half applies only to the
            // other two cases.
            return;
        }
        Assert.Equal(new[] { "enter walker", "exit walker" }, log.Events);
        if (how == "deactivate") walker.GameObject.SetActive(true);
        else walker.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "enter walker", "exit walker", "enter walker" }, log.Events);
    }

    [Fact]
    public void Ignored_pairs_leave_contacts_quietly_and_static_pairs_never_report()
    {
        var (host, log, walker, zone) = Scene();
        // The rock shares the zone's centre, so the two overlap from the start, but neither has a
        // body or is a controller. Such a pair must produce no message.
        var rock = Add<BoxCollider>(new Vector3(10f, 0f, 0f), null, "rock");
        walker.Transform.Position = new Vector3(9f, -1f, 0f);
        host.Step();
        // Ignoring a pair in mid contact drops it without an exit, so the log keeps just its
        // enter. The count of 0 below shows that the pair is really gone and not merely silent.
        Physics.IgnoreCollision(zone, walker);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "enter walker" }, log.Events);
        Assert.DoesNotContain(log.Events, e => e.Contains("rock"));
        Assert.Equal(0, host.Core.Physics.ContactCount);
    }

    [Fact]
    public void A_dropped_body_falls_lands_on_the_terrain_and_sinks_when_its_collider_is_switched_off()
    {
        var host = new HeadlessHost();
        Terrain(100f, 11, (x, z) => 1f);
        var box = Add<BoxCollider>(new Vector3(50f, 5f, 50f), b => b.Size = Vector3.One, "corpse");
        var log = box.GameObject.AddComponent<Log>();
        var body = box.GameObject.AddComponent<Rigidbody>();
        host.RunSeconds(2f);
        // The terrain lies at height 1 and the box is 1 unit high, so its centre comes to rest at
        // 1 + 0.5 = 1.5.
        Near(1.5f, box.Transform.Position.Y, 0.02f);
        // One entry after two seconds means that resting on the ground does not repeat the hit.
        Assert.Equal(new[] { "hit Terrain" }, log.Events);
        box.Enabled = false;
        host.RunSeconds(1f);
        Assert.True(box.Transform.Position.Y < 0f, "sinks through with its collider off");
        Assert.True(Mathf.IsFinite(body.Transform.Position));
    }

    [Fact]
    public void A_scene_load_ends_contacts_quietly_except_towards_objects_that_survive_it()
    {
        var host = new HeadlessHost();
        host.Core.Scenes.Register("next", () => { });
        var zone = Add<SphereCollider>(new Vector3(10f, 0f, 0f), s => { s.Radius = 2f; s.IsTrigger = true; }, "zone");
        var zoneLog = zone.GameObject.AddComponent<Log>();
        var keeper = Add<CharacterController>(new Vector3(9f, -1f, 0f), null, "keeper");
        var keeperLog = keeper.GameObject.AddComponent<Log>();
        // The keeper and the local walker both stand 1 unit from the zone's centre; this call is
        // what sets them apart when the scene changes.
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        var local = Add<CharacterController>(new Vector3(11f, -1f, 0f), null, "local");
        host.Step();
        Assert.Equal(new[] { "enter keeper", "enter local" }, zoneLog.Events);
        host.LoadScene("next");
        // The zone is destroyed by the load, so its list must not grow, while the surviving keeper
        // is told that the zone has gone. The lists are plain objects and stay readable after
        // their components are destroyed.
        Assert.Equal(new[] { "enter keeper", "enter local" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, keeperLog.Events);
        Assert.Equal(0, host.Core.Physics.ContactCount);
        Assert.False(local.IsAlive());
    }

    /// <summary>
    /// Deactivates the other object from inside its own enter callback, which changes the set of
    /// contacts while messages are being delivered.
    /// </summary>
    sealed class Eater : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other)
        {
            Events.Add("enter " + other.Name);
            other.GameObject.SetActive(false);
        }
        public override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void A_handler_that_removes_the_other_side_gets_its_exit_and_no_stale_stay()
    {
        var host = new HeadlessHost();
        var zone = Add<SphereCollider>(new Vector3(10f, 0f, 0f), s => { s.Radius = 3f; s.IsTrigger = true; }, "zone");
        var eater = zone.GameObject.AddComponent<Eater>();
        var a = Add<CharacterController>(new Vector3(9f, -1f, 0f), null, "a");
        var b = Add<CharacterController>(new Vector3(11f, -1f, 0f), null, "b");
        host.Step();
        // Everything expected below arises in the first step; this second one would expose a stay
        // sent for a pair that no longer exists.
        host.Step();
        // Exits caused by a handler are not nested inside it: they follow the messages already due this step.
        Assert.Equal(new[] { "enter a", "enter b", "exit a", "exit b" }, eater.Events);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(0, host.Core.Physics.ContactCount);
    }
}
