using System.Diagnostics;
using System.Globalization;

namespace Savanna.Desktop.Autoplay;

/// <summary>
/// --autoplay --soak MINUTES: the bot plays from a fresh data folder, and again from another when it is done (or
/// stuck), for as long as asked, in one process; resident and managed memory are sampled every half minute and
/// the curve is printed at the end, with the trend from the tenth minute on (see <see cref="Trend"/>).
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
        Console.WriteLine(string.Create(inv, $"soak: {rounds} rounds in {wall.Elapsed.TotalMinutes:F1} minutes, {stuck} ended stuck; {Trend(samples, minutes)}"));
        return Program.ExitOk;
    }

    /// <summary>
    /// Whether resident memory grows, from the tenth minute on (half-way in a shorter soak): the mean of the first
    /// ten minutes of that against the mean of the last ten (each window at most half of what was sampled). Each
    /// round's game fills and frees memory, so two single samples can lie anywhere on that swing and told a
    /// growth, or a fall, that was not there.
    /// </summary>
    public static string Trend(IReadOnlyList<(double minute, double resident, double managed)> samples, double minutes)
    {
        double from = Math.Min(10, minutes / 2);
        var late = new List<(double minute, double resident)>();
        foreach (var s in samples) if (s.minute >= from) late.Add((s.minute, s.resident));
        if (late.Count < 4) return "too short for a curve";
        double first = late[0].minute, last = late[^1].minute;
        double span = Math.Min(10, (last - first) / 2);
        double early = 0, end = 0, highest = 0;
        int nEarly = 0, nEnd = 0;
        foreach (var (m, r) in late)
        {
            if (m <= first + span) { early += r; nEarly++; }
            if (m >= last - span) { end += r; nEnd++; }
            highest = Math.Max(highest, r);
        }
        early /= nEarly;
        end /= nEnd;
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {early:F0} MB on average over minutes {first:F1} to {first + span:F1}, {end:F0} MB over minutes {last - span:F1} to {last:F1} ({(end - early) / early * 100:+0.0;-0.0} %), highest {highest:F0} MB");
    }

    static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
