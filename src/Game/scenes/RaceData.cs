namespace Savanna.Game.Scenes;

/// <summary>A race of a quest: the opponent's species and speed, the wait after play starts, and its path (metres from the quest's place). The player's goal is the quest's check point.</summary>
public sealed record RaceData(int Quest, string Species, float Speed, float StartDelay, IReadOnlyList<Vector2> Path);
