namespace Savanna.Game.World;

/// <summary>
/// A lake or pool: a bowl carved into the ground and filled to its level. The shore band around the edge is
/// where the animal can drink; where the water is at least SwimDepth deep the animal swims (0: never).
/// </summary>
public sealed record LandscapeWater(
    string Name, float X, float Z, float Radius, float Depth, float Shore, float SwimDepth, Vector4 Color, float? Level);
