namespace Savanna.Game.Scenes;

/// <summary>A pose of a camera shot: time in seconds, camera and look-at point as offsets from the quest's place.</summary>
public sealed record CutSceneKeyData(float Time, Vector3 At, Vector3 Look);
