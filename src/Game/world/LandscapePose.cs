namespace Savanna.Game.World;

/// <summary>Where the player's animal starts, its heading in degrees, and the radius kept free of props.</summary>
public sealed record LandscapePose(float X, float Z, float Yaw, float Clear);
