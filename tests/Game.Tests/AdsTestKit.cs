using Savanna.Game.Ads;
using Savanna.Game.Analytics;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>The app's services on a headless engine, with the ads section given as JSON (loads answer at once unless it says otherwise).</summary>
sealed class AdsTestKit
{
    public HeadlessHost Host { get; }
    public AdSettings Settings { get; }
    public HouseAdPlatform Platform { get; }
    public VexaAdNetwork Network => AdsManager.Instance!.vexaAdNetwork!;
    public Logger Log => Host.Core.Logger;

    public AdsTestKit(string ads = "{}", float frameDelta = 0.25f, string? dataFolder = null, IPrefsBackend? prefs = null, bool start = true)
    {
        var log = new Logger { WriteToStderr = false };
        string json = "{\"ads\": " + ads + "}";
        var settings = SettingsFile.FromText(json, log);
        Settings = settings.Get<AdSettings>();
        if (!ads.Contains("loadSeconds", StringComparison.Ordinal))
            foreach (var m in new[] { Settings.Banner, Settings.Mrec, Settings.Interstitial, Settings.Rewarded }) m.LoadSeconds = 0f;
        Host = new HeadlessHost(new CoreOptions { Settings = settings, LogToStderr = false, DataFolder = dataFolder, PrefsBackend = prefs ?? new MemoryPrefsBackend() }, frameDelta);
        Host.Core.Logger.WriteToStderr = false;
        AppServices.Create();
        Platform = (HouseAdPlatform)Network.Platform!;
        // the first frame starts the services: the network subscribes and asks for its first ads
        if (start) Host.Step();
    }

    /// <summary>The "===> " lines of the log, in order.</summary>
    public List<string> AdLines() => Log.Captured.Select(e => e.Message).Where(m => m.StartsWith("===>", StringComparison.Ordinal)).ToList();

    public IReadOnlyList<string> Events => QuorbelAnalytics.Ins!.Events;

    public static AdInfo Info(AdFormat format, double revenue = 0.5) => new("unit", format, "House", "", revenue);
}
