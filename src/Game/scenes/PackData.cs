namespace Savanna.Game.Scenes;

/// <summary>One pack of the collections screen: its id (also its unlock key), its title and the videos it takes.</summary>
public sealed record PackData(string Id, string Label, int AdsToWatch);
