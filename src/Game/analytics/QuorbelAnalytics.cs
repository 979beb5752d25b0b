using System.Text.Json;

namespace Savanna.Game.Analytics;

/// <summary>
/// The app-wide analytics reporter. This local stand-in appends each event as one JSON line to events.jsonl in
/// the data folder when one is set, and keeps every event in memory either way.
/// </summary>
public class QuorbelAnalytics : Behaviour, IAnalytics
{
    public static QuorbelAnalytics? Ins;

    /// <summary>Folder for events.jsonl: this setting, else the engine's data folder; with neither, events stay in memory.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>Names of the events sent in this run.</summary>
    public readonly List<string> Events = new();

    Core? owner;

    public override void Awake()
    {
        Ins = this;
        owner = Core.Current;
        DontDestroyOnLoad(GameObject);
    }

    public static QuorbelAnalytics Ensure()
    {
        if (Ins.IsAlive() && Ins!.owner == Core.Current) return Ins;
        var go = new GameObject("QuorbelAnalytics");
        var a = go.AddComponent<QuorbelAnalytics>();
        Ins = a;
        a.owner = Core.Current;
        return a;
    }

    public void LogLevelStart(int level) => LogEvent("level_start_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogLevelComplete(string level) => LogEvent("level_complete_" + level);

    public void LogLevelFail(string level) => LogEvent("level_fail_" + level);

    /// <summary>Sends one event by name, with no parameters.</summary>
    public void LogEvent(string eventName)
    {
        Events.Add(eventName);
        string line = JsonSerializer.Serialize(new Dictionary<string, string> { ["event"] = eventName });
        string? folder = DataFolder ?? Core.Current.DataFolder;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(Path.Combine(folder, "events.jsonl"), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics event could not be written: " + e.Message);
        }
    }
}
