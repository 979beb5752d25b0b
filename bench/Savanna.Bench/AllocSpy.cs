/*
 * Listens to the runtime's event source from construction until disposal and tallies the type
 * named in each allocation tick, so the counts are samples and not totals.
 */
using System.Diagnostics.Tracing;

namespace Savanna.Bench;

/// <summary>Names the types being allocated (sampled every ~100 KB by the runtime), to find stray allocations.</summary>
internal sealed class AllocSpy : EventListener
{
    /// <summary>
    /// Initialised here because the base constructor can already call the overrides below.
    /// </summary>
    public readonly Dictionary<string, int> Types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0) return;
        var name = e.Payload?[i] as string ?? "?";
        lock (Types) Types[name] = Types.TryGetValue(name, out var n) ? n + 1 : 1;
    }
}
