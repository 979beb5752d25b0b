namespace Savanna.Game.Scenes;

/// <summary>One day of the prize calendar: the prize's unit, its amount and its picture.</summary>
public sealed record PrizeDayData(int Day, string Unit, int Reward, string Sprite);
