using System.Runtime.CompilerServices;

namespace Savanna.Game.Analytics;

/// <summary>
/// The two record files of one engine's data folder: <c>events.jsonl</c> (analytics events, the revenue SDK's
/// custom events, crashes) and <c>revenue.jsonl</c> (paid impressions). One writer per file and engine, shared
/// by the platforms, so their lines never interleave. Without a data folder nothing is written.
/// </summary>
public sealed class AnalyticsFiles
{
    public const string EventsFile = "events.jsonl";
    public const string RevenueFile = "revenue.jsonl";

    static readonly ConditionalWeakTable<Core, AnalyticsFiles> PerCore = new();

    AnalyticsFiles(Core core)
    {
        if (core.DataFolder is null) return;
        Events = new JsonLinesFile(Path.Combine(core.DataFolder, EventsFile), log: core.Logger);
        Revenue = new JsonLinesFile(Path.Combine(core.DataFolder, RevenueFile), maxBytes: 1 << 20, log: core.Logger);
    }

    public JsonLinesFile? Events { get; }
    public JsonLinesFile? Revenue { get; }

    public static AnalyticsFiles For(Core core) => PerCore.GetValue(core, static c => new AnalyticsFiles(c));

    public void Close()
    {
        Events?.Dispose();
        Revenue?.Dispose();
    }
}
