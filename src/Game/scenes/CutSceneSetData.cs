namespace Savanna.Game.Scenes;

/// <summary>The cut-scene that opens one quest: its entries in order.</summary>
public sealed record CutSceneSetData(int Quest, string Path, IReadOnlyList<CutSceneEntryData> Entries);
