namespace Savanna.Game.Scenes;

/// <summary>A background herd that only wanders: its species, how many, where (fractions of the savanna) and how spread out.</summary>
public sealed record HerdData(string Species, int Count, Vector2 At, float Spread);
