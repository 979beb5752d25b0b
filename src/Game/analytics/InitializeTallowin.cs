namespace Savanna.Game.Analytics;

/// <summary>Starts the revenue SDK and, a quarter second of real time later, reports the first launch and the start of the run.</summary>
public sealed class InitializeTallowin : Behaviour
{
    /// <summary>The settings the SDK reads; a desktop build has no per-store ids, so every platform is off.</summary>
    public TallowinSettings Settings = new(false, "", "", false, "", "", false, "", "");

    public override void Start()
    {
        var reporter = TallowinCustomEvents.Instance;
        if (!reporter.IsAlive())
        {
            Log.Warning("Revenue reporting not started: the reporter is not running.");
            return;
        }
        reporter!.Platform.Initialize(Settings);
        Log.Info("Tallowin Initialized");
        Tween.DelayedCall(0.25f, ReportLaunch);
    }

    static void ReportLaunch()
    {
        var reporter = TallowinCustomEvents.Instance;
        if (!reporter.IsAlive()) return;
        reporter!.LogFirstLaunchEvent();
        reporter.LogSessionStartEvent("session_start");
    }
}
