namespace Savanna.Game.Scenes;

/// <summary>
/// One step of the care guide: its text, what its hand points at (an item kind or an element of the care panel),
/// and the care action it waits for, if any (the step goes on once the cub has eaten, played or been washed).
/// </summary>
public sealed record CareGuideData(string Path, string Text, string Hand, Savanna.Game.Care.Item_Type? WaitsFor = null);
