namespace Savanna.Engine;

/// <summary>
/// One active UI object in draw order, with its rectangle (screen pixels from the bottom-left; canvas units on a
/// world-space canvas), its enabled graphic if it has one, and its selectable (button or input field) if any.
/// </summary>
public readonly record struct UiElement(GameObject Object, Canvas Canvas, UiRect Rect, Graphic? Graphic, Selectable? Selectable, int Depth);
