namespace Savanna.Game.Combat;

/// <summary>The characters a character-select screen offers.</summary>
public class CharacterDataC : Behaviour
{
    public PlayerData[] player = { new(), new(), new() };
}
