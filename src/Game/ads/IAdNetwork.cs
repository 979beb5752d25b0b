namespace Savanna.Game.Ads;

/// <summary>
/// A general ad network, for a network that would sit beside the mediation one. Nothing derives from it today:
/// the ad manager holds its <see cref="VexaAdNetwork"/> by its own type.
/// </summary>
public abstract class IAdNetwork : Behaviour
{
    public Action<bool>? m_RewardedVideoAdCallback;

    public bool initComplete { get; set; }

    public abstract void Initialize();
    public abstract void LoadRewardedAd();
    public abstract bool IsRewardedAdLoaded();
    public abstract void ShowRewardedAd(string placement, Action<bool>? callback);
    public abstract void LoadInterstitialAd();
    public abstract bool IsInterstitialAdLoaded();
    public abstract bool IsBannerAdLoaded();
    public abstract bool IsMrecAdLoaded();
    public abstract void ShowInterstitial(string placement);
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void ShowMRec(bool value);
    public abstract void HideMRec();
    public abstract void ShowAppOpen();
}
