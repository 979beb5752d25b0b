namespace Savanna.Engine;

/// <summary>Static view of the running engine's debug log.</summary>
public static class Log
{
    public static void Info(string message) => Core.Current.Logger.Info(message);
    public static void Warning(string message) => Core.Current.Logger.Warning(message);
    public static void Error(string message) => Core.Current.Logger.Error(message);
}
