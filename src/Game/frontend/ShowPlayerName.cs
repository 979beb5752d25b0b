namespace Savanna.Game.Frontend;

/// <summary>Shows the saved player name on a panel each time the panel opens (it may have been typed meanwhile).</summary>
public class ShowPlayerName : Behaviour
{
    public Text? target;

    public override void OnEnable()
    {
        if (target is not null) target.Value = MainMenu.StoredName();
    }
}
