/*
 * Checks delayed calls and rolling number texts, frame by frame, on a host that advances a fixed
 * 0.05 s per step. Tests start a tween, step the host and compare the frame, the text or the order
 * of callbacks with the duration divided by that step. The tweens run either on game time, which
 * TimeScale slows or stops, or on unscaled time. The handle returned by a start call is used to
 * kill a tween, to add a completion action or to ask for its state.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class TweenTests
{
    const float Dt = 0.05f;
    readonly HeadlessHost host = new(frameDelta: Dt);

    /// <summary>
    /// Steps the host until done holds and returns the step number, counted from 1, or -1 after
    /// limit steps. At 0.05 s a step the default covers 5 s of unscaled time, far beyond the delays
    /// tested.
    /// </summary>
    int FrameOf(Func<bool> done, int limit = 100)
    {
        for (int f = 1; f <= limit; f++)
        {
            host.Step();
            if (done()) return f;
        }
        return -1;
    }

    [Theory]
    // seconds, time scale, unscaled, frame it fires on (-1: never)
    [InlineData(0.25f, 1f, true, 5)]
    [InlineData(0.25f, 0f, true, 5)]
    [InlineData(0.25f, 0.15f, true, 5)]
    [InlineData(0f, 0f, true, 1)]
    [InlineData(-1f, 1f, true, 1)]
    [InlineData(0.25f, 0f, false, -1)]
    [InlineData(0.25f, 0.5f, false, 10)]
    public void A_delayed_call_fires_after_its_time_on_its_clock(float seconds, float scale, bool unscaled, int frame)
    {
        // On the scaled clock a frame adds 0.05 times the scale, so at 0.5 a delay of 0.25 s takes
        // 10 frames instead of 5, and at 0 it never ends. Zero and negative delays fire on the
        // first step, not inside DelayedCall.
        GameTime.TimeScale = scale;
        int fired = 0, firedAt = -1;
        var t = Tween.DelayedCall(seconds, () => { fired++; firedAt = GameTime.FrameCount; }, unscaled);
        Assert.Equal(frame, FrameOf(() => fired > 0));
        if (frame > 0)
        {
            Assert.Equal(frame, firedAt);
            // Ten more frames show that the call doesn't fire again.
            host.Run(10);
            Assert.Equal(1, fired);
            Assert.True(t.IsComplete);
            Assert.False(t.IsActive);
        }
    }

    [Fact]
    public void Completion_actions_run_in_order_and_a_killed_call_never_fires()
    {
        var order = new List<string>();
        Tween.DelayedCall(0.1f, () => order.Add("call")).OnComplete(() => order.Add("then"));
        var killed = Tween.DelayedCall(0.1f, () => order.Add("killed"));
        // One step is 0.05 s of the 0.1 s, so the kill comes while the call is still waiting.
        host.Step();
        killed.Kill();
        host.Run(5);
        Assert.Equal(new[] { "call", "then" }, order);
        Assert.False(killed.IsComplete);
        // Finished and killed tweens must both leave the list.
        Assert.Equal(0, host.Core.Tweens.Count);
    }

    [Fact]
    public void Killing_with_complete_runs_the_action_at_once()
    {
        int fired = 0;
        var t = Tween.DelayedCall(10f, () => fired++);
        // The delay is 200 frames long, so within the 3 frames run below only the kill can fire
        // the action. The second kill shows that it doesn't run twice.
        t.Kill(complete: true);
        t.Kill(complete: true);
        host.Run(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_call_can_start_another_and_kill_itself_from_inside_and_a_throwing_one_is_logged()
    {
        var frames = new List<int>();
        // Declared before the call so that the lambda can capture it; it's assigned by the time
        // the action runs.
        TweenHandle? self = null;
        self = Tween.DelayedCall(0.1f, () =>
        {
            frames.Add(GameTime.FrameCount);
            self!.Kill();
            Tween.DelayedCall(0.1f, () => frames.Add(GameTime.FrameCount));
        });
        Tween.DelayedCall(0.05f, () => throw new InvalidOperationException("boom"));
        host.Run(10);
        // The first call fires on frame 2 and starts one of two more frames, hence 4. The
        // exception thrown on frame 1 must not stop the other tweens.
        Assert.Equal(new[] { 2, 4 }, frames);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_delayed_call_survives_a_scene_load()
    {
        host.Core.Scenes.Register("a", () => { });
        int fired = 0;
        Tween.DelayedCall(0.2f, () => fired++);
        Scenes.Load("a");
        // The call needs 4 frames; the load is requested while it waits.
        host.Run(5);
        Assert.Equal(1, fired);
    }

    static Text MakeText(string value)
    {
        var text = new GameObject("score").AddComponent<Text>();
        text.Value = value;
        return text;
    }

    [Theory]
    [InlineData("120", 4500)]
    [InlineData("0", 7)]
    [InlineData("98765", 12)]
    [InlineData("", 1000)]
    [InlineData("250", -40)]
    public void A_number_text_rolls_to_the_new_value_with_scrambled_digits_and_ends_exactly_there(string from, int to)
    {
        var text = MakeText(from);
        string target = to.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool completed = false;
        Tween.NumberText(text, to, 1f).OnComplete(() => completed = true);
        var seen = new List<string>();
        // A duration of 1 s is 20 frames. The loop covers the 19 before the end, and the last step
        // follows it.
        for (int f = 1; f < 20; f++)
        {
            host.Step();
            seen.Add(text.Value);
            // On the way: the digits reached so far are the new ones, the rest are digits standing in for them.
            Assert.Equal(target.Length, text.Value.Length);
            // The product is cut down, so a place counts only once it's fully reached: for 4500 at
            // frame 5, 0.25 * 4 gives 1, and the text starts with "4".
            int revealed = (int)(Math.Min(1f, f * Dt) * target.Length);
            Assert.StartsWith(target[..revealed], text.Value);
            // With a negative target the minus sign may stand among the places not reached yet, so
            // it's exempt from the digit check.
            Assert.All(text.Value[revealed..].Where(c => target.Contains('-') ? c != '-' : true), c => Assert.True(char.IsAsciiDigit(c)));
            // f stays below 20 in this loop, so each pass asserts that the completion action
            // hasn't run early.
            Assert.Equal(f >= 20, completed);
        }
        host.Step();
        Assert.Equal(target, text.Value);
        Assert.True(completed);
        Assert.True(seen.Distinct().Count() > 2 || target.Length == 1, "the digits should roll");
    }

    [Fact]
    public void Without_scrambling_the_old_text_shows_in_the_places_not_reached_yet()
    {
        var text = MakeText("1111");
        Tween.NumberText(text, 2222, 0.2f, scramble: false);
        var seen = new List<string>();
        for (int f = 0; f < 5; f++)
        {
            host.Step();
            seen.Add(text.Value);
        }
        // Four digits in 0.2 s is one per frame; the fifth frame shows that the finished text
        // stays put.
        Assert.Equal(new[] { "2111", "2211", "2221", "2222", "2222" }, seen);
    }

    [Theory]
    [InlineData(false, "12")]
    [InlineData(true, "34")]
    public void A_number_text_counts_game_time_unless_asked_for_unscaled(bool unscaled, string expected)
    {
        var text = MakeText("12");
        GameTime.TimeScale = 0f;
        Tween.NumberText(text, 34, 0.5f, scramble: false, unscaled: unscaled);
        // Twenty frames are twice the duration in unscaled time, but no time at all on the stopped
        // game clock.
        host.Run(20);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void A_number_text_whose_text_is_destroyed_ends_quietly()
    {
        var text = MakeText("5");
        bool completed = false;
        var t = Tween.NumberText(text, 9000, 0.5f).OnComplete(() => completed = true);
        // One step first, so the text is destroyed while the tween is under way.
        host.Step();
        EngineObject.Destroy(text.GameObject);
        host.Run(20);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Empty(host.Log.Captured);
    }

    [Fact]
    public void Scrambling_leaves_the_games_random_sequence_alone()
    {
        // Same seed as the game's own source, so both give the same first number only if the
        // scramble drew nothing from the shared sequence.
        var reference = new RandomSource(host.Core.Random.Seed);
        Tween.NumberText(MakeText("1"), 99999, 0.5f);
        host.Run(20);
        Assert.Equal(reference.Range(0, 1000), GameRandom.Range(0, 1000));
    }
}
