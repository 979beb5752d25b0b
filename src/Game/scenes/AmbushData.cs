namespace Savanna.Game.Scenes;

/// <summary>Animals of a quest that wait hidden and come out one per interval (in order or at random).</summary>
public sealed record AmbushData(int Quest, string Species, int Count, float Interval, bool Random, Vector2 At);
