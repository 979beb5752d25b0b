using System.Diagnostics;
using Savanna.Game.Scenes;

namespace Savanna.Bench;

/// <summary>
/// The savanna scene as shipped: how long its build takes (the first, cold one and the reloads of a retry), and
/// how long a headless frame takes with its default population while the player runs and steers across it.
/// Budgets: a build in 200 ms, a frame in 1 ms. The build is judged on the reloads; the first one also pays for
/// compiling the game's code and is shown beside them.
/// </summary>
public static class GameBench
{
    const int Reloads = 10;
    const int WarmFrames = 200;
    const int MeasuredFrames = 1200;
    const double BuildBudgetMs = 200.0;
    const double FrameBudgetMs = 1.0;

    public static int Run()
    {
        var host = SavannaRun.NewHost();
        var sw = Stopwatch.StartNew();
        host.LoadScene(GameSetup.SavannaScene);
        double cold = sw.Elapsed.TotalMilliseconds;
        var builds = new double[Reloads];
        for (int i = 0; i < Reloads; i++)
        {
            sw.Restart();
            host.LoadScene(GameSetup.SavannaScene);
            builds[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(builds);
        Console.WriteLine($"scene build: first {cold:F1} ms (with the code's first compilation), reloads median {builds[Reloads / 2]:F1} ms, worst {builds[^1]:F1} ms, {host.Core.Objects.Count} objects");

        // frames: a fresh run, past the opening panels, with the player out on the plain
        host = SavannaRun.Start();
        SavannaRun.Run(host);
        for (int i = 0; i < WarmFrames; i++) SavannaRun.Steer(host, i);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[MeasuredFrames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            SavannaRun.Steer(host, WarmFrames + i);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine($"scene frame: mean {mean:F3} ms, median {times[MeasuredFrames / 2]:F3} ms, p95 {times[(int)(MeasuredFrames * 0.95)]:F3} ms, {alloc / (double)MeasuredFrames:F0} bytes allocated a frame");

        bool ok = builds[Reloads / 2] <= BuildBudgetMs && mean <= FrameBudgetMs;
        Console.WriteLine(ok ? $"game: within {BuildBudgetMs} ms a build and {FrameBudgetMs} ms a frame" : $"game: over budget ({BuildBudgetMs} ms a build, {FrameBudgetMs} ms a frame)");
        return ok ? 0 : 1;
    }
}
