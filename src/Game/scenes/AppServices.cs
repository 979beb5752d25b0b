using Savanna.Game.Ads;
using Savanna.Game.Analytics;

namespace Savanna.Game.Scenes;

/// <summary>
/// The app-wide services that live for the whole run: the ad manager with its network and the house-ad platform,
/// the analytics logger and the revenue reporter with their start-ups. Made once, before the first scene, on one
/// object kept across scene loads.
/// </summary>
public static class AppServices
{
    public const string ObjectName = "AppServices";

    public static GameObject Create()
    {
        var settings = Core.Current.Settings.Get<AdSettings>();
        var go = new GameObject(ObjectName);
        // kept from the start: a scene may be loaded before the services' first frame
        EngineObject.DontDestroyOnLoad(go);

        var analytics = go.AddComponent<QuorbelAnalytics>();
        go.AddComponent<InitializeQuorbel>();
        var revenue = go.AddComponent<TallowinCustomEvents>();
        go.AddComponent<InitializeTallowin>();

        var platform = go.AddComponent<HouseAdPlatform>();
        platform.Settings = settings;
        var network = go.AddComponent<VexaAdNetwork>();
        network.Configure(settings);
        network.Platform = platform;
        var manager = go.AddComponent<AdsManager>();
        manager.vexaAdNetwork = network;

        // Inside a scene build the wake-ups wait for the build's end; callers asking now must already find them.
        QuorbelAnalytics.Ins = analytics;
        analytics.Adopt();
        TallowinCustomEvents.Instance = revenue;
        revenue.Adopt();
        AdsManager.Instance = manager;
        manager.Adopt();
        return go;
    }
}
