/*
 * Pins down when the engine wakes, starts, updates, switches off and destroys components, and how
 * messages reach them. A test makes a HeadlessHost first, builds objects, then advances time by
 * hand with Step or Run, so that what happens inside a call can be told apart from what waits for
 * a frame. Recorder components append lines such as "a.Update" to the static Recorder.Events list,
 * which is then compared with the expected order. Because that list is static, many tests call
 * Recorder.Reset once more after their setup, to drop the lines it produced.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so the
    /// static event list starts empty every time.
    /// </summary>
    public LifecycleTests() => Recorder.Reset();

    [Fact]
    public void A_component_knows_whether_its_object_is_active_through_every_way_that_changes()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform).AddComponent<Counter>();
        var elsewhere = new GameObject("elsewhere");
        host.Step();
        // The steps build on each other and must run in this order: "own object on", for example,
        // gives true only because the step before it switched the grandparent back on.
        var steps = new (string what, Action act, bool active)[]
        {
            ("at first", () => { }, true),
            ("grandparent off", () => root.SetActive(false), false),
            ("own object off under an inactive root", () => leaf.GameObject.SetActive(false), false),
            ("grandparent on, own object still off", () => root.SetActive(true), false),
            ("own object on", () => leaf.GameObject.SetActive(true), true),
            ("moved under an inactive object", () => { elsewhere.SetActive(false); mid.Transform.SetParent(elsewhere.Transform); }, false),
            ("that object on", () => elsewhere.SetActive(true), true),
            ("added later to an inactive object", () => { mid.SetActive(false); leaf = leaf.GameObject.AddComponent<Counter>(); }, false),
            ("object destroyed", () => { mid.SetActive(true); EngineObject.Destroy(leaf.GameObject); host.Step(); }, false),
        };
        foreach (var (what, act, active) in steps)
        {
            // Has to run before leaf is read: the "added later" step replaces the captured leaf
            // with a new Counter, and the checks below and the final destroy step then concern
            // that one. The transform must stay the same object even after the destroy.
            act();
            Assert.True(active == leaf.IsActiveAndEnabled, what);
            Assert.Same(leaf.GameObject.Transform, leaf.Transform);
        }
    }

    [Fact]
    public void Scene_objects_wake_together_then_start_before_their_first_update_and_leave_at_frame_end()
    {
        var host = new HeadlessHost();
        GameObject go = null!;
        // Building through the core holds back Awake and OnEnable until the callback has returned,
        // which leaves time to set Id before the first event is written under it.
        host.Core.Build(() =>
        {
            go = new GameObject("a");
            go.AddComponent<Counter>();
            go.AddComponent<Recorder>().Id = "a";
            Assert.Empty(Recorder.Events); // nothing wakes before the build returns
        });
        host.Step();
        // Destroy only marks the object here. It stays alive and gets one more frame of hooks, and
        // the expected list shows where it leaves: after LateUpdate and before OnGUI, which is why
        // the second frame has no "a.OnGUI".
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        host.Step();
        Assert.False(go.IsAlive());
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnGUI",
            "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, Recorder.Events);
    }

    /// <summary>
    /// Writes one line per hook and one per kind of wait into the same list, so a single comparison
    /// shows where in the frame each wait ends. Each routine records only after its yield, so
    /// starting it leaves no line.
    /// </summary>
    sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// A wait of zero seconds still does not end in the frame that began it; it comes out in
        /// the next frame's routine pass, beside the plain null yield.
        /// </summary>
        static readonly WaitForSeconds NoTime = new(0f);

        /// <summary>
        /// The order of the calls matters to the test: next-frame, seconds and condition end in the
        /// same pass and come out in the order they were started here.
        /// </summary>
        public override void Start()
        {
            Recorder.Events.Add("Start");
            StartCoroutine(NextFrame());
            StartCoroutine(Seconds());
            StartCoroutine(EndOfFrame());
            StartCoroutine(FixedStep());
            StartCoroutine(Condition());
            // The method is found by its name, private or not. With a delay of zero it runs in
            // this same frame, between Update and LateUpdate.
            Invoke(nameof(Called), 0f);
        }

        public override void FixedUpdate() => Recorder.Events.Add("FixedUpdate");
        public override void Update() => Recorder.Events.Add("Update");
        public override void LateUpdate() => Recorder.Events.Add("LateUpdate");
        public override void OnGUI() => Recorder.Events.Add("OnGUI");
        void Called() => Recorder.Events.Add("Invoke");

        IEnumerator NextFrame() { yield return null; Recorder.Events.Add("routine:next-frame"); }
        IEnumerator Seconds() { yield return NoTime; Recorder.Events.Add("routine:seconds"); }
        IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; Recorder.Events.Add("routine:end-of-frame"); }
        IEnumerator FixedStep() { yield return WaitForFixedUpdate.Instance; Recorder.Events.Add("routine:fixed-step"); }
        IEnumerator Condition() { yield return new WaitUntil(() => true); Recorder.Events.Add("routine:condition"); }
    }

    [Fact]
    public void One_frame_runs_its_passes_in_the_documented_order()
    {
        // Both expected lists hold exactly one FixedUpdate, so the frame length has to yield one
        // fixed step per frame; a longer frame could add a second and break the comparison.
        var host = new HeadlessHost(frameDelta: 0.02f);
        host.Core.Build(() => new GameObject("probe").AddComponent<FrameProbe>());
        host.Step();
        // First frame: Start comes before the first fixed step, so a fixed-step wait made in Start ends in it, and an
        // end-of-frame wait ends this frame; the other waits are first checked in the next frame's routine pass.
        Assert.Equal(new[] { "Start", "FixedUpdate", "routine:fixed-step", "Update", "Invoke", "LateUpdate", "OnGUI", "routine:end-of-frame" },
            Recorder.Events);
        // Clears the first frame so the second list stands alone. It has no Start, Invoke,
        // fixed-step or end-of-frame line, since each of those happens once and is already spent.
        Recorder.Reset();
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "routine:next-frame", "routine:seconds", "routine:condition", "LateUpdate", "OnGUI" },
            Recorder.Events);
    }

    [Fact]
    public void An_object_made_during_update_wakes_inside_the_creating_call_and_starts_next_frame()
    {
        var host = new HeadlessHost();
        Recorder spawner = null!;
        host.Core.Build(() => spawner = Recorder.Make("a"));
        host.Step();
        Recorder.Reset();
        spawner.OnUpdate = self =>
        {
            // Clearing the callback first makes it run once. The second Step calls a.Update again,
            // and without this line a further "b" would be made there.
            self.OnUpdate = null;
            Recorder.Make("b");
            Recorder.Events.Add("a.made-b");
        };
        host.Step();
        host.Step();
        // "b.Awake" and "b.OnEnable" stand before "a.made-b", so waking happens inside the
        // creating call, yet b gets nothing more in that frame. In the next one b.Start precedes
        // even a.FixedUpdate, because a pass covers all objects before the following pass begins.
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.made-b", "a.LateUpdate", "a.OnGUI",
            "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnGUI", "b.OnGUI",
        }, Recorder.Events);
    }

    [Fact]
    public void A_copy_made_during_update_wakes_inside_instantiate_and_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        // The template itself gets no hooks in the two recorded frames: the single set of "t"
        // lines belongs to the copy, which carries the template's Id with it.
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Recorder>().Id = "t";
        var spawner = new GameObject("s").AddComponent<Recorder>();
        spawner.Id = "s";
        host.Step();
        Recorder.Reset();
        // Runs once, like the spawner above, so that exactly one copy exists when the second frame
        // is recorded.
        spawner.OnUpdate = self =>
        {
            self.OnUpdate = null;
            EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Recorder.Events.Add("s.instantiated");
        };
        host.Step();
        host.Step();
        Assert.Equal(new[]
        {
            "s.FixedUpdate", "s.Update", "t.Awake", "t.OnEnable", "s.instantiated", "s.LateUpdate", "s.OnGUI",
            "t.Start", "s.FixedUpdate", "t.FixedUpdate", "s.Update", "t.Update", "s.LateUpdate", "t.LateUpdate", "s.OnGUI", "t.OnGUI",
        }, Recorder.Events);
    }

    [Fact]
    public void Awake_of_an_object_made_inactive_waits_until_it_is_first_activated()
    {
        var host = new HeadlessHost();
        var r = Recorder.Make("c", active: false);
        // Three frames pass without a single line, so being inactive holds back Awake itself and
        // not just the updates. The next check comes before any Step, which proves that activation
        // wakes the component inside SetActive.
        host.Run(3);
        Assert.Empty(Recorder.Events);
        r.GameObject.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);
        host.Step();
        // Off and on again between two frames sends one OnDisable and one OnEnable. Awake and
        // Start are not repeated, as the second half of the list shows.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[]
        {
            "c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnGUI",
            "c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnGUI",
        }, Recorder.Events);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_when_the_parent_is_activated()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child is itself switched on, but counts as inactive because of its parent. Waking
        // follows ActiveInHierarchy and not ActiveSelf, so nothing is recorded until the parent is
        // activated.
        var child = Recorder.Make("child", parent.Transform);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        host.Step();
        Assert.Empty(Recorder.Events);
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Recorder.Events);
    }

    /// <summary>
    /// The rows keep apart effects that are easily taken for one: disabling a component silences
    /// its updates but lets its routine tick on, deactivation ends both, and stopping the routines
    /// leaves the updates alone.
    /// </summary>
    public static IEnumerable<object[]> SwitchOffCases() => new[]
    {
        // how it is switched off, OnDisable sent, Update goes on, routine goes on
        new object[] { "deactivate the object", true, false, false },
        new object[] { "deactivate the parent", true, false, false },
        new object[] { "disable the component", true, false, true },
        new object[] { "stop all routines of the component", false, true, false },
    };

    [Theory]
    [MemberData(nameof(SwitchOffCases))]
    public void Switching_off_follows_the_engine_rules(string how, bool disableSent, bool updates, bool routineGoesOn)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var r = Recorder.Make("r", parent.Transform);
        // A second Recorder on the same object, with a routine of its own, shows whether stopping
        // the routines of r reaches further than r.
        var other = Recorder.Add(r.GameObject, "other");
        r.StartCoroutine(r.Ticker());
        other.StartCoroutine(other.Ticker());
        host.Step();
        Recorder.Reset();
        // The texts must match those in SwitchOffCases exactly. There is no default branch, so a
        // new row needs a case of its own here or nothing gets switched off.
        switch (how)
        {
            case "deactivate the object": r.GameObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "disable the component": r.Enabled = false; break;
            case "stop all routines of the component": r.StopAllCoroutines(); break;
        }
        // Checked before the next frame runs, so OnDisable has to be sent from within the
        // switching call. The other two answers need frames, and the two that follow supply them.
        Assert.Equal(disableSent, Recorder.Events.Contains("r.OnDisable"));
        host.Run(2);
        Assert.Equal(updates, Recorder.Events.Contains("r.Update"));
        Assert.Equal(routineGoesOn, Recorder.Events.Contains("r.tick"));
        // Stopping one component's routines leaves its neighbour's alone.
        if (how == "stop all routines of the component") Assert.Contains("other.tick", Recorder.Events);
    }

    [Fact]
    public void Reactivating_resumes_updates_but_not_the_stopped_routines()
    {
        var host = new HeadlessHost();
        var r = Recorder.Make("r");
        var routine = r.StartCoroutine(r.Ticker());
        host.Step();
        r.GameObject.SetActive(false);
        // The handle reads as finished straight after deactivation, without a frame in between.
        // Activating the object again does not revive it; a routine that should go on has to be
        // started anew.
        Assert.True(routine.IsFinished);
        r.GameObject.SetActive(true);
        Recorder.Reset();
        host.Step();
        Assert.Contains("r.Update", Recorder.Events);
        Assert.DoesNotContain("r.tick", Recorder.Events);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_gets_start_only_once_enabled()
    {
        var host = new HeadlessHost();
        var r = Recorder.Make("r");
        // Make has already sent Awake and OnEnable, so disabling adds an OnDisable, and Start
        // stays owed through both frames. Enabling later pays it: OnEnable, then Start ahead of
        // the first FixedUpdate, with no second Awake.
        r.Enabled = false;
        host.Run(2);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, Recorder.Events);
        Recorder.Reset();
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGUI" }, Recorder.Events);
    }

    /// <summary>
    /// The frame counts rest on the 0.1 s frame set in the test: 0.5 s / 0.1 s = 5 frames. A
    /// negative delay counts as no delay, so it ends after one frame like a plain Destroy.
    /// </summary>
    public static IEnumerable<object[]> DestroyCases() => new[]
    {
        // how, alive right after the call, frames until gone (0 = at once)
        new object[] { "now", false, 0 },
        new object[] { "end of frame", true, 1 },
        new object[] { "after 0.5 s", true, 5 },
        new object[] { "after -1 s", true, 1 },
    };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void Destroying_takes_effect_at_the_documented_moment(string how, bool aliveAfterCall, int framesUntilGone)
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var r = Recorder.Make("r");
        var child = Recorder.Make("child", r.Transform);
        host.Step();
        Recorder.Reset();
        switch (how)
        {
            case "now": EngineObject.DestroyImmediate(r.GameObject); break;
            case "end of frame": EngineObject.Destroy(r.GameObject); break;
            case "after 0.5 s": EngineObject.Destroy(r.GameObject, 0.5f); break;
            case "after -1 s": EngineObject.Destroy(r.GameObject, -1f); break;
        }
        Assert.Equal(aliveAfterCall, r.GameObject.IsAlive());
        int frames = 0;
        // The limit of 50 turns an object that stays alive into a failed count instead of an
        // endless loop. For "now" the body is not entered at all and frames remains 0.
        while (r.GameObject.IsAlive() && frames < 50)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(framesUntilGone, frames);
        Assert.False(child.IsAlive());
        Assert.False(child.GameObject.IsAlive());
        Assert.Null(GameObject.Find("r"));
        // Children go first; each behaviour hears OnDisable then OnDestroy, once.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy", "r.OnDisable", "r.OnDestroy" },
            Recorder.Events.Where(e => e.Contains(".OnD")).ToArray());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var host = new HeadlessHost();
        var r = Recorder.Make("r");
        var counter = r.GameObject.AddComponent<Counter>();
        host.Step();
        // Passing the component, not its GameObject, removes that component alone. The Counter
        // beside it updates in both frames, hence the expected 2.
        EngineObject.Destroy(r);
        host.Step();
        Assert.False(r.IsAlive());
        Assert.True(r.GameObject.IsAlive());
        Assert.Null(r.GameObject.GetComponent<Recorder>());
        Assert.Same(counter, r.GameObject.GetComponent<Counter>());
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void A_destroy_asked_for_in_on_destroy_is_carried_out_in_the_same_frame()
    {
        var host = new HeadlessHost();
        var first = Recorder.Make("first");
        var second = Recorder.Make("second");
        // The second object is asked to go while the first is being destroyed at the end of the
        // frame. It must be gone after that same Step, so the engine has to pick up requests that
        // arrive while it is already destroying.
        first.GameObject.AddComponent<DestroysOnDestroy>().Other = second.GameObject;
        host.Step();
        EngineObject.Destroy(first.GameObject);
        host.Step();
        Assert.False(second.GameObject.IsAlive());
    }

    sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? Other;
        public override void OnDestroy() => EngineObject.Destroy(Other);
    }

    /// <summary>
    /// Holds one use of a destroyed object or component per entry, with its own check. Most read as
    /// absent or do nothing, while Instantiate and AddComponent, which need a live object, must
    /// throw. The position stays readable and keeps its last value.
    /// </summary>
    public static readonly Dictionary<string, Action<GameObject, Recorder>> CallsOnDestroyed = new()
    {
        ["GetComponent"] = (go, r) => Assert.Null(go.GetComponent<Recorder>()),
        ["GetComponentInChildren"] = (go, r) => Assert.Null(go.GetComponentInChildren<Recorder>()),
        ["SetActive"] = (go, r) => { go.SetActive(false); go.SetActive(true); Assert.False(go.ActiveInHierarchy); },
        ["SendMessage"] = (go, r) => go.SendMessage("Ping"),
        ["StartCoroutine"] = (go, r) => Assert.True(r.StartCoroutine(r.Ticker()).IsFinished),
        ["Invoke"] = (go, r) => { r.Invoke("Ping", 0f); Assert.False(r.IsInvoking("Ping")); },
        ["Destroy again"] = (go, r) => { EngineObject.Destroy(go); EngineObject.DestroyImmediate(go); EngineObject.Destroy(r); },
        ["Enabled"] = (go, r) => { r.Enabled = false; r.Enabled = true; Assert.False(r.IsActiveAndEnabled); },
        ["read the transform"] = (go, r) => Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position),
        ["Instantiate"] = (go, r) => Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go)),
        ["AddComponent"] = (go, r) => Assert.Throws<InvalidOperationException>(() => go.AddComponent<Counter>()),
        ["Find"] = (go, r) => Assert.Null(GameObject.Find("gone")),
        ["FindWithTag"] = (go, r) => Assert.Null(GameObject.FindWithTag("Enemy")),
    };

    /// <summary>
    /// Hands the theory only the keys, so the test runner can show each case by name, and an entry
    /// added to the dictionary becomes a test case without further work.
    /// </summary>
    public static IEnumerable<object[]> CallNames() => CallsOnDestroyed.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CallNames))]
    public void A_call_on_a_destroyed_object_reads_as_gone_and_does_not_crash(string call)
    {
        var host = new HeadlessHost();
        // The name, tag and position are what the entries look for later: "gone" for Find, "Enemy"
        // for FindWithTag and (1, 2, 3) for the transform. Change one and its entry no longer
        // tests anything or fails.
        var r = Recorder.Make("gone");
        r.Tag = "Enemy";
        r.Transform.Position = new Vector3(1, 2, 3);
        host.Step();
        EngineObject.DestroyImmediate(r.GameObject);
        Recorder.Reset();
        CallsOnDestroyed[call](r.GameObject, r);
        // Two more frames give a message, routine or invoke that was wrongly accepted the chance
        // to leave a line, which the empty list then rules out.
        host.Run(2);
        Assert.False(r.GameObject.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Empty(Recorder.Events);
    }

    sealed class UsesStaleReference : Behaviour
    {
        public GameObject? Target;
        public int Updates;

        public override void Update()
        {
            // Counted before the throw, so the number shows that Update is called again in later
            // frames even though it failed in the earlier ones.
            Updates++;
            Target!.AddComponent<Counter>(); // throws: the target is gone
        }
    }

    [Fact]
    public void An_exception_from_a_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var target = new GameObject("target");
        var user = new GameObject("user").AddComponent<UsesStaleReference>();
        user.Target = target;
        var after = new GameObject("after").AddComponent<Counter>();
        EngineObject.DestroyImmediate(target);
        // Three frames give three errors, one per throw. The Counter made after the failing object
        // also reaches 3, so an exception ends just that one hook and not the pass. The message
        // has to name the object in quotes.
        host.Run(3);
        Assert.Equal(3, user.Updates);
        Assert.Equal(3, after.Updates);
        Assert.Equal(3, host.Log.CountOf(LogLevel.Error));
        Assert.Contains("'user'", host.Log.Captured[0].Message);
    }

    [Fact]
    public void Send_message_reaches_every_component_with_the_method_including_disabled_ones()
    {
        var host = new HeadlessHost();
        var a = Recorder.Make("a");
        var b = Recorder.Add(a.GameObject, "b");
        b.Enabled = false;
        a.GameObject.AddComponent<Counter>();
        Recorder.Reset();
        a.GameObject.SendMessage("Ping");
        // Sending through a component addresses its whole object, so b hears it as well as a. The
        // Counter has no such method and is passed over; an unknown name is likewise skipped
        // without a log entry.
        a.SendMessage("PingWith", 2);
        a.GameObject.SendMessage("NoSuchMethod", 1);
        Assert.Equal(new[] { "a.Ping", "b.Ping", "a.PingWith(2)", "b.PingWith(2)" }, Recorder.Events);
        Assert.Empty(host.Log.Captured);
        // Disabling a component does not shut out messages, but deactivating its object does.
        a.GameObject.SetActive(false);
        Recorder.Reset();
        a.GameObject.SendMessage("Ping");
        Assert.DoesNotContain("a.Ping", Recorder.Events);
    }

    sealed class Flincher : Behaviour
    {
        public readonly List<string> Got = new();
        public void Flinch() => Got.Add("none");
        public void Flinch(Vector3 dir) => Got.Add($"dir {dir.X}");
        void Hidden(string s) => Got.Add("hidden " + s);
    }

    [Fact]
    public void Send_message_picks_the_overload_for_the_argument_and_reaches_private_methods()
    {
        // The host variable is not needed, but a host is still made before the first object.
        _ = new HeadlessHost();
        var f = new GameObject("f").AddComponent<Flincher>();
        f.SendMessage("Flinch");
        f.SendMessage("Flinch", new Vector3(2, 0, 0));
        f.SendMessage("Hidden", "x");
        // The method takes a string and is called even though none was sent. The recorded "hidden
        // " shows that the parameter arrived as null or empty.
        f.SendMessage("Hidden");
        Assert.Equal(new[] { "none", "dir 2", "hidden x", "hidden " }, f.Got);
    }

    sealed class Pusher : Behaviour
    {
        public Vector3 Last;
        public int Count;
        public bool Relay;
        public void Push(Vector3 dir)
        {
            Last = dir;
            Count++;
            // a receiver that sends a message of its own while one is being delivered
            if (Relay) GameObject.SendMessage("Mark", 7);
        }
        public int Tagged;
        public void Mark(int n) => Tagged += n;
    }

    [Fact]
    public void A_message_with_an_argument_allocates_nothing_once_running_and_a_nested_one_leaves_it_intact()
    {
        _ = new HeadlessHost();
        var go = new GameObject("pushed");
        var first = go.AddComponent<Pusher>();
        first.Relay = true;
        var second = go.AddComponent<Pusher>();
        // Boxed once, up front, so that the measured loop does not allocate by boxing the vector
        // on each call.
        object dir = new Vector3(3f, 0f, 0f);
        go.SendMessage("Push", dir);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Last);
        // The relay from first reaches both Pushers: 7 + 7 = 14. The second one then still has to
        // receive the outer vector, which would fail if the nested 7 had overwritten it.
        Assert.Equal(14, first.Tagged + second.Tagged);
        // Must be off while measuring, because each relay would box its number 7 and show up as
        // allocated bytes.
        first.Relay = false;
        // as with the routines: one of a few windows is free of the runtime's one-off compilation allocations
        long least = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) go.SendMessage("Push", dir);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One call to warm up plus 5 windows of 200 calls make 1001, so the calls that cost no
        // memory were really delivered.
        Assert.Equal(1001, second.Count);
    }

    [Fact]
    public void A_message_argument_that_does_not_fit_logs_an_error()
    {
        var host = new HeadlessHost();
        var f = new GameObject("f").AddComponent<Flincher>();
        // A string fits neither overload, and the engine does not fall back to the one without
        // parameters: Got stays empty. Unlike an unknown method name, this is logged, once.
        f.SendMessage("Flinch", "not a vector");
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
        Assert.Empty(f.Got);
    }

    [Fact]
    public void Dont_destroy_on_load_marks_the_root()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        // Called with the child, yet the mark is checked on the root: the request climbs the
        // hierarchy. The Step after it shows that a frame still runs with the mark set.
        EngineObject.DontDestroyOnLoad(child);
        Assert.True(root.SurvivesLoad);
        host.Step();
    }
}
