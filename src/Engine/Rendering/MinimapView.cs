namespace Savanna.Engine;

/// <summary>
/// Marks where the minimap is drawn: the renderer fills this object's UI rectangle with a top-down map around
/// <see cref="Target"/> (the "Player" object when unset), with the <see cref="MapMarker"/>s on it.
/// </summary>
public sealed class MinimapView : Component
{
    public Transform? Target { get; set; }

    /// <summary>World units from the left edge of the map to the right.</summary>
    public float Range { get; set; } = 120f;
}
