namespace Savanna.Engine;

/// <summary>
/// The scene's sky, sun and haze, as data for the renderer: gradient colours, the sun's light direction (pointing
/// from the sun toward the ground) and colour, the ambient light and the fog density. Colours are RGBA 0 to 1.
/// </summary>
public sealed class Sky : Component
{
    public Vector4 ZenithColor { get; set; } = new(0.42f, 0.62f, 0.86f, 1f);
    public Vector4 HorizonColor { get; set; } = new(0.86f, 0.84f, 0.74f, 1f);
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public Vector4 SunColor { get; set; } = new(1f, 0.95f, 0.85f, 1f);
    public Vector4 AmbientColor { get; set; } = new(0.46f, 0.47f, 0.52f, 1f);
    public float FogDensity { get; set; } = 0.004f;

    internal override void OnAttachedToScene() => GameObject.Core.RegisterSky(this);
    internal override void OnRemovedFromScene() => GameObject.Core.UnregisterSky(this);
}
