using System.Diagnostics;

namespace Savanna.Bench;

/// <summary>
/// This machine's memory, measured the way a crowd's frame uses it: for N stand-in animals, a few passes each
/// touch one small object per animal, asking for it a few steps ahead as the engine's passes do. The work per
/// animal is the same at every N, so any growth in time per animal is the caches running out.
/// "spread" lays each animal's objects out as the savanna's copies lie in memory (about 5.4 KB apart, the
/// rest of the animal's data in between); "packed" puts the same objects next to each other.
/// Compare its growth from 1,000 to 5,000 with the "animals" benchmark's: equal growth means the crowd's
/// frame costs what its memory costs, and no part of it searches more as the crowd grows.
/// </summary>
public static class MemoryBench
{
    const int ObjectsPerAnimal = 8;
    const int Frames = 300;
    const int Rounds = 3;
    // How far ahead the engine's passes ask for objects.
    const int Ahead = 6;

    // 128 bytes with its header: the first and last word are touched, as a behaviour reads its base fields and its own.
#pragma warning disable CS0649 // the padding is only there for the size
    sealed class Hot
    {
        public long First;
        public long P1, P2, P3, P4, P5, P6, P7, P8, P9, P10, P11, P12;
        public long Last;
    }
#pragma warning restore CS0649

    public static int Run()
    {
        int[] counts = { 1000, 2000, 3000, 5000 };
        Console.WriteLine($"{ObjectsPerAnimal} passes a frame, one 128-byte object per animal in each; best of {Rounds}");
        Console.WriteLine("animals  spread ns/animal  growth  packed ns/animal  growth");
        double spread1 = 0, packed1 = 0;
        // A first run for the compiler, unmeasured.
        Measure(1000, spreadBytes: 5400);
        foreach (int n in counts)
        {
            double spread = double.MaxValue, packed = double.MaxValue;
            for (int r = 0; r < Rounds; r++)
            {
                spread = Math.Min(spread, Measure(n, spreadBytes: 5400));
                packed = Math.Min(packed, Measure(n, spreadBytes: 0));
            }
            if (spread1 == 0) { spread1 = spread; packed1 = packed; }
            Console.WriteLine($"{n,7}  {spread,16:F1}  {spread / spread1,6:F2}  {packed,16:F1}  {packed / packed1,6:F2}");
        }
        return 0;
    }

    static double Measure(int animals, int spreadBytes)
    {
        // passes[k][i] is animal i's k-th object; with spreadBytes, filler sits between one animal's objects and the next's.
        var passes = new Hot[ObjectsPerAnimal][];
        for (int k = 0; k < ObjectsPerAnimal; k++) passes[k] = new Hot[animals];
        var filler = new List<byte[]>();
        int fillerEach = spreadBytes / ObjectsPerAnimal;
        for (int i = 0; i < animals; i++)
        {
            for (int k = 0; k < ObjectsPerAnimal; k++)
            {
                passes[k][i] = new Hot();
                if (fillerEach > 0) filler.Add(new byte[fillerEach]);
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long sum = 0;
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            for (int k = 0; k < ObjectsPerAnimal; k++)
            {
                var pass = passes[k];
                for (int i = 0; i < pass.Length; i++)
                {
                    if (i + Ahead < pass.Length) Prefetch.Object(pass[i + Ahead]);
                    var o = pass[i];
                    o.First++;
                    sum += o.Last;
                }
            }
        }
        double ns = sw.Elapsed.TotalMilliseconds * 1e6 / Frames / animals;
        GC.KeepAlive(filler);
        return sum == -1 ? 0 : ns;
    }
}
