namespace Savanna.Engine;

/// <summary>One finger (or the emulating pointer) on the screen; positions are pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
