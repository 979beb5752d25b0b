namespace Savanna.Game.Scenes;

/// <summary>One free-mode wave as the data file gives it: its score threshold, its text and its species.</summary>
public sealed record WaveEntryData(int AfterPoints, string Instructions, IReadOnlyList<string> Species);
