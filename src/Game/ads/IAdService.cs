namespace Savanna.Game.Ads;

/// <summary>The advert operations the game asks for; the placement is the active scene's name.</summary>
public interface IAdService
{
    void ShowInterstitial(string placement);
    void ShowRewardedVideoAd(Action? callback, string placement);
    void ShowBanner();
    void HideBanner();
    void ShowMrec();
    void HideMrec();
}
