namespace Savanna.Engine;

/// <summary>Shows its object on the minimap as a coloured dot or icon.</summary>
public sealed class MapMarker : Component, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() => GameObject.Core.Drawables.Add(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Drawables.Remove(this);

    public string Icon { get; set; } = "dot";
    public Vector4 Color { get; set; } = new(1f, 0.2f, 0.2f, 1f);
    public float Size { get; set; } = 1f;
}
