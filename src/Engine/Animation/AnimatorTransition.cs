namespace Savanna.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit
/// time, once the state has played that far (normalised time). It blends over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to, float duration)
    {
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public float Duration { get; set; }

    /// <summary>Normalised time the source state must reach first; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>When a bool parameter has the given value.</summary>
    public AnimatorTransition When(string boolParameter, bool value) =>
        When(boolParameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>When a trigger is set; taking the transition uses the trigger up.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
