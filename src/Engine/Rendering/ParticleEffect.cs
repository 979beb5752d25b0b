namespace Savanna.Engine;

/// <summary>An effect drawn as particles around the object (hits, hearts, fire, dust).</summary>
public sealed class ParticleEffect : Component, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() => GameObject.Core.Drawables.Add(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Drawables.Remove(this);

    public string Kind { get; set; } = "sparks";
    public Vector4 Color { get; set; } = new(1f, 0.8f, 0.3f, 1f);
    public float Radius { get; set; } = 0.5f;
    public float Rate { get; set; } = 20f;
}
