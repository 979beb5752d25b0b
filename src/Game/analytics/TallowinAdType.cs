namespace Savanna.Game.Analytics;

/// <summary>The revenue SDK's ad types; rectangles report as banners.</summary>
public enum TallowinAdType
{
    Interstitial = 0,
    Reward = 1,
    Banner = 2,
}
