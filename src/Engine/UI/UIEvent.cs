using System.Buffers;

namespace Savanna.Engine;

/// <summary>
/// A click event. Listeners set by the scene (persistent) stay; listeners added at run time can be removed all
/// at once. A persistent listener may name its target object, so that a copy of a template calls the copy of the
/// target rather than the template's own.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    readonly List<PersistentCall> persistent = new();

    // Run-time listeners belong to the object they were added on: a copy of a template starts without them.
    [NonSerialized] List<Action>? runtime;

    List<Action> Runtime => runtime ??= new List<Action>();

    public int PersistentCount => persistent.Count;
    public int RuntimeCount => runtime?.Count ?? 0;

    /// <summary>A listener the scene wired up, like one set in an editor: RemoveAllListeners keeps it.</summary>
    public void AddPersistentListener(Action listener) => persistent.Add(new PersistentCall { Plain = listener });

    /// <summary>A scene-set listener bound to a target; copies of a template call the copied target.</summary>
    public void AddPersistentListener<T>(T target, Action<T> call) where T : EngineObject =>
        persistent.Add(new PersistentCall { Target = target, Bound = o => call((T)o) });

    /// <summary>A scene-set listener that calls a method by name on a component, as buttons bound in a scene do.</summary>
    public void AddPersistentListener(Component target, string method) =>
        persistent.Add(new PersistentCall { Target = target, Method = method });

    public void AddListener(Action listener) => Runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime?.Remove(listener);

    /// <summary>Removes the run-time listeners only; the scene's own stay.</summary>
    public void RemoveAllListeners() => runtime?.Clear();

    public void Invoke()
    {
        // Copy first: a listener may add or remove listeners, or invoke this event again.
        int np = persistent.Count, nr = RuntimeCount;
        var calls = ArrayPool<PersistentCall>.Shared.Rent(Math.Max(1, np));
        var actions = ArrayPool<Action>.Shared.Rent(Math.Max(1, nr));
        persistent.CopyTo(calls);
        runtime?.CopyTo(actions);
        try
        {
            for (int i = 0; i < np; i++) Run(calls[i]);
            for (int i = 0; i < nr; i++) Guard(actions[i]);
        }
        finally
        {
            Array.Clear(calls, 0, np);
            Array.Clear(actions, 0, nr);
            ArrayPool<PersistentCall>.Shared.Return(calls);
            ArrayPool<Action>.Shared.Return(actions);
        }
    }

    static void Run(PersistentCall call)
    {
        if (call.Plain is not null) { Guard(call.Plain); return; }
        var target = call.Target;
        // A listener whose target was destroyed is a missing reference: skip it.
        if (target is null || target.IsDestroyed) return;
        try
        {
            if (call.Bound is not null) call.Bound(target);
            else if (call.Method is not null) MessageCache.Send(target, call.Method, null, target.Name);
        }
        catch (Exception e) { Report(e); }
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Report(e); }
    }

    // One faulty listener must not keep the others from hearing the click.
    static void Report(Exception e)
    {
        if (Core.HasCurrent) Core.Current.Logger.Error($"A click listener threw: {e}");
    }

    [Serializable]
    sealed class PersistentCall
    {
        public EngineObject? Target;
        public Action? Plain;
        public Action<EngineObject>? Bound;
        public string? Method;
    }
}
