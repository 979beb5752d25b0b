namespace Savanna.Engine;

/// <summary>An on-screen look area: a finger dragged across it moves two axes ("Mouse X", "Mouse Y") by its movement.</summary>
public sealed class TouchPad : VirtualControl
{
    [NonSerialized] Vector2 delta;

    public string HorizontalAxis { get; set; } = InputNames.MouseX;
    public string VerticalAxis { get; set; } = InputNames.MouseY;

    /// <summary>Axis units per pixel of finger movement.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    protected override void OnTouchBegan(Touch touch, UiRect rect, float scale) => delta = Vector2.Zero;

    protected override void OnTouchMoved(Touch touch) => delta += touch.DeltaPosition;

    internal override void Contribute(InputState input)
    {
        if (delta != Vector2.Zero)
        {
            input.AddVirtualAxis(HorizontalAxis, delta.X * Sensitivity);
            input.AddVirtualAxis(VerticalAxis, delta.Y * Sensitivity);
        }
        delta = Vector2.Zero;
    }
}
