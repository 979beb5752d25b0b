/*
 * Checks when coroutines resume, in what order, and how they end, together with the game clock
 * they depend on. A test starts routines on the owner behaviour, steps a headless host by frames
 * of 0.1 s, and compares the frame numbers written to the log. Starting a routine runs it at once
 * up to its first yield; later parts run during the host's steps. GameTime is static and follows
 * the host created last, so a test that creates its own host must step that one.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests;

public class RoutineTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// Has no hooks of its own; it exists because a routine needs a behaviour to belong to.
    /// </summary>
    sealed class Host : Behaviour { }

    readonly HeadlessHost host = new(frameDelta: Dt);
    readonly Host owner;
    readonly List<string> log = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// owner object is created.
    /// </summary>
    public RoutineTests() => owner = new GameObject("owner").AddComponent<Host>();

    /// <summary>Runs until <paramref name="done"/> or the frame limit; returns the frame count it took, or -1.</summary>
    int FramesUntil(Func<bool> done, int limit = 200)
    {
        // The condition is checked after each step, so the result equals the number of the frame
        // in which it came true, starting from 1 on a fresh host.
        for (int frame = 1; frame <= limit; frame++)
        {
            host.Step();
            if (done()) return frame;
        }
        return -1;
    }

    /// <summary>
    /// Waits once, then records its tag and the frame it resumed in, such as "done@5".
    /// </summary>
    IEnumerator WaitThen(object? wait, string tag)
    {
        yield return wait;
        log.Add($"{tag}@{GameTime.FrameCount}");
    }

    [Theory]
    // time scale, kind of wait, seconds, frame it resumes on (-1: never within 200 frames)
    [InlineData(1f, "game", 0.5f, 5)]
    [InlineData(1f, "game", 0.45f, 5)]
    [InlineData(1f, "game", 0f, 1)]
    [InlineData(1f, "game", -2f, 1)]
    [InlineData(1f, "unscaled", 0.5f, 5)]
    [InlineData(0.15f, "game", 0.3f, 20)]
    [InlineData(0.15f, "game", 0.15f, 10)]
    [InlineData(0.15f, "unscaled", 0.3f, 3)]
    [InlineData(0f, "game", 0.5f, -1)]
    [InlineData(0f, "game", 0f, 1)]
    [InlineData(0f, "unscaled", 0.5f, 5)]
    [InlineData(0f, "unscaled", 1.25f, 13)]
    public void Timed_waits_resume_on_the_first_frame_after_their_time(float scale, string kind, float seconds, int frame)
    {
        // Game waits add up scaled time: at scale 0.15 a frame counts 0.015 s, so 0.3 s takes 20
        // frames. Unscaled waits ignore the scale and need 3. A time between two frames rounds up,
        // so 0.45 s ends on frame 5. Zero or negative waits still take one frame, even while the
        // game is paused.
        GameTime.TimeScale = scale;
        object wait = kind == "game" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
        var r = owner.StartCoroutine(WaitThen(wait, "done"));
        Assert.Equal(frame, FramesUntil(() => r.IsFinished));
        if (frame > 0) Assert.Equal($"done@{frame}", log[0]);
    }

    /// <summary>
    /// Yields the same wait object three times, so the object must not keep the end time of an
    /// earlier yield.
    /// </summary>
    IEnumerator TimedSteps(WaitForSeconds wait, List<float> at)
    {
        for (int i = 0; i < 3; i++)
        {
            yield return wait;
            at.Add(GameTime.Time);
        }
    }

    [Fact]
    public void A_cached_wait_counts_from_each_yield()
    {
        var wait = new WaitForSeconds(0.3f);
        var at = new List<float>();
        owner.StartCoroutine(TimedSteps(wait, at));
        host.Run(12);
        // Rounding hides the small error of adding 0.1 again and again. If the wait counted only
        // from its creation, the second and third times would follow the first directly.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f }, at.Select(t => MathF.Round(t, 4)));
    }

    [Fact]
    public void At_time_scale_0_game_waits_hold_while_unscaled_waits_go_on_and_resume_afterwards()
    {
        var game = owner.StartCoroutine(WaitThen(new WaitForSeconds(0.2f), "game"));
        var real = owner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), "real"));
        host.Step(); // t = 0.1
        GameTime.TimeScale = 0f;
        host.Run(10); // game time stays at 0.1, unscaled goes to 1.1
        Assert.Equal(new[] { "real@5" }, log);
        Assert.False(game.IsFinished);
        Assert.Equal(0.1f, GameTime.Time, 5);
        Assert.Equal(1.1f, GameTime.UnscaledTime, 5);
        GameTime.TimeScale = 1f;
        // Only 0.1 s of the game wait had passed before the pause. This twelfth frame adds the
        // other 0.1 s, so the pause delays the wait without restarting it.
        host.Step();
        Assert.Equal(new[] { "real@5", "game@12" }, log);
    }

    sealed class ScaleSetter : Behaviour
    {
        public readonly List<float> Deltas = new();
        public override void Update()
        {
            Deltas.Add(GameTime.DeltaTime);
            // Changes the scale in the middle of frame 2, after that frame's delta has been
            // recorded.
            if (GameTime.FrameCount == 2) GameTime.TimeScale = 0.5f;
        }
    }

    [Fact]
    public void A_time_scale_change_counts_from_the_next_frame()
    {
        var s = new GameObject("s").AddComponent<ScaleSetter>();
        host.Run(4);
        // Frame 2 keeps its delta of 0.1 although the scale changed during it. The sum is 0.3 s of
        // game time against 0.4 s unscaled.
        Assert.Equal(new[] { 0.1f, 0.1f, 0.05f, 0.05f }, s.Deltas);
        Assert.Equal(0.3f, GameTime.Time, 5);
        Assert.Equal(0.4f, GameTime.UnscaledTime, 5);
        Assert.Equal(4, GameTime.FrameCount);
    }

    [Theory]
    // frame delta, time scale, fixed steps expected over 10 frames
    [InlineData(0.02f, 1f, 10)]
    [InlineData(0.05f, 1f, 25)]
    [InlineData(0.1f, 0.15f, 7)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(1f, 1f, 160)] // a long frame is clamped to 1/3 s: at most 16 steps each
    public void Fixed_steps_follow_game_time(float dt, float scale, int steps)
    {
        // Steps are 0.02 s of scaled time, and time left over carries into later frames: ten
        // frames of 0.1 s at scale 0.15 make 0.15 s, which holds 7 whole steps. The last row gives
        // 16 in each of 10 frames, although 3.33 s of clamped time would hold 166.
        var h = new HeadlessHost(frameDelta: dt);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        GameTime.TimeScale = scale;
        h.Run(10);
        Assert.Equal(steps, c.Steps);
        Assert.Equal(steps * 0.02f, GameTime.FixedTime, 4);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public override void FixedUpdate()
        {
            Steps++;
            Assert.Equal(0.02f, GameTime.DeltaTime); // inside a fixed step the delta is the fixed one
        }
    }

    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(-1f, 0.0001f)]
    [InlineData(float.NaN, 0.02f)]
    [InlineData(0.01f, 0.01f)]
    public void A_fixed_step_that_would_never_end_the_loop_is_refused(float asked, float kept)
    {
        // Zero and negative steps are raised to 0.0001, NaN gives 0.02, and a usable value is kept
        // as it is. The step at the end shows that the frame still finishes.
        host.Core.Time.FixedDeltaTime = asked;
        Assert.Equal(kept, host.Core.Time.FixedDeltaTime);
        host.Step();
    }

    [Fact]
    public void Smoothed_delta_follows_the_frame_delta()
    {
        // With a constant delta the smoothed value equals it after only three frames, so it does
        // not climb slowly from zero. At scale 0 it then sinks towards zero, which shows that it
        // follows scaled time.
        host.Run(3);
        Assert.Equal(0.1f, GameTime.SmoothDeltaTime, 5);
        GameTime.TimeScale = 0f;
        host.Run(30);
        Assert.InRange(GameTime.SmoothDeltaTime, 0f, 0.001f);
    }

    [Theory]
    // what the routine waits on, frame it resumes on
    [InlineData("next frame", 1)]
    [InlineData("end of frame", 0)]
    [InlineData("fixed step", 1)]
    [InlineData("condition", 3)]
    [InlineData("while", 3)]
    [InlineData("another routine", 3)]
    [InlineData("nested routine", 3)]
    [InlineData("scene load", 4)]
    public void Each_kind_of_wait_resumes_at_its_moment(string kind, int frame)
    {
        int flagFrame = 3;
        host.Core.Scenes.Register("next", () => { });
        EngineObject.DontDestroyOnLoad(owner.GameObject); // the background load activates at the end of frame 3
        // The two routine rows wait 0.25 s, which ends on frame 3. The scene load is complete only
        // at the end of frame 3, so its routine resumes on frame 4. The fixed step resumes within
        // frame 1, since 0.1 s holds several steps.
        object? wait = kind switch
        {
            "next frame" => null,
            "end of frame" => WaitForEndOfFrame.Instance,
            "fixed step" => WaitForFixedUpdate.Instance,
            "condition" => new WaitUntil(() => GameTime.FrameCount >= flagFrame),
            "while" => new WaitWhile(() => GameTime.FrameCount < flagFrame),
            "another routine" => owner.StartCoroutine(WaitThen(new WaitForSeconds(0.25f), "inner")),
            "nested routine" => WaitThen(new WaitForSeconds(0.25f), "inner"),
            "scene load" => Scenes.LoadAsync("next"),
            _ => throw new ArgumentException(kind),
        };
        var r = owner.StartCoroutine(WaitThen(wait, "outer"));
        // The 0 in the table is only a marker for this row, as FramesUntil cannot return it.
        if (frame == 0)
        {
            // Started outside a frame: the end-of-frame wait ends with the first frame.
            Assert.Equal(1, FramesUntil(() => r.IsFinished));
            return;
        }
        Assert.Equal(frame, FramesUntil(() => r.IsFinished));
        // Matches both the separately started and the nested routine. The inner one must finish
        // first, and the outer one resumes in the same frame, not one later.
        if (kind.EndsWith("routine")) Assert.Equal(new[] { "inner@3", "outer@3" }, log);
        else Assert.Equal(new[] { $"outer@{frame}" }, log);
    }

    IEnumerator Counting(List<int> into, int id)
    {
        while (true)
        {
            into.Add(id);
            yield return null;
        }
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started_and_stop_one_by_one_or_all()
    {
        var order = new List<int>();
        var other = owner.GameObject.AddComponent<Host>();
        var a = owner.StartCoroutine(Counting(order, 1));
        owner.StartCoroutine(Counting(order, 2));
        other.StartCoroutine(Counting(order, 3));
        // Each routine has already added its number once while being started, so the list is
        // emptied before the frame under test.
        order.Clear();
        host.Step();
        Assert.Equal(new[] { 1, 2, 3 }, order);
        owner.StopCoroutine(a);
        // Stopping null is accepted and changes nothing.
        owner.StopCoroutine(null);
        order.Clear();
        host.Step();
        Assert.Equal(new[] { 2, 3 }, order);
        // Stops only the routines started on this behaviour. The third one belongs to another
        // behaviour on the same object and keeps running.
        owner.StopAllCoroutines();
        order.Clear();
        host.Step();
        Assert.Equal(new[] { 3 }, order);
        Assert.True(a.IsFinished);
    }

    IEnumerator Throws()
    {
        log.Add("before");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The exception comes from the condition while the engine evaluates it, not from the body of
    /// the routine. The line after the yield must therefore never run.
    /// </summary>
    IEnumerator ThrowsInCondition()
    {
        yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
        log.Add("never");
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_its_owner_and_ends_while_the_rest_goes_on()
    {
        var counter = owner.GameObject.AddComponent<Counter>();
        var ticks = new List<int>();
        var bad = owner.StartCoroutine(Throws());
        var badCondition = owner.StartCoroutine(ThrowsInCondition());
        var good = owner.StartCoroutine(Counting(ticks, 7));
        host.Run(3);
        Assert.True(bad.IsFinished);
        Assert.True(badCondition.IsFinished);
        Assert.False(good.IsFinished);
        // One entry comes from starting the routine and three from the frames, so the failures
        // next to it cost it no turn.
        Assert.Equal(4, ticks.Count);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(2, host.Log.CountOf(LogLevel.Error));
        // Both errors name the object that owns the routine, which is how a reader of the log
        // finds the source.
        Assert.All(host.Log.Captured, e => Assert.Contains("'owner'", e.Message));
        Assert.Contains(host.Log.Captured, e => e.Message.Contains("boom"));
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        owner.GameObject.SetActive(false);
        // The caller still gets a routine object, already finished, so code that checks or waits
        // on it needs no null test.
        var r = owner.StartCoroutine(Counting(new List<int>(), 1));
        Assert.True(r.IsFinished);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
    }

    IEnumerator StopsItself()
    {
        log.Add("a");
        yield return null;
        // Stopping does not cut off the code that is running: "b" is still written, and the
        // routine ends at the yield after it, so "c" never appears.
        owner.StopAllCoroutines();
        log.Add("b");
        yield return null;
        log.Add("c");
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_ends_at_its_next_yield()
    {
        owner.StartCoroutine(StopsItself());
        host.Run(3);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void Waits_do_not_allocate_once_running()
    {
        // The wait is shorter than one frame, so the routine resumes and waits again in each frame
        // and the measured path runs constantly.
        var wait = new WaitForSeconds(0.05f);
        owner.StartCoroutine(Loop(wait));
        // A warm-up, so that memory allocated once at the start is not counted in the windows
        // below.
        host.Run(20);
        // The runtime's own tiered compilation may allocate once on this thread mid-run; a steady loop allocates
        // nothing in at least one of a few windows, a leaking one allocates in all of them.
        long least = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Yields the one object it was given. Creating a new wait for each turn would allocate in the
    /// test itself and hide what the engine does.
    /// </summary>
    static IEnumerator Loop(WaitForSeconds wait)
    {
        while (true) yield return wait;
    }
}
