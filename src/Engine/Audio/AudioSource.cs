namespace Savanna.Engine;

/// <summary>A sound emitter on an object: play its clip, or play a clip once on top.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        IsPlaying = true;
        Core.Current.Audio.Request(new AudioPlayRequest(Clip, Volume, Loop, Transform.Position));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Core.Current.Audio.Request(new AudioPlayRequest(clip, Volume * volumeScale, false, Transform.Position));
    }

    public void Stop() => IsPlaying = false;
}
