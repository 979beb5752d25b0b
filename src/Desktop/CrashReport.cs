using System.Globalization;

namespace Savanna.Desktop;

/// <summary>Writes what an uncaught error was, where and when, to crash-TIME.txt in the data folder.</summary>
public static class CrashReport
{
    /// <summary>The input recording made in this run, to attach to the report (empty when none was made).</summary>
    static string Recorded() => Recording.ActiveRecording.Path is string p ? $"recording {p}\n" : "";

    public static string Write(string dataDir, Exception e)
    {
        string name = "crash-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        string path = Path.Combine(dataDir, name);
        try
        {
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
                $"time {DateTime.UtcNow:O}\nversion {typeof(CrashReport).Assembly.GetName().Version}\nos {Environment.OSVersion}\n{Recorded()}\n{e}\n"));
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return "not written: " + io.Message;
        }
    }
}
