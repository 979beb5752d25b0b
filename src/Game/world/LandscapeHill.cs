namespace Savanna.Game.World;

/// <summary>A rounded hill added to the ground: its peak at (X, Z), falling off over Radius.</summary>
public sealed record LandscapeHill(float X, float Z, float Radius, float Height);
