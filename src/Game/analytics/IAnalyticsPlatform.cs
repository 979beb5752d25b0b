namespace Savanna.Game.Analytics;

/// <summary>The analytics and crash-reporting platform as the game talks to it.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>Checks (and fixes) what the platform needs; <paramref name="done"/> comes later, on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    bool CollectionEnabled { get; set; }

    /// <summary>Whether an uncaught exception is reported as a fatal crash.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>Reports an exception that ended the program (when <see cref="ReportUncaughtExceptionsAsFatal"/> is on).</summary>
    void ReportFatal(Exception exception, string reportFile);
}
