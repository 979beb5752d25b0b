/*
 * Keeps running byte totals per key; Mark reads the calling thread's allocation counter, so
 * differences hold within one thread.
 */
namespace Savanna.Engine;
public static class AllocProbe
{
    public static bool On;
    public static readonly Dictionary<string, long> Bytes = new();
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(string key, long d)
    {
        On = false;
        Bytes[key] = Bytes.TryGetValue(key, out var n) ? n + d : d;
        On = true;
    }
}
