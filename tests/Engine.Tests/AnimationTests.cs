/*
 * Exercises the legacy-style Animation component through a headless host, checking clip queues,
 * cross fades, layers, speed, copying and the default clip. Make builds a model with four clips
 * and steps once; each test then issues play calls and advances the host. The asserted times imply
 * steps of 0.02 s, so frame counts are clip lengths divided by 0.02. Tests hold no shared fields,
 * since each builds its own host.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// Two looping and two one-shot clips; at 0.02 s a frame strike (0.5 s) lasts 25 frames and
    /// hurt (0.3 s) 15. No default clip is set, so nothing plays until a test asks.
    /// </summary>
    static (HeadlessHost host, Animation anim) Make()
    {
        var host = new HeadlessHost();
        var anim = new GameObject("Model").AddComponent<Animation>();
        anim.AddClip(new AnimationClip("idle", 1f, loop: true));
        anim.AddClip(new AnimationClip("run", 0.8f, loop: true));
        anim.AddClip(new AnimationClip("strike", 0.5f));
        anim.AddClip(new AnimationClip("hurt", 0.3f));
        host.Step();
        return (host, anim);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_playing_one_ends()
    {
        var (host, anim) = Make();
        anim.Play("strike");
        Assert.Same(anim["hurt"], anim.PlayQueued("hurt"));
        Assert.False(anim.IsPlaying("hurt"));
        // 24 frames reach 0.48 s of strike's 0.5 s; the next step ends it, rewinds it to 0 and
        // starts the queued clip within that same frame.
        host.Run(24);
        Assert.True(anim.IsPlaying("strike"));
        host.Step();
        Assert.False(anim.IsPlaying("strike"));
        Assert.Equal(0f, anim["strike"]!.Time);
        Assert.True(anim.IsPlaying("hurt"));
        Assert.Equal(0, anim.QueuedCount);
        host.Run(15);
        Assert.False(anim.IsPlayingAny);

        anim.PlayQueued("strike");                 // nothing playing: starts at once
        Assert.True(anim.IsPlaying("strike"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cross_fade_moves_the_weights_linearly_and_stops_the_faded_clip(bool everyFrame)
    {
        var (host, anim) = Make();
        anim.Play("idle");
        anim.CrossFade("run", 0.2f);
        var weights = new List<(float idle, float run)>();
        for (int i = 0; i < 10; i++)
        {
            // Asking again for a fade already under way must not restart it, or the weights would
            // never arrive at their ends.
            if (everyFrame) anim.CrossFade("run", 0.2f);
            host.Step();
            weights.Add((anim["idle"]!.Weight, anim["run"]!.Weight));
        }
        // Index 4 is the fifth step: 5 × 0.02 / 0.2 = 0.5. Index 9 completes the fade, where the
        // weights must be exactly 0 and 1.
        Assert.Equal(0.5f, weights[4].idle, 0.001f);
        Assert.Equal(0.5f, weights[4].run, 0.001f);
        Assert.Equal((0f, 1f), weights[9]);
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("run"));
        Assert.Equal(1, anim.GetPlayingCount(0));
    }

    [Fact]
    public void Play_keeps_a_playing_clip_going_and_stops_only_its_own_layer()
    {
        var (host, anim) = Make();
        anim["strike"]!.Layer = 15;
        anim.Play("run");
        host.Run(5);
        anim.Play("run");
        // Five frames of 0.02 s: the second Play did not rewind run.
        Assert.Equal(0.1f, anim["run"]!.Time, 0.0001f);
        anim.Play("strike");
        Assert.True(anim.IsPlaying("run"));
        Assert.Equal(1, anim.GetPlayingCount(0));
        Assert.Equal(1, anim.GetPlayingCount(15));
        // idle shares layer 0 with run and replaces it, while strike on layer 15 carries on; only
        // StopAll reaches across layers.
        anim.Play("idle");
        Assert.False(anim.IsPlaying("run"));
        Assert.True(anim.IsPlaying("strike"));
        anim.Play("hurt", PlayMode.StopAll);
        Assert.Equal(new[] { "hurt" }, anim.StateList.Where(s => s.Enabled).Select(s => s.Name));
    }

    /// <summary>
    /// Frames are 0.5 / (0.02 × speed), rounded up: at speed 2 that is 12.5, so the clip ends on
    /// frame 13.
    /// </summary>
    [Theory]
    [InlineData(1f, 25)]
    [InlineData(2f, 13)]
    [InlineData(0.5f, 50)]
    public void A_clip_that_does_not_loop_ends_after_its_length_at_its_speed(float speed, int frames)
    {
        var (host, anim) = Make();
        anim["strike"]!.Speed = speed;
        anim.Play("strike");
        host.Run(frames - 1);
        Assert.True(anim.IsPlaying("strike"));
        host.Step();
        Assert.False(anim.IsPlaying("strike"));
    }

    [Fact]
    public void A_copied_model_gets_its_own_states_and_its_own_mixing_bone()
    {
        var (host, _) = Make();
        var template = GameObject.CreateTemplate("Player");
        var spine = new GameObject("Spine", template.Transform);
        var anim = template.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("strike", 0.5f));
        anim["strike"]!.AddMixingTransform(spine.Transform);

        var copy = EngineObject.Instantiate(template);
        var copyAnim = copy.GetComponent<Animation>()!;
        copyAnim.Play("strike");
        Assert.False(anim.IsPlaying("strike"));
        Assert.NotSame(anim["strike"], copyAnim["strike"]);
        // Spine is the template's only child, so child 0 of the copy is its counterpart; the bone
        // reference must be remapped to it instead of still pointing into the template.
        Assert.Same(copy.Transform.GetChild(0), copyAnim["strike"]!.MixingTransform);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_on_the_first_frame()
    {
        var host = new HeadlessHost();
        var anim = new GameObject("Prop").AddComponent<Animation>();
        // Assigning Clip is enough to create the state named "spin", with neither AddClip nor Play
        // called.
        anim.Clip = new AnimationClip("spin", 1f, loop: true);
        host.Step();
        Assert.True(anim.IsPlaying("spin"));
    }
}
