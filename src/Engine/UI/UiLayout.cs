namespace Savanna.Engine;

/// <summary>Rectangles of UI elements worked out through their parents up to the canvas.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The rectangle of <paramref name="t"/> in the units of its root canvas; false when no canvas is above it.
    /// An object without a rect transform inside a canvas takes its parent's rectangle.
    /// </summary>
    public static bool TryCanvasRect(Transform t, out UiRect rect, out Canvas? root)
    {
        var parent = t.Parent;
        if (parent is not null && TryCanvasRect(parent, out var parentRect, out root))
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            rect = rt is null ? parentRect : rt.PlaceIn(parentRect);
            return true;
        }
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            rect = default;
            root = null;
            return false;
        }
        root = canvas;
        rect = canvas.UnitRect;
        return true;
    }
}
