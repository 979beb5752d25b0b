/*
 * Times the host's step over a scene of 10,000 walkers and returns 0 or 1 from the mean frame time
 * and the bytes allocated. Run registers a filled and an empty scene, switches between them to
 * time building, first frame and unloading, then loads the walkers again for the measured frames.
 * Warm-up and a full collection must precede the counters, or start-up cost lands in the
 * steady-state figures.
 */
using System.Collections;
using System.Diagnostics;

namespace Savanna.Bench;

/// <summary>
/// The engine's frame step with 10,000 live objects, each with an Update and one routine that waits on game time
/// through a cached WaitForSeconds. Budget: 2 ms a frame and no allocation in steady state.
/// </summary>
public static class EngineBench
{
    const int Objects = 10_000;
    const int WarmFrames = 300;
    const int MeasuredFrames = 2_000;
    const float FrameDelta = 1f / 60f;
    const double BudgetMs = 2.0;

    sealed class Walker : Behaviour
    {
        /// <summary>
        /// One instance serves all walkers, so a yield creates no new wait. It lasts about 15
        /// frames at 1/60 s, so Pace's delay of up to 14 frames spreads the walkers over one whole
        /// wait.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.25f);
        public float Speed = 1f;
        public int Ticks;

        public override void Start() => StartCoroutine(Pace());

        public override void Update()
        {
            var t = Transform;
            t.LocalPosition += new Vector3(0f, 0f, Speed * GameTime.DeltaTime);
        }

        IEnumerator Pace()
        {
            // Spread the wake-ups over the frames, as a real scene's would be.
            for (int i = InstanceId % 15; i > 0; i--) yield return null;
            while (true)
            {
                Ticks++;
                yield return Pause;
            }
        }
    }

    static void BuildWalkers()
    {
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("walker");
            // Speeds run from 1 to 7 and repeat: object 6 gets 7, object 7 gets 1 again.
            go.AddComponent<Walker>().Speed = 1f + i % 7;
        }
    }

    public static int Run()
    {
        var host = new HeadlessHost(seed: 7, frameDelta: FrameDelta);
        host.Core.Logger.Capture = false;
        host.Core.Scenes.Register("walkers", BuildWalkers);
        host.Core.Scenes.Register("empty", () => { });

        // Scene build and teardown of the same population: informative, the game's own scene has its budget elsewhere.
        for (int i = 0; i < 3; i++)
        {
            // These rounds are not timed, so the build measured below does not pay for the code's
            // first use.
            host.LoadScene("walkers");
            host.Step();
            host.LoadScene("empty");
        }
        long b0 = Stopwatch.GetTimestamp();
        host.LoadScene("walkers");
        double buildMs = Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
        long f0 = Stopwatch.GetTimestamp();
        host.Step();
        double firstFrameMs = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
        long u0 = Stopwatch.GetTimestamp();
        host.LoadScene("empty");
        double unloadMs = Stopwatch.GetElapsedTime(u0).TotalMilliseconds;
        // The timed unload left the empty scene loaded; without this the frames below would step
        // no walkers.
        host.LoadScene("walkers");

        // 300 frames are 5 s of game time, about 20 waits for each routine.
        for (int i = 0; i < WarmFrames; i++) host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Created before the byte counter is read, since its 16,000 bytes of samples would fail
        // the zero-allocation check.
        var frame = new double[MeasuredFrames];
        var total = new Stopwatch();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        total.Start();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(frame);
        double mean = total.Elapsed.TotalMilliseconds / MeasuredFrames;
        double p50 = frame[MeasuredFrames / 2];
        // With 2,000 sorted frames this is index 1980, with 19 slower entries after it.
        double p99 = frame[(int)(MeasuredFrames * 0.99)];
        double perFrameBytes = (double)allocated / MeasuredFrames;
        Console.WriteLine($"engine: {Objects} objects, each with an Update and a routine waiting on WaitForSeconds; {MeasuredFrames} frames at {FrameDelta:0.####} s after {WarmFrames} warm-up frames");
        Console.WriteLine($"engine: frame mean {mean:0.000} ms, median {p50:0.000} ms, p99 {p99:0.000} ms, max {frame[^1]:0.000} ms (budget {BudgetMs} ms)");
        Console.WriteLine($"engine: allocated {allocated} bytes over {MeasuredFrames} frames ({perFrameBytes:0.##} bytes a frame), {gcs} gen-0 collections (budget 0)");
        Console.WriteLine($"engine: building the {Objects} objects {buildMs:0.0} ms, their first frame (all Starts) {firstFrameMs:0.0} ms, unloading them {unloadMs:0.0} ms");
        // Tests the raw total and not the rounded figure per frame, so one small object allocated
        // on this thread fails the run.
        bool ok = mean <= BudgetMs && allocated == 0;
        Console.WriteLine(ok ? "engine: within budget" : "engine: OVER BUDGET");
        return ok ? 0 : 1;
    }
}
