using System.Text.Json;

namespace Savanna.Game.Analytics;

/// <summary>
/// The local stand-in for the analytics platform: each event becomes one line of events.jsonl
/// (<c>{"time":…,"frame":…,"service":"quorbel","event":"level_start_0"}</c>), and the names of this run's
/// events are kept in memory for tests and tools. Its dependencies are always there.
/// </summary>
public sealed class LocalAnalyticsPlatform : IAnalyticsPlatform
{
    static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    static readonly JsonEncodedText FrameKey = JsonEncodedText.Encode("frame");
    static readonly JsonEncodedText ServiceKey = JsonEncodedText.Encode("service");
    static readonly JsonEncodedText EventKey = JsonEncodedText.Encode("event");
    static readonly JsonEncodedText ParamsKey = JsonEncodedText.Encode("params");
    static readonly JsonEncodedText Service = JsonEncodedText.Encode("quorbel");

    readonly JsonLinesFile? file;

    public LocalAnalyticsPlatform(JsonLinesFile? file) => this.file = file;

    /// <summary>Events handed to the platform in this run (whether or not they were written).</summary>
    public long Count { get; private set; }

    /// <summary>What the dependency check answers (tests set another status).</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public bool CollectionEnabled { get; set; } = true;

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        var status = Status;
        // the check completes after the frame that asked, as the real one completes on another thread
        Tween.DelayedCall(0f, () => done(status));
    }

    public void LogEvent(string name) => Write(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => Write(name, parameterName, parameterValue);

    void Write(string name, string? p, string? v)
    {
        Count++;
        if (!CollectionEnabled || file is null) return;
        var w = file.Begin();
        Stamp(w, Service);
        w.WriteString(EventKey, JsonLinesFile.Clean(name));
        if (p is not null)
        {
            w.WriteStartObject(ParamsKey);
            w.WriteString(JsonLinesFile.Clean(p), JsonLinesFile.Clean(v));
            w.WriteEndObject();
        }
        file.End();
    }

    public void ReportFatal(Exception exception, string reportFile)
    {
        Count++;
        if (!ReportUncaughtExceptionsAsFatal || file is null) return;
        var w = file.Begin();
        Stamp(w, Service);
        w.WriteString(EventKey, "crash");
        w.WriteBoolean("fatal", true);
        w.WriteString("type", exception.GetType().FullName);
        w.WriteString("message", JsonLinesFile.Clean(exception.Message));
        w.WriteString("report", JsonLinesFile.Clean(reportFile));
        file.End();
    }

    internal static void Stamp(Utf8JsonWriter w, JsonEncodedText service)
    {
#pragma warning disable RS0030 // an analytics event records when it happened in wall-clock time, as the platform does
        w.WriteString(TimeKey, DateTime.UtcNow);
#pragma warning restore RS0030
        w.WriteNumber(FrameKey, Core.HasCurrent ? GameTime.FrameCount : 0);
        w.WriteString(ServiceKey, service);
    }
}
