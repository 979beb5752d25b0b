/*
 * Keeps the latest frame times in a fixed ring, overwriting the oldest, and computes the figures
 * on demand.
 */
namespace Savanna.Desktop;

/// <summary>Frame times of a run, for the overlay and the benchmark.</summary>
public sealed class FrameStats
{
    readonly double[] ring;
    /// <summary>
    /// The valid times fill slots 0 to count - 1, in time order only until the ring wraps.
    /// </summary>
    int count, next;

    public FrameStats(int capacity = 600) => ring = new double[capacity];

    public int Count => count;

    public void Add(double ms)
    {
        ring[next] = ms;
        next = (next + 1) % ring.Length;
        if (count < ring.Length) count++;
    }

    public void Reset() { count = 0; next = 0; }

    public double Mean
    {
        get
        {
            if (count == 0) return 0;
            double s = 0;
            for (int i = 0; i < count; i++) s += ring[i];
            return s / count;
        }
    }

    /// <summary>The nearest-rank percentile (0..100) of the recorded times.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var copy = new double[count];
        Array.Copy(ring, copy, count);
        Array.Sort(copy);
        // With 10 times, p 50 gives rank 5, index 4; the clamp keeps p 0 at index 0.
        int rank = (int)Math.Ceiling(p / 100.0 * count);
        return copy[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>
    /// Adding the length keeps the index from going negative when next is 0.
    /// </summary>
    public double Last => count == 0 ? 0 : ring[(next - 1 + ring.Length) % ring.Length];
}
