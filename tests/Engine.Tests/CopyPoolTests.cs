/*
 * Tests that a pool hands a kept copy of a template back in the state a newly instantiated one
 * would have. The constructor builds a template carrying a Beast, whose fields cover plain values,
 * containers, nested records and references inside and outside the copy, and wraps it in a pool.
 * Tests take a copy, change it, keep it, step the host so the keep takes effect at the end of the
 * frame, then take again and compare. Beast writes its lifecycle calls to the static Heard list,
 * so call order can be checked across copies and across lives of the same copy.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests;

public class CopyPoolTests
{
    /// <summary>
    /// A nested record that itself holds an object reference, so the tests can tell whether
    /// references are redirected to the copy's own children below the top level of fields too.
    /// </summary>
    [Serializable]
    public sealed class Wound
    {
        public int Depth = 1;
        public GameObject? From;
    }

    public sealed class Beast : Behaviour
    {
        public static readonly List<string> Heard = new();

        public int Health = 10;
        public Vector3 Drift = new(1, 2, 3);
        public string Title = "beast";
        public GameObject? Head;
        public GameObject? Outside;
        public float[] Steps = { 1f, 2f };
        public GameObject?[] Parts = Array.Empty<GameObject>();
        public List<int> Scores = new() { 7 };
        public List<GameObject> Seen = new();
        public Dictionary<string, int> Counts = new() { ["a"] = 1 };
        public Wound Wound = new();
        public int Ticks;
        /// <summary>
        /// The NonSerialized fields are not taken from the template. A reused copy must show their
        /// initial values again, such as -1 for Frame, and Cache, being readonly, can only be
        /// filled by play and not replaced.
        /// </summary>
        [NonSerialized] public int Frame = -1;
        [NonSerialized] public readonly List<int> Cache = new();
        [NonSerialized] public string Label = "";

        public override void Awake() => Heard.Add("Awake");
        public override void OnEnable() => Heard.Add("OnEnable");
        public override void Start() => Heard.Add("Start");
        public override void OnDisable() => Heard.Add("OnDisable");
        public override void Update() => Ticks++;

        public void Ping() => Heard.Add("Ping");

        public IEnumerator Later()
        {
            yield return new WaitForSeconds(0.1f);
            Heard.Add("Later");
        }
    }

    readonly HeadlessHost host = new();
    readonly GameObject template, world;
    readonly CopyPool pool;

    public CopyPoolTests()
    {
        // Heard is static and outlives a test, while xUnit constructs this class anew for each
        // one, so entries of earlier tests must be dropped here. The template's own Beast adds
        // nothing to it, as the expected lists show.
        Beast.Heard.Clear();
        world = new GameObject("world");
        template = GameObject.CreateTemplate("Gnu");
        template.Tag = "Enemy";
        var head = new GameObject("Head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var hidden = new GameObject("Hidden", template.Transform);
        hidden.SetActive(false);
        var b = template.AddComponent<Beast>();
        b.Head = head;
        // Head lies inside the template and world outside it. A copy must redirect the first to
        // its own child and leave the second as it is, also within arrays, lists and records.
        b.Outside = world;
        b.Parts = new GameObject?[] { head, world };
        b.Seen.Add(head);
        b.Wound.From = head;
        pool = new CopyPool(template);
    }

    /// <summary>Everything play changes on a copy: fields, containers, records, names, poses, active states, routines, calls.</summary>
    static void Play(GameObject copy)
    {
        var b = copy.GetComponent<Beast>()!;
        b.Health = 1;
        b.Drift = Vector3.Zero;
        b.Title = "hurt";
        b.Head = null;
        b.Steps[0] = 99f;
        b.Parts[0] = null;
        b.Scores.Add(8);
        // Seen is swapped for another list while Scores is changed in place, so restoring has to
        // cope with both.
        b.Seen = new List<GameObject>();
        b.Counts["b"] = 2;
        b.Wound.Depth = 5;
        b.Frame = 40;
        b.Cache.Add(3);
        b.Label = "Gnu Lv 2";
        // This is where the single OnDisable in the expected list comes from. The later keep
        // deactivates a copy whose Beast is already disabled, which must not add a second one.
        b.Enabled = false;
        copy.Name = "renamed";
        copy.Tag = "Untagged";
        copy.Transform.LocalScale = new Vector3(2, 2, 2);
        copy.Transform.Find("Hidden")!.GameObject.SetActive(true);
        copy.Transform.Find("Head")!.LocalPosition = Vector3.Zero;
        // The coroutine and the delayed call are both left pending for 0.1 seconds, so that the
        // keep has something to stop.
        b.StartCoroutine(b.Later());
        b.Invoke(nameof(Beast.Ping), 0.1f);
    }

    [Fact]
    public void A_kept_copy_comes_back_as_a_new_copy_would()
    {
        var copy = pool.Take(new Vector3(1, 0, 1), Quaternion.Identity);
        host.Run(3);
        Play(copy);
        pool.Keep(copy);
        // kept where a destroyed copy would leave, at the end of the frame
        Assert.True(copy.ActiveInHierarchy);
        host.Step();
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(1, pool.Kept);
        // Long enough for the pending 0.1 second routine and call to have fired, had the keep left
        // them running.
        host.Run(20);
        // kept, it heard its disable and nothing else: its routine stopped and its delayed call was cancelled
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable" }, Beast.Heard);
        Beast.Heard.Clear();

        var again = pool.Take(new Vector3(5, 0, 5), Quat.Euler(0, 90, 0));
        Assert.Same(copy, again);
        // The yardstick: a plain instance at the same pose, made after the reused copy, so its
        // Awake and OnEnable come second in Heard.
        var fresh = EngineObject.Instantiate(template, new Vector3(5, 0, 5), Quat.Euler(0, 90, 0));
        var b = again.GetComponent<Beast>()!;
        var f = fresh.GetComponent<Beast>()!;
        var head = again.Transform.Find("Head")!.GameObject;
        Assert.Equal(fresh.Name, again.Name);
        Assert.Equal("Enemy", again.Tag);
        Assert.Equal(fresh.Transform.Position, again.Transform.Position);
        Assert.Equal(fresh.Transform.Rotation, again.Transform.Rotation);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0.5f), head.Transform.LocalPosition);
        Assert.False(again.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        Assert.True(b.Enabled);
        Assert.Equal((f.Health, f.Drift, f.Title, f.Ticks), (b.Health, b.Drift, b.Title, b.Ticks));
        // references into the copy point at its own objects, references outside stay
        Assert.Same(head, b.Head);
        Assert.Same(world, b.Outside);
        Assert.Equal(new GameObject?[] { head, world }, b.Parts);
        Assert.Equal(new[] { head }, b.Seen);
        Assert.Same(head, b.Wound.From);
        Assert.Equal(1, b.Wound.Depth);
        // containers and records are the copy's own, filled as the template's
        Assert.Equal(new[] { 1f, 2f }, b.Steps);
        Assert.Equal(new[] { 7 }, b.Scores);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, b.Counts);
        var t = template.GetComponent<Beast>()!;
        Assert.NotSame(t.Steps, b.Steps);
        Assert.NotSame(t.Scores, b.Scores);
        Assert.NotSame(t.Wound, b.Wound);
        // its own play state is a new component's
        Assert.Equal((-1, "", 0), (b.Frame, b.Label, b.Cache.Count));

        // Awake and OnEnable run inside Take and Instantiate, but Start waits for the next frame,
        // which is why both Starts close the list.
        host.Step();
        // it woke, enabled and started again, alongside the new copy
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable", "Start", "Start" }, Beast.Heard);
        Assert.Equal(f.Ticks, b.Ticks);
    }

    [Fact]
    public void A_copy_changed_beyond_its_template_is_not_used_again()
    {
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        // An added component is something the template does not have, so resetting values alone
        // could not make this copy equal to a new one.
        copy.AddComponent<Recorder>();
        pool.Keep(copy);
        host.Step();
        var next = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, next);
        host.Step();
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_timed_keep_waits_its_time_and_never_ends_a_later_life()
    {
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        host.Step();
        pool.Keep(copy, 0.1f);
        // The 0.1 second wait ends on the fifth frame: after four the copy is still active, after
        // one more it is gone.
        host.Run(4);
        Assert.True(copy.ActiveInHierarchy);
        host.Step();
        Assert.False(copy.ActiveInHierarchy);

        // a life cut short (a strike box that hits) while its timed keep still waits
        Assert.Same(copy, pool.Take(Vector3.Zero, Quaternion.Identity));
        host.Step();
        // The immediate keep ends this life first, leaving the 0.5 second one outstanding. That
        // one belongs to the finished life and must not touch the copy once it is taken again.
        pool.Keep(copy, 0.5f);
        pool.Keep(copy);
        host.Step();
        Assert.False(copy.ActiveInHierarchy);
        Assert.Same(copy, pool.Take(Vector3.Zero, Quaternion.Identity));
        // At five frames per 0.1 seconds the stale keep would fall due after about 25 frames, so
        // 40 go well past it.
        host.Run(40);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(0, pool.Kept);
    }

    [Fact]
    public void Using_a_kept_copy_again_allocates_nothing()
    {
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        Beast.Heard.Capacity = 64;
        // the first rounds grow the copy's lists to what play puts in them
        long before = 0;
        // Rounds 0 to 2 are warm-up. The counter is read at the start of round 3, so ten full
        // rounds of play, keep and take must add zero bytes. Clearing Heard retains its capacity
        // of 64, so logging does not allocate either.
        for (int i = 0; i < 13; i++)
        {
            if (i == 3) before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            Play0(copy);
            pool.Keep(copy);
            host.Step();
            Assert.Same(copy, pool.Take(new Vector3(i, 0, 0), Quaternion.Identity));
            Beast.Heard.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void Play0(GameObject copy)
    {
        // Changes only numbers and existing containers, unlike Play, so that the play itself
        // allocates nothing once the lists have grown.
        var b = copy.GetComponent<Beast>()!;
        b.Health = 3;
        b.Scores.Add(1);
        b.Cache.Add(2);
        b.Steps[1] = 0f;
    }
}
