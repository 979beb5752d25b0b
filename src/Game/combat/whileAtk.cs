namespace Savanna.Game.Combat;

/// <summary>What the player's body does while a strike or a skill runs.</summary>
public enum whileAtk
{
    MeleeFwd = 0,
    Immobile = 1,
    WalkFree = 2,
}
