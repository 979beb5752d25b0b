namespace Savanna.Game.Shared;

/// <summary>Object tags with a fixed meaning in the game's rules.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Untagged = "Untagged";
    public const string Enemy = "Enemy";
    public const string Ally = "Ally";
    public const string Building = "Building";
    public const string CheckPoint = "CheckPoint";
    public const string DeathBody = "DeathBody";
    public const string MainCamera = "MainCamera";
    public const string Insect = "insect";
}
