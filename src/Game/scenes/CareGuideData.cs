namespace Savanna.Game.Scenes;

/// <summary>One step of the care guide: its text and what its hand points at (an item kind or an element of the care panel).</summary>
public sealed record CareGuideData(string Path, string Text, string Hand);
