namespace Savanna.Game.Analytics;

/// <summary>The gameplay events the quest manager reports.</summary>
public interface IAnalytics
{
    void LogLevelStart(int level);
    void LogLevelComplete(string level);
    void LogLevelFail(string level);
}
