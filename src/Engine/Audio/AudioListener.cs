namespace Savanna.Engine;

/// <summary>The global listener: one volume for every sound, and a pause that holds new sounds back.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Core.Current.Audio.ListenerVolume;
        set => Core.Current.Audio.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => Core.Current.Audio.Paused;
        set => Core.Current.Audio.Paused = value;
    }
}
