namespace Savanna.Engine;

public static class AudioListener
{
    public static float Volume
    {
        get => Core.Current.Audio.ListenerVolume;
        set => Core.Current.Audio.ListenerVolume = value;
    }
}
