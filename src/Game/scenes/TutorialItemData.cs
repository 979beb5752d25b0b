namespace Savanna.Game.Scenes;

/// <summary>A step's world object: a glowing marker to reach, or an animal of a species to bring down.</summary>
public sealed record TutorialItemData(string Kind, Vector2 At, string? Species);
