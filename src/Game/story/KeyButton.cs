namespace Savanna.Game.Story;

/// <summary>A key presses this button while it is showing and can be pressed (Esc skips a cut-scene or the tutorial, Space is Next).</summary>
public class KeyButton : Behaviour
{
    public Button? button;
    public string key = InputNames.Back;

    public override void Update()
    {
        if (button is null || !GameInput.GetKeyDown(key)) return;
        if (button.CanBePressed) button.Press();
    }
}
