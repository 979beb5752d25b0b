using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>A map marker as the world pass found it this frame.</summary>
public readonly record struct MapDot(GameObject Object, Vector3 Position, Color Color, float Size, string Icon);
