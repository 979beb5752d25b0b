namespace Savanna.Game.World;

/// <summary>The sky's colours, the sun's direction (toward the ground) and light, and the haze.</summary>
public sealed record LandscapeSky(Vector4 Zenith, Vector4 Horizon, Vector3 SunDirection, Vector4 SunColor, Vector4 Ambient, float FogDensity);
