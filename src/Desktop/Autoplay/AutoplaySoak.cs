using System.Diagnostics;
using System.Globalization;

namespace Savanna.Desktop.Autoplay;

/// <summary>
/// --autoplay --soak MINUTES: the bot plays from a fresh data folder, and again from another when it is done (or
/// stuck), for as long as asked, in one process; resident and managed memory are sampled every half minute and
/// the curve is printed at the end, with the change from the tenth minute on.
/// </summary>
public static class AutoplaySoak
{
    public const double SampleSeconds = 30;

    /// <param name="fresh">A new headless game on a fresh folder (the folder is given), or null when it cannot be made.</param>
    public static int Run(HeadlessHost first, string firstFolder, Options options, double minutes, Func<string, HeadlessHost?> fresh)
    {
        var wall = Stopwatch.StartNew();
        var samples = new List<(double minute, double resident, double managed)>();
        double nextSample = 0;
        int rounds = 0, stuck = 0;
        var host = first;
        string folder = firstFolder;
        var me = Process.GetCurrentProcess();
        while (true)
        {
            rounds++;
            Console.WriteLine($"soak: round {rounds} in {folder}");
            var bot = AutoplayBot.Start(options);
            var core = host.Core;
            while (!bot.Finished && !core.QuitRequested && wall.Elapsed.TotalMinutes < minutes)
            {
                bot.Apply(core.Input.Feed, core);
                host.Step();
                core.Audio.ClearPending();
                if (wall.Elapsed.TotalSeconds >= nextSample)
                {
                    me.Refresh();
                    samples.Add((wall.Elapsed.TotalMinutes, me.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0));
                    nextSample += SampleSeconds;
                }
            }
            if (bot.End() != Program.ExitOk) stuck++;
            core.RequestQuit();
            Savanna.Game.Analytics.AnalyticsFiles.For(core).Close();
            core.Logger.Flush();
            TryDelete(folder);
            if (wall.Elapsed.TotalMinutes >= minutes) break;
            folder = Path.Combine(Path.GetTempPath(), $"savanna-soak-{Guid.NewGuid():N}");
            Directory.CreateDirectory(folder);
            var next = fresh(folder);
            if (next is null) { Console.Error.WriteLine("soak: a fresh game could not be made"); return Program.ExitCrash; }
            host = next;
        }
        var inv = CultureInfo.InvariantCulture;
        foreach (var (m, r, g) in samples) Console.WriteLine(string.Create(inv, $"soak: minute {m:F1} resident {r:F0} MB managed {g:F0} MB"));
        var late = samples.FindAll(s => s.minute >= Math.Min(10, minutes / 2));
        string change = late.Count >= 2
            ? string.Create(inv, $"resident {late[0].resident:F0} MB at minute {late[0].minute:F1}, {late[^1].resident:F0} MB at the end ({(late[^1].resident - late[0].resident) / late[0].resident * 100:+0.0;-0.0} %), highest {late.Max(s => s.resident):F0} MB")
            : "too short for a curve";
        Console.WriteLine(string.Create(inv, $"soak: {rounds} rounds in {wall.Elapsed.TotalMinutes:F1} minutes, {stuck} ended stuck; {change}"));
        return Program.ExitOk;
    }

    static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
