using System.Globalization;

namespace Savanna.Game.Analytics;

/// <summary>
/// The revenue reporter: the first launch (once for ever), the start and end of each run, and every paid ad
/// impression. Lives for the whole run of the app.
/// </summary>
public sealed class TallowinCustomEvents : Behaviour
{
    public const string FirstSessionKey = "FirstSessionKeyTallowin";

    public static TallowinCustomEvents? Instance;

    IRevenuePlatform? platform;

    internal Core? Owner { get; private set; }

    /// <summary>The revenue SDK; the local one writing events.jsonl and revenue.jsonl when the scene set none.</summary>
    public IRevenuePlatform Platform
    {
        get
        {
            if (platform is null)
            {
                var files = AnalyticsFiles.For(Owner ?? Core.Current);
                platform = new LocalRevenuePlatform(files.Events, files.Revenue);
            }
            return platform;
        }
        set => platform = value;
    }

    internal void Adopt() => Owner = Core.Current;

    public override void Awake()
    {
        Instance = this;
        Owner = Core.Current;
    }

    public override void Start() => DontDestroyOnLoad(GameObject);

    public override void OnApplicationQuit() => LogSessionEnd("session_end");

    public void LogFirstLaunchEvent()
    {
        if (Prefs.HasKey(FirstSessionKey)) return;
        // the marker first: the event is never sent twice, whatever became of the first one
        Prefs.SetString(FirstSessionKey, "true");
        Prefs.Save();
        Platform.CustomEvent("launch_first_time");
    }

    public void LogSessionStartEvent(string value) => Platform.CustomEvent(value);

    public void LogSessionEnd(string value) => Platform.CustomEvent(value);

    public void TallowinRevenueReport_Vexa(Savanna.Game.Ads.AdInfo adInfo, TallowinAdType adType)
    {
        Platform.AdRevenue(adType, adInfo.NetworkName, adInfo.Placement, adInfo.Revenue);
        string revenue = adInfo.Revenue.ToString(CultureInfo.InvariantCulture);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "===> Values Vexa             ===>adtype  {0}              ===>AdProvider  {1}          ", adType, adInfo.NetworkName)
            + string.Format(CultureInfo.InvariantCulture, "===> AdPlacement  {0}       ===> AdRevenue  {1}", adInfo.Placement, revenue));
    }
}
