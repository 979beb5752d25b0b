namespace Savanna.Game.Combat;

/// <summary>The items an inventory or a shop window offers.</summary>
public class ItemDataC : Behaviour
{
    public Usable[] usableItem = { new(), new(), new() };
    public Equip[] equipment = { new(), new(), new() };
}
