/*
 * Keeps each revenue notice in memory and, when a file was given, also writes it as one JSON line.
 * CustomEvent and AdRevenue work alike: add to the list, open a line with Begin, let
 * LocalAnalyticsPlatform.Stamp write time, frame and service, add their own fields, then close
 * with End. Because the list comes first, it holds the notice even when the file is null.
 */
using System.Text.Json;

namespace Savanna.Game.Analytics;

/// <summary>
/// The local stand-in for the revenue-analytics SDK: custom events go to events.jsonl with the service
/// "tallowin", paid impressions to revenue.jsonl (<c>{"time":…,"adType":"Interstitial","adProvider":"House",
/// "adUnit":"","revenue":0.008}</c>).
/// </summary>
public sealed class LocalRevenuePlatform : IRevenuePlatform
{
    static readonly JsonEncodedText Service = JsonEncodedText.Encode("tallowin");
    static readonly JsonEncodedText EventKey = JsonEncodedText.Encode("event");
    /// <summary>
    /// Indexed by the number of the TallowinAdType, so the order here must follow the enum's
    /// values, 0 to 2.
    /// </summary>
    static readonly JsonEncodedText[] TypeNames = { JsonEncodedText.Encode("Interstitial"), JsonEncodedText.Encode("Reward"), JsonEncodedText.Encode("Banner") };

    readonly JsonLinesFile? events;
    readonly JsonLinesFile? revenue;

    public LocalRevenuePlatform(JsonLinesFile? events, JsonLinesFile? revenue)
    {
        this.events = events;
        this.revenue = revenue;
    }

    public bool Initialized { get; private set; }

    /// <summary>The custom events of this run, in order.</summary>
    public List<string> Sent { get; } = new();

    /// <summary>The paid impressions of this run, in order.</summary>
    public List<(TallowinAdType type, string provider, string unit, double revenue)> Paid { get; } = new();

    public void Initialize(TallowinSettings settings) => Initialized = true;

    public void CustomEvent(string name)
    {
        Sent.Add(name);
        if (events is null) return;
        var w = events.Begin();
        LocalAnalyticsPlatform.Stamp(w, Service);
        w.WriteString(EventKey, JsonLinesFile.Clean(name));
        events.End();
    }

    public void AdRevenue(TallowinAdType adType, string adProvider, string adUnitName, double revenue)
    {
        Paid.Add((adType, adProvider, adUnitName, revenue));
        // The parameter hides the field of the same name; "this." picks the file, not the amount.
        if (this.revenue is null) return;
        var w = this.revenue.Begin();
        LocalAnalyticsPlatform.Stamp(w, Service);
        w.WriteString("adType", TypeNames[(int)adType]);
        w.WriteString("adProvider", JsonLinesFile.Clean(adProvider));
        w.WriteString("adUnit", JsonLinesFile.Clean(adUnitName));
        // Utf8JsonWriter throws on NaN and infinity, so such an amount is written as 0, while Paid
        // keeps it unchanged.
        w.WriteNumber("revenue", double.IsFinite(revenue) ? revenue : 0);
        this.revenue.End();
    }
}
