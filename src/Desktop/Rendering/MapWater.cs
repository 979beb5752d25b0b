using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>A water surface as the world pass found it this frame, for the minimap.</summary>
public readonly record struct MapWater(Vector3 Position, Vector2 Size, Color Color, bool Circular);
