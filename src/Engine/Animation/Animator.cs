namespace Savanna.Engine;

/// <summary>
/// State-machine animation bookkeeping: parameters by name and the current state per layer, with the time in it
/// and any blend to the next state. With a <see cref="Controller"/> the layers follow its transitions; without one
/// the states are simply the names last played. The renderer poses models from it; nothing here moves bones.
/// Triggers last until the animation step of the frame: a transition that needs one uses it up, and whatever is
/// left is cleared there, so a trigger set in Update is seen once.
/// </summary>
public sealed class Animator : Component, ICopiesOwnState
{
    const int MinLayers = 4;
    const float Epsilon = 1e-4f;

    struct Layer
    {
        public string? State;
        public AnimatorStateDefinition? Def;
        public float Time;
        public string? Next;
        public AnimatorStateDefinition? NextDef;
        public float NextTime;
        public float FadeDuration;
        public float FadeElapsed;
        public float Weight;
    }

    // Copied by CopyOwnState rather than field by field (see ICopiesOwnState).
    [NonSerialized] readonly AnimatorParameters parameters = new();
    [NonSerialized] Layer[] layers = NewLayers(MinLayers);
    // Layers past this one have never had a state: the frame's step stops here instead of reading them all.
    int usedLayers;
    // Whether a trigger may be waiting to be cleared at the end of the step.
    bool anyTrigger;
    AnimatorController? controller;
    [NonSerialized] HashSet<string>? warned;

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The state machine; setting it puts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public int LayerCount => layers.Length;

    static Layer[] NewLayers(int n)
    {
        var a = new Layer[n];
        for (int i = 0; i < n; i++) a[i].Weight = 1f;
        return a;
    }

    /// <summary>Back to the start: every layer in its default state at time 0; parameters are kept.</summary>
    public void Rebind()
    {
        int n = Math.Max(MinLayers, controller?.Layers.Count ?? 0);
        layers = NewLayers(n);
        usedLayers = 0;
        if (controller is null) return;
        for (int i = 0; i < controller.Layers.Count; i++)
        {
            var def = controller.Layers[i];
            layers[i].Weight = i == 0 ? 1f : def.DefaultWeight;
            if (def.DefaultState is null) continue;
            Enter(ref layers[i], def.FindState(def.DefaultState), def.DefaultState, 0f);
            usedLayers = i + 1;
        }
    }

    void ICopiesOwnState.CopyOwnState(Component template)
    {
        var from = (Animator)template;
        parameters.CopyFrom(from.parameters);
        if (layers.Length == from.layers.Length) Array.Copy(from.layers, layers, layers.Length);
        else layers = (Layer[])from.layers.Clone();
    }

    public void SetFloat(string name, float value) => parameters.SetFloat(name, value);
    public float GetFloat(string name) => parameters.TryGetFloat(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => parameters.SetInt(name, value);
    public int GetInteger(string name) => parameters.TryGetInt(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => parameters.SetBool(name, value);
    public bool GetBool(string name) => parameters.GetBool(name);
    public void SetTrigger(string name)
    {
        parameters.SetTrigger(name);
        anyTrigger = true;
        LastTrigger = name;
        TimeSinceLastTrigger = 0f;
    }

    /// <summary>
    /// The trigger set most recently, kept after it is used up, and the animator time since: lets a renderer without
    /// the state machine still show a death or a revive.
    /// </summary>
    public string LastTrigger { get; private set; } = "";

    public float TimeSinceLastTrigger { get; private set; }
    public void ResetTrigger(string name) => parameters.ResetTrigger(name);
    public bool IsTriggerSet(string name) => parameters.HasTrigger(name);

    /// <summary>Plays a state at once from its start (or at a normalised time), ending any blend on the layer.</summary>
    public void Play(string state, int layer = 0) => Play(state, layer, 0f);

    public void Play(string state, int layer, float normalizedTime)
    {
        if (!TryResolve(state, layer, out var def)) return;
        ref var l = ref layers[layer];
        float length = def?.Length ?? 0f;
        Enter(ref l, def, state, length > 0f && float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * length : 0f);
    }

    /// <summary>Blends from the current state into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0)
    {
        if (!TryResolve(state, layer, out var def)) return;
        ref var l = ref layers[layer];
        if (duration <= 0f || l.State is null)
        {
            Enter(ref l, def, state, 0f);
            return;
        }
        if (l.Next == state) return;
        l.Next = state;
        l.NextDef = def;
        l.NextTime = 0f;
        l.FadeDuration = duration;
        l.FadeElapsed = 0f;
    }

    bool TryResolve(string state, int layer, out AnimatorStateDefinition? def)
    {
        def = null;
        if ((uint)layer >= layers.Length) return false;
        if (controller is not null && layer < controller.Layers.Count) def = controller.Layers[layer].FindState(state);
        if (controller is null || def is not null)
        {
            if (layer >= usedLayers) usedLayers = layer + 1;
            return true;
        }
        // As the engine we follow does: an unknown state is reported (once) and ignored.
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(state)) GameObject.Core.Logger.Warning($"Animator on '{Name}': layer {layer} has no state '{state}'.");
        return false;
    }

    static void Enter(ref Layer l, AnimatorStateDefinition? def, string state, float time)
    {
        l.State = state;
        l.Def = def;
        l.Time = time;
        l.Next = null;
        l.NextDef = null;
        l.NextTime = 0f;
        l.FadeDuration = 0f;
        l.FadeElapsed = 0f;
    }

    public string CurrentState(int layer = 0) => (uint)layer < layers.Length ? layers[layer].State ?? "" : "";

    /// <summary>Seconds spent in the current state, at the animator's and the state's speed.</summary>
    public float CurrentStateTime(int layer = 0) => (uint)layer < layers.Length ? layers[layer].Time : 0f;

    public bool IsInState(string state, int layer = 0) => CurrentState(layer) == state;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if ((uint)layer >= layers.Length || layers[layer].State is null) return new AnimatorStateInfo("", 0f, 0f, false, 0f, 0);
        ref var l = ref layers[layer];
        return new AnimatorStateInfo(l.State!, l.Time, l.Def?.Length ?? 0f, l.Def?.Loop ?? true, Speed * (l.Def?.Speed ?? 1f), ClipCount(l.Def));
    }

