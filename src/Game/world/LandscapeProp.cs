namespace Savanna.Game.World;

/// <summary>
/// One kind of scattered prop: how many, how big, their colours, how far apart, how clumped (0 even, 1 in
/// patches), whether they block, the steepest ground they grow on, how deep they sink into it, how far they keep
/// from water, and (when ShoreBand is above 0) that they grow only in that band beyond the water's edge.
/// </summary>
public sealed record LandscapeProp(
    ModelShape Kind, int Count, Vector3 Size, float MinScale, float MaxScale, IReadOnlyList<Vector4> Colors,
    IReadOnlyList<Vector4> Accents, float Spacing, float Clumping, bool Solid, float MaxSlope, float Sink, float WaterGap, float ShoreBand = 0f);
