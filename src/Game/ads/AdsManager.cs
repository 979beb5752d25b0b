using Savanna.Game.Analytics;
using Savanna.Game.Scenes;

namespace Savanna.Game.Ads;

/// <summary>
/// The app-wide ad manager every caller goes through; it forwards each request to its network and logs the
/// show requests as analytics events, whether or not an ad was ready. Lives for the whole run of the app.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance;

    public VexaAdNetwork? vexaAdNetwork;

    internal Core? Owner { get; private set; }

    internal void Adopt() => Owner = Core.Current;

    public override void Awake()
    {
        Instance = this;
        Owner = Core.Current;
    }

    public override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>
    /// The running manager of this engine; when the app's services were never made (a scene started on its own,
    /// as tests and the scene preview do), they are made now.
    /// </summary>
    public static AdsManager Ensure()
    {
        if (Instance.IsAlive() && Instance!.Owner == Core.Current) return Instance;
        AppServices.Create();
        return Instance!;
    }

    /// <summary>The manager of this engine if one runs; a panel closing after the services went asks nothing.</summary>
    public static AdsManager? Running() => Instance.IsAlive() && Instance!.Owner == Core.Current ? Instance : null;

    VexaAdNetwork Network => vexaAdNetwork ?? throw new InvalidOperationException("The ad manager has no network set.");

    static QuorbelAnalytics? Analytics()
    {
        var a = QuorbelAnalytics.Ins;
        if (a.IsAlive()) return a;
        Log.Warning("Ad request not logged: the analytics logger is not running.");
        return null;
    }

    public bool IsInterstitialAvailable() => Network.IsInterstitialAdLoaded();

    public void ShowInterstitial(string placement)
    {
        Network.ShowInterstitial();
        Analytics()?.LogIntersitialAd(placement);
    }

    public bool IsRewardedLoaded() => Network.IsRewardedAdLoaded();

    public void ShowRewardedVideoAd(Action<bool>? callback, string placement)
    {
        Network.ShowRewardedAd(callback);
        Analytics()?.LogRewardedVideoAd(placement);
    }

    public void ShowBanner() => Network.ShowBanner();

    public void HideBanner() => Network.HideBanner();

    public void ShowMrec() => Network.ShowMRec();

    public void HideMrec() => Network.HideMRec();
}
