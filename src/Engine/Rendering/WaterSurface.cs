namespace Savanna.Engine;

/// <summary>A flat water surface centred on the object, drawn with a moving surface.</summary>
public sealed class WaterSurface : Component, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() => GameObject.Core.Drawables.Add(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Drawables.Remove(this);

    public Vector2 Size { get; set; } = new(10f, 10f);
    public Vector4 Color { get; set; } = new(0.15f, 0.4f, 0.55f, 0.8f);
    public bool Circular { get; set; } = true;
}
