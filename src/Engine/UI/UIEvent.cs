namespace Savanna.Engine;

/// <summary>
/// A click event. Listeners set by the scene stay; listeners added at run time can be removed all at once.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    readonly List<Action> persistent = new();
    readonly List<Action> runtime = new();

    public int PersistentCount => persistent.Count;
    public int RuntimeCount => runtime.Count;

    /// <summary>A listener the scene wired up, like one set in an editor: RemoveAllListeners keeps it.</summary>
    public void AddPersistentListener(Action listener) => persistent.Add(listener);

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke()
    {
        // Copy first: a listener may add or remove listeners.
        foreach (var l in persistent.ToArray()) l();
        foreach (var l in runtime.ToArray()) l();
    }
}
