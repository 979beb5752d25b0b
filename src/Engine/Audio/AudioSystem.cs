namespace Savanna.Engine;

/// <summary>Play requests of the frame and the listener volume; the front end drains the requests and plays them.</summary>
public sealed class AudioSystem
{
    readonly List<AudioPlayRequest> requests = new();
    float volume = 1f;

    public float ListenerVolume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public IReadOnlyList<AudioPlayRequest> Pending => requests;

    internal void Request(AudioPlayRequest r)
    {
        if (requests.Count < 256) requests.Add(r);
    }

    public void ClearPending() => requests.Clear();
}
