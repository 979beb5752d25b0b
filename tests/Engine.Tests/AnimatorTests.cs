/*
 * Checks the Animator as a state machine driven by parameters, and as a free player of named
 * states when it has no controller. Most tests take a host and animator from Make, often with the
 * Lion controller, set parameters or call Play, then step the host and read the current state, its
 * time and any transition. Parameters are evaluated in the animation step, which falls between
 * Update and LateUpdate, whereas Play takes effect at once. Asserted times follow from 0.02 s a
 * step.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Logs whether "Roar" is set as seen from Update and from LateUpdate, which brackets the
    /// animation step of each frame.
    /// </summary>
    sealed class Watcher : Behaviour
    {
        public Animator Anim = null!;
        public string? TriggerInUpdate;
        public readonly List<string> Seen = new();

        public override void Update()
        {
            // The trigger is set before the log entry, so the same frame's U entry already shows
            // it; clearing the field keeps it from being set again next frame.
            if (TriggerInUpdate is not null) { Anim.SetTrigger(TriggerInUpdate); TriggerInUpdate = null; }
            Seen.Add("U:" + Anim.IsTriggerSet("Roar"));
        }

        public override void LateUpdate() => Seen.Add("L:" + Anim.IsTriggerSet("Roar"));
    }

    /// <summary>
    /// The graph shared by several tests. idle is added first and is the state the animator starts
    /// in; the bool "run" moves between idle and run with a 0.2 s blend; "speed" above 5 cuts to
    /// strike, which returns to idle after one play; the trigger "isDead" leads to dead from
    /// wherever the animator is.
    /// </summary>
    static AnimatorController Lion()
    {
        var c = new AnimatorController("Lion");
        var l = c.Base;
        l.AddState("idle", 2f);
        // Two blended clips in one state, which is why the clip count is 2 in run and 1 in idle.
        l.AddState("run", 0.8f).Blend("run", "trot");
        l.AddState("strike", 0.5f, loop: false);
        l.AddState("dead", 1f, loop: false);
        l.AddTransition("idle", "run", 0.2f).When("run", true);
        l.AddTransition("run", "idle", 0.2f).When("run", false);
        l.AddTransition("idle", "strike", 0f).When("speed", AnimatorConditionMode.Greater, 5f);
        l.AddExit("strike", "idle", 0f);
        l.AddAnyStateTransition("dead", 0f).OnTrigger("isDead");
        return c;
    }

    /// <summary>
    /// Without a controller the animator accepts state names freely; with one, the initial step
    /// already places it in the controller's first state.
    /// </summary>
    static (HeadlessHost host, Animator anim) Make(AnimatorController? controller = null)
    {
        var host = new HeadlessHost();
        var anim = new GameObject("Lion").AddComponent<Animator>();
        if (controller is not null) anim.Controller = controller;
        host.Step();
        return (host, anim);
    }

    [Fact]
    public void A_trigger_set_in_update_is_seen_until_the_animation_step_of_that_frame_only()
    {
        // No controller here: the animation step must clear triggers even when there is no
        // transition to use them. The six entries are three frames of one U and one L each.
        var (host, anim) = Make();
        var w = anim.GameObject.AddComponent<Watcher>();
        w.Anim = anim;
        host.Step();
        w.TriggerInUpdate = "Roar";
        host.Step();
        host.Step();
        Assert.Equal(new[] { "U:False", "L:False", "U:True", "L:False", "U:False", "L:False" }, w.Seen);
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var (host, anim) = Make(Lion());
        host.Run(3);
        Assert.Equal("idle", anim.CurrentState());
        anim.SetTrigger("isDead");
        host.Step();
        Assert.Equal("dead", anim.CurrentState());
        Assert.False(anim.IsTriggerSet("isDead"));
        // dead was entered at time 0 by the previous step, so ten more give 0.2 s. The trigger was
        // set before that step, so its age is eleven steps, 0.22 s.
        host.Run(10);
        Assert.Equal("dead", anim.CurrentState());
        Assert.Equal(0.2f, anim.CurrentStateTime(), 0.0001f); // entered once, not restarted every frame
        Assert.Equal("isDead", anim.LastTrigger);
        Assert.Equal(0.22f, anim.TimeSinceLastTrigger, 0.0001f);
    }

    [Fact]
    public void Bool_parameters_blend_between_states_over_the_transition_time()
    {
        var (host, anim) = Make(Lion());
        anim.SetBool("run", true);
        // This step only starts the blend, at progress 0. Until it finishes, the source remains
        // the current state and the target is reported as the next one.
        host.Step();
        Assert.True(anim.IsInTransition());
        Assert.Equal("idle", anim.CurrentState());
        Assert.Equal("run", anim.GetNextStateInfo()!.Value.Name);
        host.Run(5);
        // Five steps into the blend: 5 × 0.02 / 0.2 = 0.5.
        Assert.Equal(0.5f, anim.GetTransitionProgress(), 0.001f);
        host.Run(5);
        Assert.False(anim.IsInTransition());
        Assert.Equal("run", anim.CurrentState());
        // The target state's clock runs during the blend, so run is already 0.2 s in when it
        // becomes current.
        Assert.Equal(0.2f, anim.CurrentStateTime(), 0.001f);
        Assert.Equal(2, anim.GetCurrentClipCount());
        anim.SetBool("run", false);
        // One step to start the transition and ten to blend through its 0.2 s.
        host.Run(11);
        Assert.Equal("idle", anim.CurrentState());
        Assert.Equal(1, anim.GetCurrentClipCount());
    }

    [Fact]
    public void A_state_with_an_exit_leaves_after_exactly_one_play()
    {
        var (host, anim) = Make(Lion());
        anim.SetFloat("speed", 6f);
        host.Step();
        Assert.Equal("strike", anim.CurrentState());
        // Put back below the threshold of 5, otherwise idle would lead straight into strike again
        // after the exit.
        anim.SetFloat("speed", 0f);
        // 24 × 0.02 = 0.48 s, or 0.96 of the 0.5 s state; the 25th step reaches the end and the
        // exit takes over with no blend.
        host.Run(24);
        Assert.Equal("strike", anim.CurrentState());
        Assert.Equal(0.48f, anim.GetCurrentStateInfo().Time, 0.001f);
        Assert.Equal(0.96f, anim.GetCurrentStateInfo().NormalizedTime, 0.001f);
        host.Step();
        Assert.Equal("idle", anim.CurrentState());
    }

    [Fact]
    public void Playing_by_name_is_immediate_and_unknown_states_are_ignored_under_a_controller()
    {
        var (host, free) = Make();
        Assert.Equal("", free.CurrentState());
        Assert.Equal(0, free.GetCurrentClipCount());
        free.Play("Attack01");
        Assert.Equal("Attack01", free.CurrentState());
        Assert.Equal(1, free.GetCurrentClipCount());
        host.Run(5);
        Assert.Equal(0.1f, free.CurrentStateTime(), 0.0001f);
        // Playing the current state again rewinds it, unlike Animation.Play, which lets a playing
        // clip go on.
        free.Play("Attack01");
        Assert.Equal(0f, free.CurrentStateTime());

        var anim = new GameObject("B").AddComponent<Animator>();
        anim.Controller = Lion();
        anim.Play("strike");
        // A name the controller lacks leaves the current state alone and is logged, but only once
        // for the two attempts.
        anim.Play("nope");
        Assert.Equal("strike", anim.CurrentState());
        anim.Play("nope");
        Assert.Single(host.Core.Logger.Captured, e => e.Message.Contains("'nope'"));
        // The last argument is a fraction of the state's length, not seconds: 0.5 × 0.5 s = 0.25
        // s.
        anim.Play("strike", 0, 0.5f);
        Assert.Equal(0.25f, anim.CurrentStateTime(), 0.0001f);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Less, 2f, 1.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 1f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 1f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void Number_conditions_compare_float_and_int_parameters_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        // Each row runs once with a float parameter and once with an integer, against the same
        // float threshold. Greater and Less are strict: a value equal to the threshold does not
        // move the state.
        foreach (bool asInt in new[] { false, true })
        {
            // 1.5 has no integer form; casting it would test 1 instead.
            if (asInt && value != MathF.Floor(value)) continue;
            var c = new AnimatorController();
            c.Base.AddState("a");
            c.Base.AddState("b");
            // With a zero-length transition the single step below both takes it and completes it,
            // so "b" is current straight away.
            c.Base.AddTransition("a", "b", 0f).When("p", mode, threshold);
            var host = new HeadlessHost();
            var anim = new GameObject("A").AddComponent<Animator>();
            anim.Controller = c;
            if (asInt) anim.SetInteger("p", (int)value); else anim.SetFloat("p", value);
            host.Step();
            Assert.Equal(moves ? "b" : "a", anim.CurrentState());
        }
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.1f)]
    public void While_paused_only_an_animator_on_real_time_moves(AnimatorUpdateMode mode, float expected)
    {
        var (host, anim) = Make();
        anim.UpdateMode = mode;
        anim.Play("QuestSlide");
        // Scaled time stands still, while real time still advances by 0.02 s a step: five steps
        // give 0.1 s.
        GameTime.TimeScale = 0f;
        host.Run(5);
        Assert.Equal(expected, anim.CurrentStateTime(), 0.0001f);
    }

    [Fact]
    public void A_copied_animator_has_its_own_parameters_and_states()
    {
        var (host, _) = Make();
        var template = GameObject.CreateTemplate("Hyena");
        var a = template.AddComponent<Animator>();
        a.Controller = Lion();
        a.SetBool("run", true);
        // More than a fresh table holds, so the copy's table must grow.
        for (int i = 0; i < 6; i++) a.SetInteger("n" + i, i * 10);
        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var other = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Changes to one copy must reach neither its sibling nor the template; both copies start
        // from the template's values, and only the controller is shared by reference.
        copy.SetBool("run", false);
        copy.Play("strike");
        Assert.True(other.GetBool("run"));
        Assert.Equal(50, other.GetInteger("n5"));
        Assert.Equal(30, copy.GetInteger("n3"));
        Assert.Equal("idle", other.CurrentState());
        Assert.Same(a.Controller, copy.Controller);
    }

    [Fact]
    public void Parameters_of_each_kind_keep_their_own_values_under_one_name_and_past_the_first_few()
    {
        var (_, anim) = Make();
        // Four kinds under the same name must not overwrite one another, so the kind is part of
        // what identifies a parameter.
        anim.SetFloat("speed", 2.5f);
        anim.SetInteger("speed", 7);
        anim.SetBool("speed", true);
        anim.SetTrigger("speed");
        // Twenty more names push the table beyond its initial room; the values stored earlier must
        // survive the growth.
        for (int i = 0; i < 20; i++) anim.SetFloat("f" + i, i);
        // A name built at run time is equal to the literal without being the same string.
        string built = string.Concat("spe", "ed");
        Assert.Equal(2.5f, anim.GetFloat(built));
        Assert.Equal(7, anim.GetInteger(built));
        Assert.True(anim.GetBool(built));
        Assert.True(anim.IsTriggerSet(built));
        Assert.Equal(19f, anim.GetFloat("f19"));

        anim.ResetTrigger("speed");
        Assert.False(anim.IsTriggerSet("speed"));
        Assert.True(anim.GetBool("speed"));
        Assert.Equal(2.5f, anim.GetFloat("speed"));
        // Reading a parameter that was never set yields zero or false rather than an error.
        Assert.Equal(0f, anim.GetFloat("missing"));
        Assert.False(anim.GetBool("missing"));
    }
}
