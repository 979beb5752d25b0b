namespace Savanna.Engine;

/// <summary>
/// Marks where the minimap is drawn: the renderer fills this object's UI rectangle with a top-down map around
/// <see cref="Target"/> (the "Player" object when unset), with the <see cref="MapMarker"/>s on it.
/// </summary>
public sealed class MinimapView : Component, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() => GameObject.Core.Drawables.Add(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Drawables.Remove(this);

    public Transform? Target { get; set; }

    /// <summary>World units from the left edge of the map to the right.</summary>
    public float Range { get; set; } = 120f;
}
