namespace Savanna.Engine;

/// <summary>Named-clip animation on a model: play, cross-fade, queue and stop clips by name.</summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    readonly List<string> queue = new();

    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<AnimationState> States => states.Values;

    public void AddClip(AnimationClip clip) => states[clip.Name] = new AnimationState(clip);

    public bool Play(string name)
    {
        if (!states.TryGetValue(name, out var s)) return false;
        foreach (var other in states.Values)
        {
            if (other.Layer == s.Layer && other != s) { other.Enabled = false; other.Weight = 0f; }
        }
        s.Enabled = true;
        s.Weight = 1f;
        s.Time = 0f;
        return true;
    }

    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!states.TryGetValue(name, out var s)) return;
        if (s.Enabled && s.Weight >= 1f) return;
        Play(name);
    }

    public void PlayQueued(string name) => queue.Add(name);

    public void Stop()
    {
        foreach (var s in states.Values) { s.Enabled = false; s.Time = 0f; }
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s)) { s.Enabled = false; s.Time = 0f; }
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.Enabled;

    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in states.Values) if (s.Enabled) return true;
            return false;
        }
    }

    internal void Advance(float dt)
    {
        foreach (var s in states.Values)
        {
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed;
            if (s.Time >= s.Length && !s.Clip.Loop)
            {
                s.Enabled = false;
                if (queue.Count > 0)
                {
                    string next = queue[0];
                    queue.RemoveAt(0);
                    Play(next);
                    return;
                }
            }
        }
    }

    internal override void OnAttachedToScene() => Core.Current.Animation.Register(this);
    internal override void OnRemovedFromScene() => Core.Current.Animation.Unregister(this);
}