    /// <summary>The state being blended in, if a blend is under way.</summary>
    public AnimatorStateInfo? GetNextStateInfo(int layer = 0)
    {
        if ((uint)layer >= layers.Length || layers[layer].Next is null) return null;
        ref var l = ref layers[layer];
        return new AnimatorStateInfo(l.Next!, l.NextTime, l.NextDef?.Length ?? 0f, l.NextDef?.Loop ?? true, Speed * (l.NextDef?.Speed ?? 1f), ClipCount(l.NextDef));
    }

    /// <summary>How many clips the current state of the layer plays (0 with no state, 1 for a plain state, more for a blend).</summary>
    public int GetCurrentClipCount(int layer = 0) =>
        (uint)layer < layers.Length && layers[layer].State is not null ? ClipCount(layers[layer].Def) : 0;

    static int ClipCount(AnimatorStateDefinition? def) => def?.Clips.Count ?? 1;

    public bool IsInTransition(int layer = 0) => (uint)layer < layers.Length && layers[layer].Next is not null;

    /// <summary>How far a blend has got, 0 to 1 (0 when there is none).</summary>
    public float GetTransitionProgress(int layer = 0)
    {
        if ((uint)layer >= layers.Length || layers[layer].Next is null) return 0f;
        ref var l = ref layers[layer];
        return l.FadeDuration > 0f ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f) : 1f;
    }

    public float GetLayerWeight(int layer) => (uint)layer < layers.Length ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < layers.Length && float.IsFinite(weight)) layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasState(int layer, string state) =>
        controller is not null && (uint)layer < controller.Layers.Count && controller.Layers[layer].FindState(state) is not null;

    /// <summary>Asks for what <see cref="Advance"/> reads besides the animator itself.</summary>
    internal void PrefetchState()
    {
        Prefetch.Object(layers);
        Prefetch.Object(parameters);
    }

    internal void Advance(float dt)
    {
        float step = dt * Speed;
        TimeSinceLastTrigger += step;
        for (int i = 0; i < usedLayers; i++)
        {
            ref var l = ref layers[i];
            if (l.State is null) continue;
            l.Time += step * (l.Def?.Speed ?? 1f);
            if (l.Next is not null)
            {
                l.NextTime += step * (l.NextDef?.Speed ?? 1f);
                l.FadeElapsed += step;
                if (l.FadeElapsed + Epsilon >= l.FadeDuration)
                {
                    float t = l.NextTime;
                    Enter(ref l, l.NextDef, l.Next, t);
                }
            }
            if (controller is not null && i < controller.Layers.Count && l.Next is null) Evaluate(ref l, controller.Layers[i]);
        }
        if (anyTrigger)
        {
            parameters.ClearTriggers();
            anyTrigger = false;
        }
    }

    void Evaluate(ref Layer l, AnimatorControllerLayer def)
    {
        var any = def.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
        {
            var t = any[k];
            if (t.To == l.State && !t.CanTransitionToSelf) continue;
            if (Holds(t, ref l)) { Take(t, ref l, def); return; }
        }
        var list = def.Transitions;
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            if (t.From != l.State) continue;
            if (Holds(t, ref l)) { Take(t, ref l, def); return; }
        }
    }

    bool Holds(AnimatorTransition t, ref Layer l)
    {
        if (t.ExitTime is float exit)
        {
            float length = l.Def?.Length ?? 0f;
            if (length > 0f && l.Time / length + Epsilon < exit) return false;
        }
        var conditions = t.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            var cond = conditions[c];
            string p = cond.Parameter;
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => parameters.HasTrigger(p) || GetBool(p),
                AnimatorConditionMode.IfNot => !GetBool(p),
                AnimatorConditionMode.Greater => Number(p) > cond.Threshold,
                AnimatorConditionMode.Less => Number(p) < cond.Threshold,
                AnimatorConditionMode.Equals => Number(p) == cond.Threshold,
                AnimatorConditionMode.NotEqual => Number(p) != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    float Number(string p) => parameters.TryGetFloat(p, out var f) ? f : parameters.TryGetInt(p, out var i) ? i : 0f;

    void Take(AnimatorTransition t, ref Layer l, AnimatorControllerLayer def)
    {
        var conditions = t.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            if (conditions[c].Mode == AnimatorConditionMode.If) parameters.ResetTrigger(conditions[c].Parameter);
        }
        var target = def.FindState(t.To);
        if (t.Duration <= 0f)
        {
            Enter(ref l, target, t.To, 0f);
            return;
        }
        l.Next = t.To;
        l.NextDef = target;
        l.NextTime = 0f;
        l.FadeDuration = t.Duration;
        l.FadeElapsed = 0f;
    }

    internal override void OnAttachedToScene() => GameObject.Core.Animation.Register(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Animation.Unregister(this);
}
