namespace Savanna.Game.Ads;

/// <summary>The ad formats the game knows; rewarded interstitials and app-open ads are declared but never used.</summary>
public enum AdFormat
{
    Banner = 0,
    MREC = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
