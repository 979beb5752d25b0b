using System.Globalization;

namespace Savanna.Game.Analytics;

/// <summary>
/// The app-wide analytics logger: level, advert and button events by name, sent at once (there is no queue).
/// Lives for the whole run of the app.
/// </summary>
public sealed class QuorbelAnalytics : Behaviour
{
    public static QuorbelAnalytics? Ins;

    readonly List<string> events = new();
    IAnalyticsPlatform? platform;

    internal Core? Owner { get; private set; }

    /// <summary>The platform; the local one writing events.jsonl when the scene set none.</summary>
    public IAnalyticsPlatform Platform
    {
        get => platform ??= new LocalAnalyticsPlatform(AnalyticsFiles.For(Owner ?? Core.Current).Events);
        set => platform = value;
    }

    /// <summary>Names of the events this logger sent in this run, the latest <see cref="KeptNames"/> at most.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>A long session must not grow the list for ever: past this, the older half goes.</summary>
    public const int KeptNames = 4096;

    internal void Adopt() => Owner = Core.Current;

    public override void Awake()
    {
        Ins = this;
        Owner = Core.Current;
    }

    public override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>The running logger of this engine; the app's services are made when a scene started without them.</summary>
    public static QuorbelAnalytics Ensure()
    {
        if (Ins.IsAlive() && Ins!.Owner == Core.Current) return Ins;
        Savanna.Game.Scenes.AppServices.Create();
        return Ins!;
    }

    void Keep(string eventName)
    {
        if (events.Count >= KeptNames) events.RemoveRange(0, KeptNames / 2);
        events.Add(eventName);
    }

    public void LogEvent(string eventName)
    {
        Keep(eventName);
        Platform.LogEvent(eventName);
    }

    public void LogEvent(string eventName, string paramName, string paramValue)
    {
        Keep(eventName);
        Platform.LogEvent(eventName, paramName, paramValue);
    }

    public void LogLevelStart(int levelNum) => LogEvent(F("level_start_{0}", levelNum));

    public void LogLevelComplete(string levelNum) => LogEvent("level_complete_" + levelNum);

    public void LogLevelFail(string levelNum) => LogEvent("level_fail_" + levelNum);

    public void LogIntersitialAd(string placement) => LogEvent("Intersitial_Ad_Showing_On_" + placement);

    public void LogRewardedVideoAd(string placement) => LogEvent("Rewarded_Video_Ad_Showing_On_" + placement);

    public void LogLevelStartWithModeName(int levelNum, string modeName) =>
        LogEvent(F("level_start_mode_name_{0}_level_number_{1}", modeName, levelNum));

    public void LogLevelModeSelection(string modeName) => LogEvent("level_start_mode_name_" + modeName);

    public void LogLevelCompleteWithModeName(int levelNum, string modeName) =>
        LogEvent(F("level_complete_{0}_level_number{1}", modeName, levelNum));

    public void LogLevelComplete(int levelNum) => LogEvent(F("level_complete_level_number{0}", levelNum));

    public void LogLevelFailWithModeName(int levelNum, string modeName) =>
        LogEvent(F("level_fail_{0}_level_number_{1}", modeName, levelNum));

    public void LogAdShowing(string AdType) => LogEvent("ShowingAd_" + AdType);

    static string F(string format, object a) => string.Format(CultureInfo.InvariantCulture, format, a);

    static string F(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
