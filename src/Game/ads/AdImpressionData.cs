namespace Savanna.Game.Ads;

/// <summary>An ad unit and its format. Kept for adapters that report impressions this way; the game makes none.</summary>
public sealed record AdImpressionData(string AdUnit, AdFormat Format);
