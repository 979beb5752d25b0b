namespace Savanna.Engine;

/// <summary>
/// An on-screen control of the touch controls: a UI element that turns the fingers on it into virtual input.
/// A finger that begins on the control stays with it until it lifts, wherever it moves, so one finger can steer
/// while another strikes.
/// </summary>
public abstract class VirtualControl : Behaviour
{
    [NonSerialized] int fingers;

    /// <summary>At least one finger is on the control.</summary>
    public bool IsHeld => fingers > 0;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal void Begin(Touch touch, UiRect rect, float scale)
    {
        fingers++;
        OnTouchBegan(touch, rect, scale);
    }

    internal void Move(Touch touch) => OnTouchMoved(touch);

    internal void End(Touch touch)
    {
        if (fingers > 0) fingers--;
        OnTouchEnded(touch);
    }

    internal void Reset()
    {
        fingers = 0;
        OnReleased();
    }

    /// <summary>A finger began on the control; <paramref name="rect"/> is its screen rectangle, <paramref name="scale"/> its canvas's.</summary>
    protected virtual void OnTouchBegan(Touch touch, UiRect rect, float scale) { }

    protected virtual void OnTouchMoved(Touch touch) { }

    protected virtual void OnTouchEnded(Touch touch) { }

    /// <summary>The control lost its fingers all at once (it was hidden or disabled).</summary>
    protected virtual void OnReleased() { }

    /// <summary>Adds this frame's share of input while held.</summary>
    internal abstract void Contribute(InputState input);

    internal override void OnAttachedToScene() => GameObject.Core.Ui.RegisterControl(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Ui.UnregisterControl(this);
}
