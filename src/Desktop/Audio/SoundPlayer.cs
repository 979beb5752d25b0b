using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Audio;

/// <summary>
/// Plays the engine's sound requests through raylib. Without a device (or muted) every call is a no-op; if the
/// device goes away mid-run we stop touching it rather than risk the native side, so the game goes quiet.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    const int Voices = 4;
    readonly Dictionary<string, Sound[]> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    bool ready;

    public bool Muted { get; set; }

    /// <summary>The sound effects' share of the master volume (the settings' effects volume).</summary>
    public float EffectsVolume { get; set; } = 1f;
    public bool Available => ready;

    public SoundPlayer(bool mute)
    {
        Muted = mute;
        if (mute) return;
        if (!DeviceLikely())
        {
            Console.Error.WriteLine("savanna: no sound device found, running silent");
            return;
        }
        try
        {
            InitAudioDevice();
            ready = IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            ready = false;
        }
        if (!ready) Console.Error.WriteLine("savanna: no audio device, running silent");
    }

    /// <summary>
    /// Whether a sound server or card is there at all. Asking the audio library without one fills stderr with
    /// the sound system's complaints before it gives up, so we look first.
    /// </summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>How loud a sound at <paramref name="distance"/> from the listener plays: full nearby, a murmur far off.</summary>
    public static float Attenuation(float distance) =>
        !(distance > 15f) ? 1f : Math.Max(0.12f, 1f - (distance - 15f) / 75f);

    /// <param name="pan">-1 left .. 1 right.</param>
    public void Play(string clip, float volume, float pitch = 1f, float pan = 0f)
    {
        volume *= EffectsVolume;
        if (!ready || Muted || !(volume > 0f)) return;
        if (!IsAudioDeviceReady()) { ready = false; return; }
        if (!sounds.TryGetValue(clip, out var voices))
        {
            // a few voices per clip, so a second hyena's cackle does not cut off the first
            var first = Load(clip);
            voices = new Sound[Voices];
            voices[0] = first;
            for (int i = 1; i < Voices; i++) voices[i] = IsSoundValid(first) ? LoadSoundAlias(first) : first;
            sounds[clip] = voices;
        }
        nextVoice.TryGetValue(clip, out int v);
        nextVoice[clip] = (v + 1) % Voices;
        var s = voices[v];
        if (!IsSoundValid(s)) return;
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(s, Math.Clamp(pitch, 0.25f, 4f));
        // raylib's pan: 0.5 is the middle, 1 is fully left
        SetSoundPan(s, Math.Clamp(0.5f - (float.IsFinite(pan) ? pan : 0f) * 0.5f, 0f, 1f));
        PlaySound(s);
    }

    static unsafe Sound Load(string clip)
    {
        short[] samples = ClipSynth.Make(clip);
        void* data = NativeMemory.Alloc((nuint)(samples.Length * sizeof(short)));
        try
        {
            fixed (short* src = samples)
                Buffer.MemoryCopy(src, data, samples.Length * sizeof(short), samples.Length * sizeof(short));
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voices in sounds.Values)
        {
            for (int i = voices.Length - 1; i >= 1; i--) if (IsSoundValid(voices[i]) && voices[i].Stream.Buffer != voices[0].Stream.Buffer) UnloadSoundAlias(voices[i]);
            if (IsSoundValid(voices[0])) UnloadSound(voices[0]);
        }
        sounds.Clear();
        if (IsAudioDeviceReady()) CloseAudioDevice();
        ready = false;
    }
}
