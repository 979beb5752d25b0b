namespace Savanna.Engine;

/// <summary>
/// A sound emitter on an object: play its clip (once or looping), or play a clip once on top. A sound plays in
/// real time, so pausing the game does not hold it; <see cref="IsPlaying"/> turns false when the clip has run its
/// length. Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    static int nextId;

    [NonSerialized] int id;
    [NonSerialized] bool playing;
    [NonSerialized] double startedAt;
    [NonSerialized] float playLength;
    [NonSerialized] bool wasActive;
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 10f) : pitch;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Plays the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Identifies this source's sounds in the requests.</summary>
    public int SourceId => id == 0 ? id = Interlocked.Increment(ref nextId) : id;

    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            if (Loop) return true;
            if (Now - startedAt + 1e-6 < playLength) return true;
            playing = false;
            return false;
        }
    }

    /// <summary>Seconds into the current sound.</summary>
    public float Time => IsPlaying ? (float)(Now - startedAt) * pitch % Math.Max(1e-6f, Clip?.Length ?? 1f) : 0f;

    double Now => GameObject.Core.Time.UnscaledTimeExact;

    AudioSystem Audio => GameObject.Core.Audio;

    /// <summary>Plays the clip from its start; a sound this source was playing ends first.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (playing) Audio.RequestStop(SourceId);
        playing = true;
        startedAt = Now;
        playLength = Clip.Length / pitch;
        if (!Audio.Paused) Audio.Request(new AudioPlayRequest(Clip, Mute ? 0f : volume, Loop, Transform.Position, SourceId, pitch));
    }

    /// <summary>Plays a clip once over whatever the source plays; it cannot be stopped and does not change <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || Audio.Paused) return;
        float v = Mute || !float.IsFinite(volumeScale) ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f);
        Audio.Request(new AudioPlayRequest(clip, v, false, Transform.Position, 0, pitch));
    }

    public void Stop()
    {
        if (!playing) return;
        bool audible = IsPlaying;
        playing = false;
        if (audible) Audio.RequestStop(SourceId);
    }

    internal override void OnActiveStateChanged()
    {
        bool active = IsActiveAndEnabled;
        if (active == wasActive) return;
        wasActive = active;
        if (active && PlayOnAwake) Play();
        else if (!active) Stop();
    }

    internal override void OnRemovedFromScene()
    {
        if (!playing) return;
        playing = false;
        if (Core.HasCurrent) GameObject.Core.Audio.RequestStop(SourceId);
    }
}
