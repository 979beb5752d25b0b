namespace Savanna.Engine;

/// <summary>One laid-out UI object: its screen rectangle and the scale of its canvas (pixels per reference unit).</summary>
public readonly record struct UiNode(GameObject Object, UiRect Rect, float Scale, int Depth);
