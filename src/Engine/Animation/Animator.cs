namespace Savanna.Engine;

/// <summary>
/// State-machine animation bookkeeping: parameters by name and the current state per layer. The renderer poses
/// models from it; nothing here moves bones.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly string[] states = new string[4];
    readonly float[] stateTimes = new float[4];

    public float Speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void Play(string state, int layer = 0)
    {
        if ((uint)layer >= states.Length) return;
        states[layer] = state;
        stateTimes[layer] = 0f;
    }

    public string CurrentState(int layer = 0) => (uint)layer < states.Length ? states[layer] ?? "" : "";

    public float CurrentStateTime(int layer = 0) => (uint)layer < stateTimes.Length ? stateTimes[layer] : 0f;

    public bool IsInState(string state, int layer = 0) => CurrentState(layer) == state;

    internal void Advance(float dt)
    {
        triggers.Clear();
        for (int i = 0; i < stateTimes.Length; i++) stateTimes[i] += dt * Speed;
    }

    internal override void OnAttachedToScene() => Core.Current.Animation.Register(this);
    internal override void OnRemovedFromScene() => Core.Current.Animation.Unregister(this);
}
