namespace Savanna.Game.Combat;

/// <summary>Which defence a hit meets and which attack value the shooter puts into it.</summary>
public enum AtkType
{
    Physic = 0,
    Magic = 1,
}
