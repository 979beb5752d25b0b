using System.Globalization;

namespace Savanna.Desktop.Recording;

/// <summary>
/// Where a run stood when its recording ended: the scene, the quest, the player's position and every saved key.
/// A replay compares its own end with this one.
/// </summary>
public sealed class RecordedState
{
    /// <summary>How far the replayed player may end from the recorded one, in metres.</summary>
    public const float PositionTolerance = 0.05f;

    public long Frames { get; init; }
    public string Scene { get; init; } = "";
    public int Quest { get; init; }
    public Vector3? Position { get; init; }
    public byte[] Prefs { get; init; } = Array.Empty<byte>();

    public static RecordedState Capture(Core core, long frames) => new()
    {
        Frames = frames,
        Scene = core.Scenes.ActiveName ?? "",
        Quest = core.Prefs.GetInt(Savanna.Game.Progress.SaveKeys.CurrentQuest, 0),
        Position = PlayerProbe.Position(),
        Prefs = FilePrefsBackend.Serialize(core.Prefs.Values),
    };

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames, scene {Scene}, quest {Quest}, player {PlayerProbe.Format(Position)}");

    /// <summary>What differs between this end and the recorded one (empty when they agree).</summary>
    public List<string> Differences(RecordedState recorded)
    {
        var d = new List<string>();
        if (Frames != recorded.Frames) d.Add($"frames {Frames}, recorded {recorded.Frames}");
        if (Scene != recorded.Scene) d.Add($"scene {Scene}, recorded {recorded.Scene}");
        if (Quest != recorded.Quest) d.Add($"quest {Quest}, recorded {recorded.Quest}");
        if (Position.HasValue != recorded.Position.HasValue ||
            (Position is Vector3 p && recorded.Position is Vector3 q && Vector3.Distance(p, q) > PositionTolerance))
            d.Add($"player {PlayerProbe.Format(Position)}, recorded {PlayerProbe.Format(recorded.Position)}");
        var mine = FilePrefsBackend.Parse(Prefs, out _);
        var theirs = FilePrefsBackend.Parse(recorded.Prefs, out _);
        var keys = new SortedSet<string>(mine.Keys, StringComparer.Ordinal);
        keys.UnionWith(theirs.Keys);
        foreach (var k in keys)
        {
            bool a = mine.TryGetValue(k, out var va), b = theirs.TryGetValue(k, out var vb);
            if (a && b && va.Equals(vb)) continue;
            d.Add($"saved key {k}: {(a ? Show(va) : "missing")}, recorded {(b ? Show(vb) : "missing")}");
        }
        return d;
    }

    static string Show(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => v.IntValue.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => v.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + v.StringValue + "\"",
    };
}
