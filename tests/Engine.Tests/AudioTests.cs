/*
 * Tests that an AudioSource turns play and stop calls into requests on the core's audio queues,
 * which a player would drain; here ClearPending stands in for that player. Make supplies a host
 * and a source, and InFrame runs an action inside the Update of one step. Whether a source is
 * playing is tracked from clip length and real time, with no sound output involved.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class AudioTests
{
    static (HeadlessHost host, AudioSource source) Make()
    {
        var host = new HeadlessHost();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        host.Step();
        return (host, source);
    }

    sealed class Caller : Behaviour
    {
        public Action? Act;
        /// <summary>
        /// Act is dropped after running, so later steps do not repeat it.
        /// </summary>
        public override void Update() { Act?.Invoke(); Act = null; }
    }

    /// <summary>
    /// Reuses the source's Caller if it has one, so repeated calls do not pile up components. The
    /// call itself uses up one frame, which counts in the frame sums of the tests.
    /// </summary>
    static void InFrame(HeadlessHost host, AudioSource source, Action act)
    {
        var c = source.GameObject.GetComponent<Caller>() ?? source.GameObject.AddComponent<Caller>();
        c.Act = act;
        host.Step();
    }

    [Fact]
    public void One_shots_queue_requests_at_the_source_volume_and_only_the_newest_are_kept_when_nobody_drains_them()
    {
        var (host, source) = Make();
        source.Volume = 0.5f;
        source.Transform.Position = new Vector3(1, 2, 3);
        var roar = new AudioClip("roar", 1.2f);
        // The null clip adds no request, so exactly one is pending; its volume is 0.5 × 0.8 = 0.4.
        // One-shots do not make the source count as playing.
        InFrame(host, source, () => { source.PlayOneShot(roar, 0.8f); source.PlayOneShot(null); });
        var r = Assert.Single(host.Core.Audio.Pending);
        Assert.Equal(new AudioPlayRequest(roar, 0.4f, false, new Vector3(1, 2, 3), 0, 1f), r);
        Assert.False(source.IsPlaying);

        // With the roar that makes 301 requests, of which the queue keeps 256, the newest at the
        // end.
        for (int i = 0; i < 300; i++) source.PlayOneShot(new AudioClip("step" + i));
        Assert.Equal(256, host.Core.Audio.Pending.Count);
        Assert.Equal("step299", host.Core.Audio.Pending[^1].Clip.Name);
        host.Core.Audio.ClearPending();
        Assert.Empty(host.Core.Audio.Pending);
    }

    [Fact]
    public void Is_playing_follows_the_clip_length_in_real_time_and_a_loop_plays_until_stopped()
    {
        var (host, source) = Make();
        source.Clip = new AudioClip("growl", 0.5f);
        InFrame(host, source, source.Play);
        GameTime.TimeScale = 0f;                 // sounds do not pause with the game
        // The 0.5 s clip spans 25 frames. The checks sit on either side of its end, after 23 and
        // 25 further steps.
        host.Run(23);
        Assert.True(source.IsPlaying);
        host.Run(2);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        InFrame(host, source, source.Play);
        // 100 frames are 2 s, four times the clip's length.
        host.Run(100);
        Assert.True(source.IsPlaying);
        // The start must count as taken; a stop is requested only for a sound the player already
        // has.
        host.Core.Audio.ClearPending();
        InFrame(host, source, source.Stop);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { source.SourceId }, host.Core.Audio.PendingStops);
    }

    [Fact]
    public void Restarting_disabling_or_destroying_a_playing_source_asks_for_its_sound_to_end()
    {
        var (host, source) = Make();
        source.Clip = new AudioClip("river", 3f);
        source.Loop = true;
        InFrame(host, source, source.Play);
        host.Core.Audio.ClearPending();           // the player took it
        // Playing again while still playing asks for the old sound to end and for a new one to
        // start.
        InFrame(host, source, source.Play);
        Assert.Equal(new[] { source.SourceId }, host.Core.Audio.PendingStops);
        Assert.Single(host.Core.Audio.Pending);
        host.Core.Audio.ClearPending();

        InFrame(host, source, () => source.GameObject.SetActive(false));
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { source.SourceId }, host.Core.Audio.PendingStops);

        // ClearPending empties the stops as well as the starts, so the empty lists below are not
        // affected by the earlier disabling.
        host.Core.Audio.ClearPending();
        source.GameObject.SetActive(true);
        source.Play();
        EngineObject.Destroy(source.GameObject);
        host.Step();
        Assert.Empty(host.Core.Audio.Pending);    // started and ended before the player saw it: nothing to play
        Assert.Empty(host.Core.Audio.PendingStops);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_becomes_active_and_the_listener_can_be_turned_down_or_paused()
    {
        var host = new HeadlessHost();
        host.Step();
        var go = new GameObject("Ambience");
        // Inactive while it is set up, so that Clip and PlayOnAwake are in place when activation
        // starts the sound, without a step.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = new AudioClip("wind", 2f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);

        // Volume is capped at 1, and NaN leaves it at 1.
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = float.NaN;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = 0f;
        Assert.Equal(0f, host.Core.Audio.ListenerVolume);

        host.Core.Audio.ClearPending();
        AudioListener.Pause = true;
        // While the listener is paused a one-shot is dropped, not queued for later.
        source.PlayOneShot(source.Clip);
        Assert.Empty(host.Core.Audio.Pending);
    }
}
