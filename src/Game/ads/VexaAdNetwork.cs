using Savanna.Game.Analytics;

namespace Savanna.Game.Ads;

/// <summary>
/// Drives the mediation SDK: starts it with the SDK key, creates and loads the four formats, reloads the full-screen
/// ones after a show or a failure (waiting 2, 4, 8, 16, 32, then 64 s of real time between failed loads), reports every paid
/// impression, and hands a rewarded video's reward back to the caller a quarter second of real time after the
/// frame that saw it. The SDK's reward notice only raises a flag; the reward is handed on from Update.
/// </summary>
public sealed class VexaAdNetwork : Behaviour
{
    public const string RewardGrantedLine = "===>            Reward Granted";

    public string VexaSdkKey = AdSettings.BuiltInSdkKey;
    public bool CanShowVexaBanner;
    public string BannerAdUnitId = "";
    public bool CanShowVexaMrec;
    public string MRecAdUnitId = "";
    public bool CanShowVexaInt = true;
    public string InterstitialAdUnitId = AdSettings.BuiltInInterstitialUnitId;
    public bool CanShowVexaRewardVideo = true;
    public string RewardedAdUnitId = AdSettings.BuiltInRewardedUnitId;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public Action<bool>? actionToCallOnRewardedAdReceivedReward;
    public bool rewardVideoFlag;

    /// <summary>The SDK; the house-ad platform on this object when the scene set none.</summary>
    public IAdPlatform? Platform;

    IAdPlatform Sdk => Platform ??= GetComponent<HouseAdPlatform>() ?? AddHousePlatform();

    HouseAdPlatform AddHousePlatform()
    {
        var p = GameObject.AddComponent<HouseAdPlatform>();
        p.Settings = Core.Current.Settings.Get<AdSettings>();
        return p;
    }

    /// <summary>Sets the key, the unit ids and the start-up switches from the settings file's "ads" section.</summary>
    public void Configure(AdSettings s)
    {
        VexaSdkKey = s.SdkKey;
        BannerAdUnitId = s.BannerUnitId;
        MRecAdUnitId = s.MrecUnitId;
        InterstitialAdUnitId = s.InterstitialUnitId;
        RewardedAdUnitId = s.RewardedUnitId;
        CanShowVexaBanner = s.BannerAtStart;
        CanShowVexaMrec = s.MrecAtStart;
        CanShowVexaInt = s.InterstitialAtStart;
        CanShowVexaRewardVideo = s.RewardedAtStart;
    }

    public override void Start()
    {
        var sdk = Sdk;
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(VexaSdkKey);
        sdk.Initialize();
        if (CanShowVexaBanner) InitializeBannerAds();
        if (CanShowVexaMrec) InitializeMRecAds();
        if (CanShowVexaInt) InitializeInterstitialAds();
        if (CanShowVexaRewardVideo) InitializeRewardedAds();
    }

    void OnSdkInitialized() => Log.Info("Vexa SDK Initialized");

    public override void Update()
    {
        if (!rewardVideoFlag) return;
        rewardVideoFlag = false;
        RewardAdCallback();
    }

    // ---- interstitial ----

    public void InitializeInterstitialAds()
    {
        var n = Sdk.Notices(AdFormat.Interstitial);
        n.Loaded += OnInterstitialLoadedEvent;
        n.LoadFailed += OnInterstitialFailedEvent;
        n.DisplayFailed += InterstitialFailedToDisplayEvent;
        n.Hidden += OnInterstitialDismissedEvent;
        n.RevenuePaid += OnInterstitialRevenuePaidEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);

    public bool IsInterstitialAdLoaded() => Sdk.IsReady(AdFormat.Interstitial, InterstitialAdUnitId);

    public void ShowInterstitial() => Sdk.Show(AdFormat.Interstitial, InterstitialAdUnitId);

