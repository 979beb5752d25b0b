namespace Savanna.Desktop.Input;

/// <summary>One physical input: a key, a mouse or pad button, or an axis (with its sign for pad axes).</summary>
public readonly record struct PhysicalInput(PhysicalKind Kind, int Code, float Sign = 1f);
