namespace Savanna.Engine;

public sealed class Button : Selectable
{
    public UIEvent OnClick { get; set; } = new();

    /// <summary>Clicks the button as the event system would.</summary>
    public void Press()
    {
        if (CanBePressed) OnClick.Invoke();
    }

    internal override void OnPointerClick() => Press();
}
