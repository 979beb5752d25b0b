namespace Savanna.Engine;

/// <summary>
/// An on-screen stick: the finger's offset from the stick's centre, over its radius, gives two axes in -1..1.
/// A floating stick centres where the finger lands instead.
/// </summary>
public sealed class VirtualJoystick : VirtualControl
{
    [NonSerialized] Vector2 centre;
    [NonSerialized] float radiusPixels = 1f;
    [NonSerialized] float knobScale = 1f;

    public string HorizontalAxis { get; set; } = InputNames.Horizontal;
    public string VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>Radius in canvas units; 0 takes half the shorter side of the stick's rectangle.</summary>
    public float Radius { get; set; }

    /// <summary>Offsets shorter than this fraction of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public bool Floating { get; set; }

    /// <summary>The knob shown under the finger; moved to the stick's value.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    protected override void OnTouchBegan(Touch touch, UiRect rect, float scale)
    {
        centre = Floating ? touch.Position : rect.Center;
        float r = Radius > 0f ? Radius * scale : Math.Min(rect.Width, rect.Height) * 0.5f;
        radiusPixels = Math.Max(1f, r);
        Track(touch.Position, scale);
    }

    protected override void OnTouchMoved(Touch touch) => Track(touch.Position, 0f);

    protected override void OnTouchEnded(Touch touch)
    {
        if (!IsHeld) OnReleased();
    }

    protected override void OnReleased()
    {
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }

    void Track(Vector2 finger, float scale)
    {
        if (scale > 0f) knobScale = scale;
        var v = (finger - centre) / radiusPixels;
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        Value = v;
        if (Knob is not null) Knob.AnchoredPosition = v * (radiusPixels / knobScale);
    }

    internal override void Contribute(InputState input)
    {
        if (!IsHeld) return;
        input.AddVirtualAxis(HorizontalAxis, Value.X);
        input.AddVirtualAxis(VerticalAxis, Value.Y);
    }
}
