
namespace Savanna.Bench;

/// <summary>
/// Bytes allocated a frame by the savanna in steady state, with its default population and with 200 wild animals,
/// while the player runs in curves and the animals wander, flee, chase and strike at it. Budget: 0 for the frame's
/// own work. What is left is made by events, not by frames: an animal that leaves the spawner's range is replaced
/// by a new copy, a strike makes its hit box, popup and routines. "--strike" also has the player strike every two
/// seconds.
/// </summary>
public static class AllocBench
{
    // A minute of play first: the first strikes on the player pay the runtime's one-off reflection set-up for
    // the flinch message (tens of KB), which would otherwise read as a per-frame cost.
    const int WarmFrames = 3600;
    const int MeasuredFrames = 6000;

    public static int Run(string[] args)
    {
        bool strike = args.Contains("--strike");
        foreach (int animals in new[] { 0, 200 })
        {
            double perFrame = Measure(animals, strike, out var spy);
            string who = animals == 0 ? "default population" : $"{animals} animals";
            Console.WriteLine($"savanna alloc ({who}{(strike ? ", striking" : "")}): {perFrame:F1} bytes a frame over {MeasuredFrames} frames");
            // the runtime samples about one allocation in 100 KB, so only a steady leak shows here
            if (spy.Types.Count > 0)
                Console.WriteLine("  sampled types: " + string.Join(", ", spy.Types.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} x{kv.Value}")));
        }
        // No verdict: what is left is the events' own cost, which varies with how often animals leave and strike.
        Console.WriteLine("alloc: left over are the spawner's refills, strikes and their routines (see docs/engine-core.md)");
        return 0;
    }

    static double Measure(int animals, bool strike, out AllocSpy spy)
    {
        var host = SavannaRun.Start();
        if (animals > 0) SavannaRun.Crowd(animals, 150f, ring: false);
        SavannaRun.Run(host);
        for (int i = 0; i < WarmFrames; i++) SavannaRun.Steer(host, i, strike);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        spy = new AllocSpy();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) SavannaRun.Steer(host, WarmFrames + i, strike);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        spy.Dispose();
        return allocated / (double)MeasuredFrames;
    }
}
