namespace Savanna.Engine;

public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;
    public UIEvent OnClick { get; set; } = new();

    /// <summary>Clicks the button as the event system would.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
