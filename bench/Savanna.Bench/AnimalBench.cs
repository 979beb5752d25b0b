using System.Diagnostics;

namespace Savanna.Bench;

/// <summary>
/// The savanna scene stepped headless with its area spawner's ceiling raised to N wild animals (default runs
/// 200, 1,000, 2,000, 3,000 and 5,000). Budget: 2 ms a frame at 200; the cost should grow linearly with N, which
/// the last column shows as the cost of each animal added since the row before.
/// The animals are spread evenly over a disc that grows with N (so each has the same room); with "--ring" they
/// are placed as the spawner's own draw does, uniform in radius, which crowds the centre as N grows.
/// "--detail" adds, for each N, each phase's time per animal and the physics work per animal and frame: equal
/// work at every N with more time per animal means the crowd outgrew a cache, not that a search grew.
/// "--room M2" sets each animal's room (150 m² by default); at 5,000 animals the default disc is wider than the
/// savanna, so "--room 30" keeps the whole crowd on the terrain at the same density for every N.
/// </summary>
public static class AnimalBench
{
    const int WarmFrames = 200;
    const int MeasuredFrames = 600;
    const double BudgetMs = 2.0;

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        bool ring = false, detail = false;
        float room = 150f;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--ring") ring = true;
            else if (args[i] == "--detail") detail = true;
            else if (args[i] == "--room" && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float m2) && m2 > 0f) { room = m2; i++; }
            else if (int.TryParse(args[i], out int n) && n > 0) counts.Add(n);
        }
        if (counts.Count == 0) counts.AddRange(new[] { 200, 1000, 2000, 3000, 5000 });
        bool ok = true;
        // One untimed pass first, so the timed runs see compiled code rather than the first tier.
        Measure(counts[0], ring, room);
        Console.WriteLine(ring ? "placed as the spawner draws (uniform radius)" : $"placed evenly over a disc of {room} m² per animal");
        // "added us": what each animal added since the previous row costs; equal numbers row after row are linear growth.
        Console.WriteLine("animals  frame ms (mean)  median  p95   alloc B/frame  per animal us  added us");
        int previousN = 0;
        double previousMean = 0;
        var details = new List<string>();
        foreach (int n in counts)
        {
            var r = Measure(n, ring, room);
            if (detail) details.Add(Detail(n, r));
            string added = previousN > 0 && n > previousN ? ((r.Mean - previousMean) * 1000.0 / (n - previousN)).ToString("F3") : "";
            Console.WriteLine($"{n,7}  {r.Mean,14:F3}  {r.Median,6:F3}  {r.P95,5:F3}  {r.AllocPerFrame,13:F0}  {r.Mean * 1000.0 / n,13:F3}  {added,8}");
            previousN = n;
            previousMean = r.Mean;
            if (n <= 200 && r.Mean > BudgetMs) ok = false;
        }
        if (detail)
        {
            Console.WriteLine("per animal and frame: ns in each phase; physics work (grid queries, grid items read, pairs tested, contact messages)");
            foreach (var line in details) Console.WriteLine(line);
        }
        Console.WriteLine(ok ? $"game: within {BudgetMs} ms at 200 animals" : $"game: over {BudgetMs} ms at 200 animals");
        return ok ? 0 : 1;
    }

    record struct Result(double Mean, double Median, double P95, double AllocPerFrame, StepProfile Profile, PhysicsWork Work);

    static string Detail(int n, Result r)
    {
        var sb = new System.Text.StringBuilder($"{n,7} ");
        double frames = r.Profile.Frames;
        foreach (var phase in Enum.GetValues<StepPhase>())
        {
            double ns = r.Profile.Milliseconds(phase) * 1e6 / frames / n;
            if (ns >= 0.5) sb.Append($" {phase} {ns:F0}");
        }
        double per = frames * n;
        sb.Append($" | work {r.Work.Queries / per:F2} {r.Work.ItemsVisited / per:F2} {r.Work.PairsTested / per:F2} {r.Work.Messages / per:F2}");
        return sb.ToString();
    }

    static Result Measure(int animals, bool ring, float room)
    {
        var host = SavannaRun.Start();
        // BENCH_CELL tries another grid cell size on the real scene.
        if (float.TryParse(Environment.GetEnvironmentVariable("BENCH_CELL"), out var cell)) host.Core.Physics.CellSize = cell;
        SavannaRun.Crowd(animals, room, ring);

        for (int i = 0; i < WarmFrames; i++) host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // BENCH_SPY=1 names the types allocated while measuring (sampled about every 100 KB).
        using var spy = Environment.GetEnvironmentVariable("BENCH_SPY") == "1" ? new AllocSpy() : null;
        var times = new double[MeasuredFrames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        var profile = new StepProfile();
        host.Core.Profile = profile;
        var workBefore = host.Core.Physics.Work;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var work = host.Core.Physics.Work - workBefore;
        host.Core.Profile = null;
        if (spy is { Types.Count: > 0 })
            Console.WriteLine("  sampled types: " + string.Join(", ", spy.Types.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} x{kv.Value}")));
        Array.Sort(times);
        double mean = times.Average();
        return new Result(mean, times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.95)], alloc / (double)MeasuredFrames, profile, work);
    }
}
