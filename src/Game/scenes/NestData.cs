namespace Savanna.Game.Scenes;

/// <summary>A nest of a quest: species, the interval between copies, the shared limit and its spawn points (metres from the quest's place).</summary>
public sealed record NestData(int Quest, IReadOnlyList<string> Species, float SpawnTime, int Limit, IReadOnlyList<Vector2> Points, Vector2 At);
