namespace Savanna.Engine;

/// <summary>
/// Counts of a physics world's work: grid queries, grid items read by them, pairs of shapes tested for
/// contact and contact messages sent. The difference of two readings is the work in between.
/// </summary>
public readonly record struct PhysicsWork(long Queries, long ItemsVisited, long PairsTested, long Messages)
{
    public static PhysicsWork operator -(PhysicsWork a, PhysicsWork b) =>
        new(a.Queries - b.Queries, a.ItemsVisited - b.ItemsVisited, a.PairsTested - b.PairsTested, a.Messages - b.Messages);
}
