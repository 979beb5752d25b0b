namespace Savanna.Game.Scenes;

/// <summary>Clan members that wait at a spot of a quest and are brought in by its cut-scene.</summary>
public sealed record CutSceneClanData(Vector3 At, int Members);
