namespace Savanna.Game.Scenes;

/// <summary>Five enemies dropped near the player at the start of free mode.</summary>
public sealed record DropData(IReadOnlyList<string> Species, float Radius, float Delay);
