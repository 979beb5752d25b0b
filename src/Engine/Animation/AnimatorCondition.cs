namespace Savanna.Engine;

/// <summary>One test of a transition on a parameter: bools and triggers by If/IfNot, floats and ints against a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
