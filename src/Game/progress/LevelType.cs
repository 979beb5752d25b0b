namespace Savanna.Game.Progress;

/// <summary>Kind of quest: only check points and kills are counted by the game's own rules.</summary>
public enum LevelType
{
    CheckPoint = 0,
    Kills = 1,
    Eats = 2,
    Drops = 3,
}
