namespace Savanna.Engine;

/// <summary>A UI element the pointer can press: a button or an input field.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the element's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The element's image (the target graphic when it is one, else the image on the same object).</summary>
    public Image? Image => TargetGraphic as Image ?? GetComponent<Image>();

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public Vector4 NormalTint { get; set; } = Vector4.One;
    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this element and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Colour the renderer multiplies the target graphic by.</summary>
    public Vector4 CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Takes presses now: interactable, enabled and on an active object.</summary>
    public bool CanBePressed => Interactable && IsActiveAndEnabled;

    /// <summary>A press and release over this element.</summary>
    internal abstract void OnPointerClick();
}
