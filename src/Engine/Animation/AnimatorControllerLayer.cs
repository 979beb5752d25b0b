/*
 * Keeps one layer's states and transitions, filled in while a controller is built and read by the
 * animator as it plays. Each state goes into both a dictionary, for lookup by name, and a list
 * that keeps the order of adding. States must be added before the transitions that name them. On
 * each step without a blend, the animator tries the any-state transitions first, then those
 * leaving the current state, and takes the first that holds, so adding order is priority.
 */
namespace Savanna.Engine;

/// <summary>One layer of an animator controller: its states, its default state and its transitions.</summary>
public sealed class AnimatorControllerLayer
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "Idle" and "idle" are two states.
    /// </summary>
    readonly Dictionary<string, AnimatorStateDefinition> states = new(StringComparer.Ordinal);
    readonly List<AnimatorStateDefinition> order = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly List<AnimatorTransition> anyState = new();

    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>
    /// Read when the animator rebinds, and only for layers above 0; layer 0 starts at weight 1.
    /// </summary>
    public float DefaultWeight { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateDefinition> States => order;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorStateDefinition AddState(string name, float length = 1f, bool loop = true)
    {
        // Checked before anything is stored, so a duplicate name leaves the dictionary and list in
        // step.
        if (states.ContainsKey(name)) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorStateDefinition(name, length, loop);
        states[name] = s;
        order.Add(s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorStateDefinition? FindState(string name) => states.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f)
    {
        Require(from);
        Require(to);
        var t = new AnimatorTransition(from, to, duration);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f)
    {
        Require(to);
        // No source state is stored; the animator compares only the target with the current state,
        // to prevent unwanted restarts.
        var t = new AnimatorTransition(null, to, duration);
        anyState.Add(t);
        return t;
    }

    /// <summary>When <paramref name="from"/> has played once, go on to <paramref name="to"/> (a strike back to idle).</summary>
    public AnimatorTransition AddExit(string from, string to, float duration = 0.1f) =>
        AddTransition(from, to, duration).AfterExitTime(1f);

    void Require(string state)
    {
        if (!states.ContainsKey(state)) throw new ArgumentException($"Layer '{Name}' has no state '{state}'.", nameof(state));
    }
}
