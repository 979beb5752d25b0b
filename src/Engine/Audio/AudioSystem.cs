namespace Savanna.Engine;

/// <summary>
/// The sound requests and the listener volume. The front end's sound player drains <see cref="PendingStops"/>
/// and then <see cref="Pending"/> after each step and clears them; when nobody drains them (a run without sound)
/// only the newest requests are kept.
/// </summary>
public sealed class AudioSystem
{
    const int MaxPending = 256;

    readonly List<AudioPlayRequest> requests = new();
    readonly List<int> stops = new();
    float volume = 1f;

    /// <summary>The global volume (0 to 1) the player multiplies every sound by.</summary>
    public float ListenerVolume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Holds every sound: sources still count their time, the player plays nothing new.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioPlayRequest> Pending => requests;

    /// <summary>Sources whose sound must end now (stopped, restarted, disabled or destroyed).</summary>
    public IReadOnlyList<int> PendingStops => stops;

    internal void Request(AudioPlayRequest r)
    {
        if (requests.Count >= MaxPending) requests.RemoveAt(0);
        requests.Add(r);
    }

    internal void RequestStop(int sourceId)
    {
        // A start nobody has played yet and its stop cancel out.
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            if (requests[i].SourceId == sourceId) { requests.RemoveAt(i); return; }
        }
        if (stops.Contains(sourceId)) return;
        if (stops.Count >= MaxPending) stops.RemoveAt(0);
        stops.Add(sourceId);
    }

    public void ClearPending()
    {
        requests.Clear();
        stops.Clear();
    }
}
