namespace Savanna.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in reference-resolution units: the anchors pick
/// a point or a stretch of the parent, the pivot is the element's own fixed point, the anchored position moves
/// the pivot from the anchors, and the size delta is the size beyond the anchors' stretch.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The element's rectangle in the units of its canvas (reference resolution), from the canvas's lower-left.</summary>
    public UiRect CanvasRect => UiLayout.TryCanvasRect(Transform, out var rect, out _) ? rect : default;

    /// <summary>
    /// The element's rectangle in screen pixels (bottom-left origin) at the screen size the input model reports,
    /// worked out through its parents. An element outside any canvas has an empty rectangle. On a world-space
    /// canvas this is the rectangle in canvas units, which the renderer places in the world.
    /// </summary>
    public UiRect ScreenRect
    {
        get
        {
            if (!UiLayout.TryCanvasRect(Transform, out var rect, out var canvas) || canvas is null) return default;
            return canvas.RenderMode == CanvasRenderMode.WorldSpace ? rect : rect.Scaled(canvas.ScaleFactor);
        }
    }

    /// <summary>Where this element lies inside a parent rectangle (in the same units).</summary>
    public UiRect PlaceIn(UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X;
        float h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
