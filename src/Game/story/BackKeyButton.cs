namespace Savanna.Game.Story;

/// <summary>The back key presses this button while it is showing and can be pressed (the skip of a cut-scene or the tutorial).</summary>
public class BackKeyButton : Behaviour
{
    public Button? button;

    public override void Update()
    {
        if (button is null || !GameInput.GetKeyDown(InputNames.Back)) return;
        if (button.CanBePressed) button.Press();
    }
}
