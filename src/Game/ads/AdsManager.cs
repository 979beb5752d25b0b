namespace Savanna.Game.Ads;

/// <summary>
/// The app-wide ad manager. This local stand-in only logs each request (lines begin with "===> ") and keeps a
/// list of them; a rewarded video grants its reward at the request, as the game promises.
/// </summary>
public class AdsManager : Behaviour, IAdService
{
    public static AdsManager? Instance;

    public readonly List<string> Requests = new();
    public bool BannerShowing;
    public bool MrecShowing;

    Core? owner;

    public override void Awake()
    {
        Instance = this;
        owner = Core.Current;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The running ad manager, created on a surviving object when there is none in this engine.</summary>
    public static AdsManager Ensure()
    {
        if (Instance.IsAlive() && Instance!.owner == Core.Current) return Instance;
        var go = new GameObject("AdsManager");
        var m = go.AddComponent<AdsManager>();
        Instance = m;
        m.owner = Core.Current;
        return m;
    }

    void Note(string line)
    {
        Requests.Add(line);
        Log.Info("===> " + line);
    }

    public void ShowInterstitial(string placement) => Note("Show interstitial: " + placement);

    public void ShowRewardedVideoAd(Action? callback, string placement)
    {
        Note("Show rewarded video: " + placement);
        callback?.Invoke();
    }

    public void ShowBanner()
    {
        BannerShowing = true;
        Note("Show banner");
    }

    public void HideBanner()
    {
        BannerShowing = false;
        Note("Hide banner");
    }

    public void ShowMrec()
    {
        MrecShowing = true;
        Note("Show mrec");
    }

    public void HideMrec()
    {
        MrecShowing = false;
        Note("Hide mrec");
    }
}
