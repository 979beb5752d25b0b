namespace Savanna.Desktop.Rendering;

/// <summary>
/// The shared meshes an animal is posed from, each an instanced batch: cubes and smooth balls for its parts, and
/// the coat's marks (long and short stripes, spots, rosettes) laid on them.
/// </summary>
public sealed class RigBatches
{
    public readonly InstanceBatch Cube, Round, LongBand, ShortBand, Spot, Rosette;
    readonly InstanceBatch[] all;

    public RigBatches(InstanceBatch cube, InstanceBatch round, InstanceBatch longBand, InstanceBatch shortBand, InstanceBatch spot, InstanceBatch rosette)
    {
        Cube = cube; Round = round; LongBand = longBand; ShortBand = shortBand; Spot = spot; Rosette = rosette;
        all = new[] { cube, round, longBand, shortBand, spot, rosette };
    }

    /// <summary>Batches without meshes, for building poses where nothing is drawn (tests).</summary>
    public static RigBatches Unbound() => new(new(default), new(default), new(default), new(default), new(default), new(default));

    /// <summary>Marks every copy added from now on: glowing (the super vision) or kept from the dimming (the player's own).</summary>
    public void Mark(bool hot, bool kept)
    {
        foreach (var b in all) { b.Hot = hot; b.Kept = kept; }
    }

    /// <summary>Copies added to the coat's batches this frame.</summary>
    public int CoatCount => LongBand.Count + ShortBand.Count + Spot.Count + Rosette.Count;

    /// <summary>Draws every batch with <paramref name="material"/>; the triangles sent.</summary>
    public int Draw(Raylib_cs.Material material)
    {
        int t = 0;
        foreach (var b in all) { b.Draw(material); t += b.LastTriangles; }
        return t;
    }

    public void Clear()
    {
        foreach (var b in all) b.Clear();
    }
}
