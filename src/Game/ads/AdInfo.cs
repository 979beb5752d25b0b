namespace Savanna.Game.Ads;

/// <summary>What the ad platform says about one ad: its unit, the network that filled it, the placement it was shown for and what it paid (dollars).</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue);
