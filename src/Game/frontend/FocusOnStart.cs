namespace Savanna.Game.Frontend;

/// <summary>Puts the typing focus into a text field as the scene starts, so a new player can type a name at once.</summary>
public class FocusOnStart : Behaviour
{
    public InputField? field;

    public override void Start()
    {
        if (field is not null && field.CanBePressed) field.Focus();
    }
}
