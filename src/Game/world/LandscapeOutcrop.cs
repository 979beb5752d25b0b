namespace Savanna.Game.World;

/// <summary>A rocky outcrop: a heap of big boulders the camera cannot pass through.</summary>
public sealed record LandscapeOutcrop(float X, float Z, float Radius, int Rocks, float MinSize, float MaxSize);