    void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    void OnInterstitialFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        interstitialRetryAttempt++;
        double retryDelay = RetryDelay(interstitialRetryAttempt);
        Log.Info("===> Interstitial failed to load with error code: " + errorInfo.Code);
        Tween.DelayedCall((float)retryDelay, retryInterstitial ??= RetryInterstitial);
    }

    void InterstitialFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("===> Interstitial failed to display with error code: " + errorInfo.Code);
        LoadInterstitial();
    }

    void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Interstitial dismissed");
        LoadInterstitial();
    }

    void OnInterstitialRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Interstitial revenue paid");
        Report(adInfo, TallowinAdType.Interstitial);
    }

    // The retries wait in real time, as the SDK's loads do: the ads are wanted most while the game stands paused
    // (the death panel's revive video, the pause panel), and a wait in game time would never end there.
    Action? retryInterstitial, retryRewarded;

    void RetryInterstitial()
    {
        if (this.IsAlive()) LoadInterstitial();
    }

    void RetryRewarded()
    {
        if (this.IsAlive()) LoadRewardedAd();
    }

    /// <summary>Seconds to wait before the next load after this many failures in a row: 2, 4, ... 64, then 64 for ever.</summary>
    public static double RetryDelay(int failures) => Math.Pow(2, Math.Min(6, failures));

    // ---- rewarded ----

    public void InitializeRewardedAds()
    {
        var n = Sdk.Notices(AdFormat.Rewarded);
        n.Loaded += OnRewardedAdLoadedEvent;
        n.LoadFailed += OnRewardedAdFailedEvent;
        n.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        n.Displayed += OnRewardedAdDisplayedEvent;
        n.Clicked += OnRewardedAdClickedEvent;
        n.Hidden += OnRewardedAdDismissedEvent;
        n.RewardReceived += OnRewardedAdReceivedRewardEvent;
        n.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);

    public bool IsRewardedAdLoaded() => Sdk.IsReady(AdFormat.Rewarded, RewardedAdUnitId);

    public void ShowRewardedAd(Action<bool>? callback)
    {
        actionToCallOnRewardedAdReceivedReward = callback;
        Sdk.Show(AdFormat.Rewarded, RewardedAdUnitId);
    }

    /// <summary>Not used: the game shows no rewarded interstitials.</summary>
    public void ShowRewardedInterstitialAd() { }

    void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    void OnRewardedAdFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        rewardedRetryAttempt++;
        double retryDelay = RetryDelay(rewardedRetryAttempt);
        Log.Info("===> Rewarded ad failed to load with error code: " + errorInfo.Code);
        Tween.DelayedCall((float)retryDelay, retryRewarded ??= RetryRewarded);
    }

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("===> Rewarded ad failed to display with error code: " + errorInfo.Code);
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> Rewarded ad displayed");

    void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> Rewarded ad clicked");

    void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Rewarded ad dismissed");
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo)
    {
        rewardVideoFlag = true;
        Log.Info("===> Rewarded ad received reward");
    }

    void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Rewarded ad revenue paid");
        Report(adInfo, TallowinAdType.Reward);
    }

    void RewardAdCallback()
    {
        if (actionToCallOnRewardedAdReceivedReward is null) return;
        // Real time, so the reward still arrives while the game is paused behind the video.
        Tween.DelayedCall(0.25f, GrantReward).OnComplete(ClearRewardCallback);
    }

    // The field is read when the call fires: a newer show's callback is the one that hears of the reward.
    void GrantReward()
    {
        Log.Info(RewardGrantedLine);
        actionToCallOnRewardedAdReceivedReward?.Invoke(true);
    }

    void ClearRewardCallback() => actionToCallOnRewardedAdReceivedReward = null;

    // ---- banner ----

    public void InitializeBannerAds()
    {
        var n = Sdk.Notices(AdFormat.Banner);
        n.Loaded += OnBannerAdLoadedEvent;
        n.LoadFailed += OnBannerAdFailedEvent;
        n.Clicked += OnBannerAdClickedEvent;
        n.RevenuePaid += OnBannerAdRevenuePaidEvent;
        Sdk.SetBannerWidth(BannerAdUnitId, 50.0f);
        Sdk.Create(AdFormat.Banner, BannerAdUnitId, AdPosition.TopRight);
        Sdk.Load(AdFormat.Banner, BannerAdUnitId);
        ShowBanner();
    }

    public bool IsBannerAdLoaded() => Sdk.IsReady(AdFormat.Banner, BannerAdUnitId);

    public void ShowBanner()
    {
        Log.Info("===> Show Banner");
        Sdk.Show(AdFormat.Banner, BannerAdUnitId);
    }

    public void HideBanner()
    {
        Log.Info("===> Hide Banner");
        Sdk.Hide(AdFormat.Banner, BannerAdUnitId);
    }

    void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> Banner ad loaded");

    void OnBannerAdFailedEvent(string adUnitId, AdErrorInfo errorInfo) =>
        Log.Info("===> Banner ad failed to load with error code: " + errorInfo.Code);

    void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> Banner ad clicked");

    void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> Banner ad revenue paid");
        Report(adInfo, TallowinAdType.Banner);
    }

    // ---- MREC ----

    public void InitializeMRecAds()
    {
        var n = Sdk.Notices(AdFormat.MREC);
        n.Loaded += OnMRecAdLoadedEvent;
        n.LoadFailed += OnMRecAdFailedEvent;
        n.Clicked += OnMRecAdClickedEvent;
        n.RevenuePaid += OnMRecAdRevenuePaidEvent;
        Sdk.Create(AdFormat.MREC, MRecAdUnitId, AdPosition.CenterLeft);
        Sdk.Load(AdFormat.MREC, MRecAdUnitId);
    }

    public bool IsMrecAdLoaded() => Sdk.IsReady(AdFormat.MREC, MRecAdUnitId);

    public void ShowMRec() => Sdk.Show(AdFormat.MREC, MRecAdUnitId);

    public void HideMRec() => Sdk.Hide(AdFormat.MREC, MRecAdUnitId);

    void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> MRec ad loaded");

    void OnMRecAdFailedEvent(string adUnitId, AdErrorInfo errorInfo) =>
        Log.Info("===> MRec ad failed to load with error code: " + errorInfo.Code);

    void OnMRecAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("===> MRec ad clicked");

    void OnMRecAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("===> MRec ad revenue paid");
        Report(adInfo, TallowinAdType.Banner);
    }

    static void Report(AdInfo adInfo, TallowinAdType type)
    {
        var reporter = TallowinCustomEvents.Instance;
        if (reporter.IsAlive()) reporter!.TallowinRevenueReport_Vexa(adInfo, type);
        else Log.Warning("Ad revenue not reported: the revenue reporter is not running.");
    }
}
