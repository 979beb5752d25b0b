namespace Savanna.Engine;

/// <summary>An effect drawn as particles around the object (hits, hearts, fire, dust).</summary>
public sealed class ParticleEffect : Component
{
    public string Kind { get; set; } = "sparks";
    public Vector4 Color { get; set; } = new(1f, 0.8f, 0.3f, 1f);
    public float Radius { get; set; } = 0.5f;
    public float Rate { get; set; } = 20f;
}
