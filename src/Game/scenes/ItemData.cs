namespace Savanna.Game.Scenes;

/// <summary>One body texture, hat or pair of glasses: its saved key, the name players read, its coin price.</summary>
public sealed record ItemData(string Name, string Label, int Price);
