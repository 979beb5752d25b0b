namespace Savanna.Engine;

/// <summary>
/// Named-clip animation on a model: play, cross-fade, blend, queue and stop clips by name, each with its own
/// speed, layer and weight. Bookkeeping only: the renderer poses the model from the playing states.
/// As in the engine we follow, playing a clip that is already playing does not rewind it, and a clip that does
/// not loop stops and rewinds at its end.
/// </summary>
public sealed class Animation : Component
{
    const float Epsilon = 1e-4f;
    const int MaxQueued = 16;

    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    readonly List<AnimationState> order = new();
    readonly List<string> queue = new();

    /// <summary>The default clip, played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, on the first frame.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    [NonSerialized] bool autoPlayed;

    internal override void ResetForReuse() => autoPlayed = false;

    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<AnimationState> States => order;

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> StateList => order;

    public int GetClipCount() => order.Count;

    /// <summary>Adds a clip under its own name; adding a clip of a name already present replaces that state.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public void AddClip(AnimationClip clip, string newName)
    {
        var state = new AnimationState(clip, newName);
        if (states.TryGetValue(newName, out var old)) order[order.IndexOf(old)] = state;
        else order.Add(state);
        states[newName] = state;
    }

    public void RemoveClip(string name)
    {
        if (!states.Remove(name, out var s)) return;
        order.Remove(s);
        queue.RemoveAll(q => q == name);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(EnsureState(Clip).Name);

    public bool Play(string name) => Play(name, PlayMode.StopSameLayer);

    public bool Play(string name, PlayMode mode)
    {
        if (!states.TryGetValue(name, out var s)) return false;
        for (int i = 0; i < order.Count; i++)
        {
            var other = order[i];
            if (other != s && (mode == PlayMode.StopAll || other.Layer == s.Layer)) Halt(other);
        }
        if (!s.Enabled) s.Time = 0f;
        s.Enabled = true;
        s.Weight = 1f;
        s.Fading = false;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeLength"/> seconds while the others of its layer fade out and stop.
    /// Calling it again every frame for the same clip keeps the fade going rather than restarting it.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!states.TryGetValue(name, out var s)) return;
        if (!(fadeLength > 0f))
        {
            Play(name, mode);
            return;
        }
        if (!s.Enabled)
        {
            s.Time = 0f;
            s.Weight = 0f;
            s.Enabled = true;
        }
        FadeTo(s, 1f, fadeLength, false);
        for (int i = 0; i < order.Count; i++)
        {
            var other = order[i];
            if (other != s && other.Enabled && (mode == PlayMode.StopAll || other.Layer == s.Layer)) FadeTo(other, 0f, fadeLength, true);
        }
    }

    /// <summary>Moves one clip's weight toward a target over time, leaving the others alone.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        if (!states.TryGetValue(name, out var s) || !float.IsFinite(targetWeight)) return;
        if (!s.Enabled)
        {
            s.Time = 0f;
            s.Weight = 0f;
            s.Enabled = true;
        }
        targetWeight = Math.Clamp(targetWeight, 0f, 1f);
        if (!(fadeLength > 0f)) { s.Weight = targetWeight; s.Fading = false; return; }
        FadeTo(s, targetWeight, fadeLength, false);
    }

    static void FadeTo(AnimationState s, float target, float length, bool stop)
    {
        if (s.Fading && s.TargetWeight == target)
        {
            s.StopWhenFaded = stop;
            return;
        }
        if (s.Weight == target)
        {
            s.Fading = false;
            if (stop && target == 0f) Halt(s);
            return;
        }
        s.TargetWeight = target;
        s.FadeSpeed = Math.Abs(target - s.Weight) / length;
        s.Fading = true;
        s.StopWhenFaded = stop;
    }

    /// <summary>
    /// Plays the clip after the others: with <see cref="QueueMode.CompleteOthers"/> it starts once nothing else is
    /// playing (at once if nothing is), with <see cref="QueueMode.PlayNow"/> at once.
    /// </summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (!states.TryGetValue(name, out var s)) return null;
        if (mode == QueueMode.PlayNow || !IsPlayingAny) Play(name);
        else
        {
            // Behind a looping clip the queue never moves; keep it from growing without end.
            if (queue.Count >= MaxQueued) queue.RemoveAt(0);
            queue.Add(name);
        }
        return s;
    }

    public int QueuedCount => queue.Count;

    /// <summary>Stops every clip and forgets the queue.</summary>
    public void Stop()
    {
        for (int i = 0; i < order.Count; i++) Halt(order[i]);
        queue.Clear();
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s)) Halt(s);
    }

    static void Halt(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 0f;
        s.Fading = false;
        s.StopWhenFaded = false;
    }

    public void Rewind()
    {
        for (int i = 0; i < order.Count; i++) order[i].Time = 0f;
    }

    public void Rewind(string name)
    {
        if (states.TryGetValue(name, out var s)) s.Time = 0f;
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.Enabled;

    public bool IsPlayingAny
    {
        get
        {
            for (int i = 0; i < order.Count; i++) if (order[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>How many clips play on the layer (those fading out included).</summary>
    public int GetPlayingCount(int layer)
    {
        int n = 0;
        for (int i = 0; i < order.Count; i++) if (order[i].Enabled && order[i].Layer == layer) n++;
        return n;
    }

    AnimationState EnsureState(AnimationClip clip)
    {
        if (!states.TryGetValue(clip.Name, out var s) || s.Clip != clip)
        {
            AddClip(clip);
            s = states[clip.Name];
        }
        return s;
    }

    internal void Advance(float dt)
    {
        if (!autoPlayed)
        {
            autoPlayed = true;
            if (PlayAutomatically && Clip is not null && !IsPlayingAny) Play();
        }
        float carry = 0f;
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i];
            if (!s.Enabled) continue;
            if (s.Fading)
            {
                float step = s.FadeSpeed * dt;
                if (Math.Abs(s.TargetWeight - s.Weight) <= step + Epsilon)
                {
                    s.Weight = s.TargetWeight;
                    s.Fading = false;
                    if (s.StopWhenFaded && s.Weight == 0f) { Halt(s); continue; }
                }
                else s.Weight += s.TargetWeight > s.Weight ? step : -step;
            }
            s.Time += dt * s.Speed;
            if (s.WrapMode != WrapMode.Once) continue;
            if (s.Speed >= 0f && s.Time + Epsilon >= s.Length)
            {
                carry = Math.Max(carry, s.Time - s.Length);
                Halt(s);
            }
            else if (s.Speed < 0f && s.Time <= Epsilon)
            {
                carry = Math.Max(carry, -s.Time);
                Halt(s);
            }
        }
        if (queue.Count > 0 && !IsPlayingAny)
        {
            string next = queue[0];
            queue.RemoveAt(0);
            if (Play(next) && states.TryGetValue(next, out var n)) n.Time = carry > Epsilon ? carry : 0f;
        }
    }

    internal override void OnAttachedToScene() => GameObject.Core.Animation.Register(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Animation.Unregister(this);
}
