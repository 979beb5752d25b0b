/*
 * Tests calls scheduled by method name with Invoke and InvokeRepeating. A Caller records the
 * number of each frame in which its method runs, and the host advances in fixed frames of 0.1
 * seconds, so every schedule translates into an exact list of frames. The tests cover delays and
 * time scale, catching up, cancelling and rescheduling from inside a call, the end of the
 * behaviour, and methods or rates that cannot work.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class InvokeTests
{
    const float Dt = 0.1f;

    sealed class Caller : Behaviour
    {
        public readonly List<int> Frames = new();
        public int CancelAfter = int.MaxValue;
        public bool ReInvoke;

        void Tick()
        {
            Frames.Add(GameTime.FrameCount);
            // Cancelling happens while the call is still running, so the scheduler must not put
            // the repeat back once this returns.
            if (Frames.Count >= CancelAfter) CancelInvoke(nameof(Tick));
            if (ReInvoke && Frames.Count == 1) Invoke(nameof(Tick), 0.2f);
        }

        /// <summary>
        /// Records negative frame numbers, so that its calls can be told from those of Tick in the
        /// same list.
        /// </summary>
        void Other() => Frames.Add(-GameTime.FrameCount);

        public void TakesArgument(int x) { }
    }

    /// <summary>
    /// Initializers run in textual order, so the host exists before the caller, which is never
    /// handed to it explicitly.
    /// </summary>
    readonly HeadlessHost host = new(frameDelta: Dt);
    readonly Caller caller = new GameObject("caller").AddComponent<Caller>();

    /// <summary>
    /// A call fires in the first frame whose game time reaches its due time. At scale 0.15 a frame
    /// adds 0.015, so a delay of 0.03 with a rate of 0.06 is due at 0.03, 0.09 and 0.15, in frames
    /// 2, 6 and 10.
    /// </summary>
    public static IEnumerable<object[]> Schedules() => new[]
    {
        // delay, repeat rate (negative: once), time scale, frames on which it fires within 10 frames
        new object[] { 0.3f, -1f, 1f, new[] { 3 } },
        new object[] { 0f, -1f, 1f, new[] { 1 } },
        new object[] { -5f, -1f, 1f, new[] { 1 } },
        new object[] { 0.2f, 0.3f, 1f, new[] { 2, 5, 8 } },
        new object[] { 0f, 0.5f, 1f, new[] { 1, 5, 10 } },
        new object[] { 0.03f, 0.06f, 0.15f, new[] { 2, 6, 10 } },
        new object[] { 0f, 0.25f, 0f, new[] { 1 } }, // due at once, then game time stands still
        new object[] { 0.1f, -1f, 0f, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Delayed_calls_fire_in_game_time(float delay, float rate, float scale, int[] frames)
    {
        GameTime.TimeScale = scale;
        if (rate < 0f) caller.Invoke("Tick", delay);
        else caller.InvokeRepeating("Tick", delay, rate);
        host.Run(10);
        Assert.Equal(frames, caller.Frames);
    }

    [Fact]
    public void A_repeating_call_that_fell_behind_catches_up_within_the_frame()
    {
        caller.InvokeRepeating("Tick", 0f, 0.025f);
        host.Step();
        Assert.Equal(5, caller.Frames.Count); // 0, 0.025, 0.05, 0.075 and 0.1
        host.Run(9);
        // Ten frames make 1 second, which holds 40 intervals of 0.025, plus the call at time 0.
        Assert.Equal(41, caller.Frames.Count);
    }

    [Fact]
    public void Catching_up_stops_at_the_limit_and_skips_the_rest()
    {
        // 5001 calls are due within the first frame and about 5000 more in the second, so each
        // frame runs into the limit on its own.
        caller.InvokeRepeating("Tick", 0f, 0.00002f);
        host.Step();
        Assert.Equal(InvokeScheduler.MaxCatchUpCalls, caller.Frames.Count);
        host.Step();
        Assert.Equal(2 * InvokeScheduler.MaxCatchUpCalls, caller.Frames.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_repeating_call_can_cancel_itself_from_inside(int after)
    {
        caller.CancelAfter = after;
        caller.InvokeRepeating("Tick", 0f, 0.1f);
        host.Run(10);
        Assert.Equal(after, caller.Frames.Count);
        Assert.False(caller.IsInvoking("Tick"));
    }

    [Fact]
    public void A_call_can_schedule_itself_again_from_inside()
    {
        caller.ReInvoke = true;
        // The first call comes in frame 1 and asks for another 0.2 seconds later, two frames on.
        caller.Invoke("Tick", 0.1f);
        host.Run(10);
        Assert.Equal(new[] { 1, 3 }, caller.Frames);
    }

    [Fact]
    public void Cancel_by_name_or_all_and_ask_whether_invoking()
    {
        caller.Invoke("Tick", 0.3f);
        caller.Invoke("Other", 0.3f);
        Assert.True(caller.IsInvoking());
        Assert.True(caller.IsInvoking("Tick"));
        caller.CancelInvoke("Tick");
        Assert.False(caller.IsInvoking("Tick"));
        Assert.True(caller.IsInvoking("Other"));
        host.Run(5);
        Assert.Equal(new[] { -3 }, caller.Frames);
        caller.InvokeRepeating("Tick", 0f, 0.1f);
        caller.Invoke("Other", 0f);
        // Even a zero delay waits for the next frame, so cancelling before the step leaves nothing
        // to fire.
        caller.CancelInvoke();
        host.Run(3);
        Assert.Equal(new[] { -3 }, caller.Frames);
        Assert.Equal(0, host.Core.Invokes.Count);
    }

    [Fact]
    public void Calls_go_on_while_the_behaviour_is_disabled_or_inactive_and_end_with_it()
    {
        // Due at 0.05, 0.15 and 0.25, that is once in each of frames 1, 2 and 3.
        caller.InvokeRepeating("Tick", 0.05f, 0.1f);
        caller.Enabled = false;
        host.Step();
        caller.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, caller.Frames);
        EngineObject.Destroy(caller.GameObject);
        host.Run(3);
        Assert.Equal(new[] { 1, 2, 3 }, caller.Frames); // the frame of the Destroy still fires; then it is gone
        Assert.Equal(0, host.Core.Invokes.Count);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("TakesArgument")]
    public void A_method_that_cannot_be_invoked_logs_one_error(string method)
    {
        caller.Invoke(method, 0f);
        host.Run(2);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
        Assert.Contains(method, host.Log.Captured[0].Message);
    }

    [Fact]
    public void A_zero_repeat_rate_calls_once_with_an_error()
    {
        // A rate of zero would never move the due time forward, so the call runs once and is not
        // repeated.
        caller.InvokeRepeating("Tick", 0f, 0f);
        host.Run(3);
        Assert.Equal(new[] { 1 }, caller.Frames);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
    }
}
