namespace Savanna.Engine;

/// <summary>
/// Fresh objects and components for copies, made several of a kind at a time so that a crowd's objects of one
/// kind lie next to each other in memory. A pass over thousands of animals' fight behaviours then reads a few
/// pages instead of one page per animal: the page lookups, more than the reads, were most of a large crowd's
/// frame. A kind's batch doubles each time it runs out, up to <see cref="MaxBatch"/>, so a template copied
/// once makes one.
/// </summary>
internal static class ObjectSlabs
{
    const int MaxBatch = 64;

    sealed class Slab
    {
        public readonly Stack<object> Spare = new();
        public int NextBatch = 1;
    }

    // Per thread: tests run scenes side by side, and a slab is plain memory, not part of any scene.
    [ThreadStatic] static Dictionary<Type, Slab>? slabs;

    // The roots of copies apart from the objects below them: a crowd's frame reads every animal's root and
    // transform, and seldom its children.
    sealed class RootKind;

    /// <summary>An object outside any scene, for <see cref="GameObject.Place"/>; a copy's root comes from a batch of roots.</summary>
    public static GameObject TakeObject(bool root) => (GameObject)Take(root ? typeof(RootKind) : typeof(GameObject));

    public static Component TakeComponent(Type type) => (Component)Take(type);

    static object Take(Type kind)
    {
        slabs ??= new Dictionary<Type, Slab>();
        if (!slabs.TryGetValue(kind, out var slab))
        {
            slab = new Slab();
            slabs.Add(kind, slab);
        }
        if (slab.Spare.Count == 0)
        {
            int n = slab.NextBatch;
            slab.NextBatch = Math.Min(MaxBatch, n * 2);
            var made = new object[n];
            for (int i = 0; i < n; i++) made[i] = Make(kind);
            // Handed out in the order they were made, so consecutive copies sit in consecutive places.
            for (int i = n - 1; i >= 0; i--) slab.Spare.Push(made[i]);
        }
        return slab.Spare.Pop();
    }

    static object Make(Type kind) =>
        kind == typeof(RootKind) || kind == typeof(GameObject)
            ? GameObject.MakeUnplaced()
            : Activator.CreateInstance(kind) ?? throw new InvalidOperationException($"Cannot copy a {kind.Name}.");
}
