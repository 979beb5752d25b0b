namespace Savanna.Game.Analytics;

/// <summary>Starts the analytics platform: once its dependencies are there, uncaught exceptions count as fatal crashes and collection is on.</summary>
public sealed class InitializeQuorbel : Behaviour
{
    public override void Start()
    {
        var logger = QuorbelAnalytics.Ins;
        if (!logger.IsAlive())
        {
            Log.Warning("Analytics not started: the event logger is not running.");
            return;
        }
        var platform = logger!.Platform;
        platform.CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available)
            {
                platform.ReportUncaughtExceptionsAsFatal = true;
                platform.CollectionEnabled = true;
            }
            else
            {
                Log.Error($"Could not resolve all Quorbel dependencies: {status}");
            }
        });
    }
}
