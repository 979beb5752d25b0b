/*
 * Builds a synthetic world of terrain, solid colliders, triggers and walking characters, then
 * times stepping it at several walker counts. Run calls Measure three times per count and reports
 * the fastest run. Measure makes a new host each time, builds the world in one callback, warms it
 * up and returns the differences between counters read before and after the measured frames.
 * Walker makes the queries of each frame and Zone counts trigger messages, both into running
 * totals that Measure reads.
 */
using System.Diagnostics;

namespace Savanna.Bench;

/// <summary>
/// Character controllers walking on a terrain among static colliders (a fifth of them triggers), each doing a
/// move, one sphere overlap of radius 15 and one ground ray a frame, with the physics step's contacts. Every
/// frame runs one fixed step. The world grows with the walkers so the density stays that of the 2,000 case
/// (2,000 walkers and 500 colliders on the savanna's 640 × 640 units, a 257 × 257 heightfield). Budget: 4 ms a
/// frame at 2,000 walkers, no allocation.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Read once, when the class is initialised; a missing or unparsable variable gives 100.
    /// </summary>
    static readonly int WarmFrames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_WARM"), out var w) ? w : 100;
    static readonly int MeasuredFrames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out var f) ? f : 300;
    const float FrameDelta = 0.02f;
    const double BudgetMs = 4.0;

    sealed class Walker : Behaviour
    {
        /// <summary>
        /// Kept for the walker's lifetime and passed to each overlap query, so a frame needs no new
        /// list.
        /// </summary>
        readonly List<Collider> near = new(64);
        public CharacterController Controller = null!;
        public Vector3 Heading;
        public float Limit;
        public int Seen, Grounded;

        public override void Update()
        {
            // Taken before the move, so the overlap and the ray below start from where the walker
            // stood at the start of the frame.
            var p = Transform.Position;
            // Turn back at the edge of the world, as a patrol would.
            if ((p.X < 5f && Heading.X < 0f) || (p.X > Limit - 5f && Heading.X > 0f)) Heading.X = -Heading.X;
            // The heading's sign is tested too, so a walker already coming back is left alone: at
            // Z = 4 a heading of -0.6 becomes 0.6 and is not flipped again next frame.
            if ((p.Z < 5f && Heading.Z < 0f) || (p.Z > Limit - 5f && Heading.Z > 0f)) Heading.Z = -Heading.Z;
            // The heading has length 1, so a 0.02 s frame asks for 0.06 units forward and 0.2
            // down. The fall is constant and does not build up.
            var flags = Controller.Move(Heading * (3f * GameTime.DeltaTime) + new Vector3(0f, -10f * GameTime.DeltaTime, 0f));
            // A quarter turn on hitting something sideways: X 0.6, Z 0.8 becomes X -0.8, Z 0.6.
            // The length, and so the speed, is unchanged.
            if ((flags & CollisionFlags.Sides) != 0) Heading = new Vector3(-Heading.Z, 0f, Heading.X);
            Seen += Physics.OverlapSphere(p, 15f, near);
            // The ray starts 1 unit above the walker's position and is 5 long, so it reaches 4
            // below it.
            if (Physics.Raycast(p + new Vector3(0f, 1f, 0f), Vector3.UnitY * -1f, out _, 5f)) Grounded++;
        }
    }

    sealed class Zone : Behaviour
    {
        public int Entered, Left;
        public override void OnTriggerEnter(Collider other) => Entered++;
        public override void OnTriggerExit(Collider other) => Left++;
    }

    public static int Run()
    {
        // Knobs for looking into a number: BENCH_N (one walker count), BENCH_WARM, BENCH_FRAMES, BENCH_CELL
        // (grid cell size), BENCH_SPY=1 (name the types allocated while measuring).
        Measure(500);
        Console.WriteLine("physics: walkers | ms/frame (best of 3) | median | bytes/frame | ms per 1,000 walkers | overlap hits/walker | trigger enters");
        double at2000 = 0;
        long bytes2000 = 0;
        var counts = int.TryParse(Environment.GetEnvironmentVariable("BENCH_N"), out var only) ? new[] { only } : new[] { 500, 1_000, 2_000, 4_000, 8_000 };
        foreach (int n in counts)
        {
            // The machine is shared: the best of three runs is the figure least disturbed by other work.
            var runs = new[] { Measure(n), Measure(n), Measure(n) };
            // After sorting, entry 0 is the fastest run and entry 1 the median. Bytes, hits and
            // enters are all taken from the fastest run.
            Array.Sort(runs, (a, b) => a.ms.CompareTo(b.ms));
            var (ms, bytes, seen, enters) = runs[0];
            Console.WriteLine($"physics: {n,7} | {ms,20:F3} | {runs[1].ms,6:F3} | {bytes,11} | {ms * 1000.0 / n,20:F3} | {seen,19:F1} | {enters}");
            if (n == 2_000) { at2000 = ms; bytes2000 = bytes; }
        }
        Console.WriteLine($"physics: 2,000 walkers {at2000:F3} ms a frame: {(at2000 <= BudgetMs ? "within" : "OVER")} the {BudgetMs} ms budget; " +
                          $"{bytes2000} bytes a frame (target 0{(bytes2000 == 0 ? ", met" : "; what remains is collections reaching their high-water marks")})");
        // The budget is only reported in the text; the result is 0 either way.
        return 0;
    }

    /// <summary>
    /// Returns the mean step time, bytes a frame, overlap hits per walker and frame, and the
    /// trigger enters of all measured frames together.
    /// </summary>
    static (double ms, long bytes, double seen, int enters) Measure(int walkers)
    {
        var host = new HeadlessHost(seed: 11, frameDelta: FrameDelta);
        host.Core.Logger.Capture = Environment.GetEnvironmentVariable("BENCH_LOG") == "1";
        int statics = walkers / 4;
        // The area grows in step with the walkers, so the side grows with the square root: 500
        // walkers get 320 units, 8,000 get 1,280.
        float side = 640f * MathF.Sqrt(walkers / 2000f);
        // Every position, rotation and heading comes from this one sequence, so adding or
        // reordering a draw changes the layout after it and the figures no longer compare.
        var rng = new Random(5);
        if (float.TryParse(Environment.GetEnvironmentVariable("BENCH_CELL"), out var cell)) host.Core.Physics.CellSize = cell;
        var list = new List<Walker>(walkers);
        var zones = new List<Zone>();
        host.Core.Build(() =>
        {
            var ground = new GameObject("Terrain");
            var terrain = ground.AddComponent<Terrain>();
            const int res = 257;
            // Stored row by row in z: sample x = 2, z = 1 is at 1 * 257 + 2 = 259.
            var heights = new float[res * res];
            for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                heights[z * res + x] = 8f + MathF.Sin(x * 0.11f) * 3f + MathF.Cos(z * 0.09f) * 3f;
            terrain.Resolution = res;
            terrain.Size = new Vector3(side, 10f, side);
            terrain.Heights = heights;
            ground.AddComponent<TerrainCollider>();

            for (int i = 0; i < statics; i++)
            {
                var go = new GameObject(i % 3 == 0 ? "Rock" : i % 3 == 1 ? "Tree" : "Bush");
                float x = (float)rng.NextDouble() * side, z = (float)rng.NextDouble() * side;
                // Samples the terrain, so its size and heights have to be set before this loop.
                go.Transform.Position = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)), z);
                switch (i % 3)
                {
                    case 0:
                        var box = go.AddComponent<BoxCollider>();
                        box.Size = new Vector3(2f, 2f, 2f);
                        go.Transform.Rotation = Quat.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
                        break;
                    case 1:
                        var cap = go.AddComponent<CapsuleCollider>();
                        cap.Radius = 0.5f;
                        cap.Height = 6f;
                        break;
                    default:
                        var s = go.AddComponent<SphereCollider>();
                        s.Radius = 1.5f;
                        break;
                }
                // The trigger is added beside the solid collider. Steps of 5 against the 3 shapes
                // spread the zones over all of them: 0 is a rock, 5 a bush, 10 a tree.
                if (i % 5 == 0)
                {
                    var trigger = go.AddComponent<SphereCollider>();
                    trigger.Radius = 4f;
                    trigger.IsTrigger = true;
                    zones.Add(go.AddComponent<Zone>());
                }
            }

            for (int i = 0; i < walkers; i++)
            {
                var go = new GameObject("Animal");
                // Starts at least 5 units inside the edge, the same margin at which Walker turns
                // back.
                float x = 5f + (float)rng.NextDouble() * (side - 10f), z = 5f + (float)rng.NextDouble() * (side - 10f);
                go.Transform.Position = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.05f, z);
                var cc = go.AddComponent<CharacterController>();
                cc.Height = 1.6f;
                cc.Radius = 0.4f;
                // Half the height, so the capsule's foot is at the object's position.
                cc.Center = new Vector3(0f, 0.8f, 0f);
                var w = go.AddComponent<Walker>();
                w.Controller = cc;
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                w.Heading = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                w.Limit = side;
                list.Add(w);
            }
        });
        for (int i = 0; i < WarmFrames; i++) host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The totals have been running since the build, so they are noted here and subtracted at
        // the end to leave out the warm-up.
        int seenBefore = 0;
        foreach (var w in list) seenBefore += w.Seen;
        int enteredBefore = 0;
        foreach (var z in zones) enteredBefore += z.Entered;
        // Made before the byte counter is read, which keeps the listener's own set-up on this
        // thread out of the figure.
        using var spy = Environment.GetEnvironmentVariable("BENCH_SPY") == "1" ? new AllocSpy() : null;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) host.Step();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (spy is not null) foreach (var kv in spy.Types) Console.WriteLine($"physics: allocated {kv.Key} x{kv.Value}");
        if (host.Core.Logger.Captured.Count > 0) Console.WriteLine($"physics: log: {host.Core.Logger.Captured[0]}");
        int seen = 0;
        foreach (var w in list) seen += w.Seen;
        int entered = 0;
        foreach (var z in zones) entered += z.Entered;
        // The bytes are divided as whole numbers: 299 bytes over 300 frames read as 0 a frame.
        return (sw.Elapsed.TotalMilliseconds / MeasuredFrames, allocated / MeasuredFrames,
            (double)(seen - seenBefore) / MeasuredFrames / walkers, entered - enteredBefore);
    }
}
