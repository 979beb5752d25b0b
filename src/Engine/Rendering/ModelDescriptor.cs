namespace Savanna.Engine;

/// <summary>
/// What an object looks like, as data: the renderer builds and poses a model from it (from the Animator or
/// Animation on the same object). Sizes are in world units; colours are RGBA from 0 to 1.
/// </summary>
public sealed class ModelDescriptor : Component, IDrawListed
{
    // a copy made from a template takes its own place in the core's list, never the template's
    [NonSerialized] int drawIndex = -1;
    int IDrawListed.DrawIndex { get => drawIndex; set => drawIndex = value; }

    internal override void OnAttachedToScene() => GameObject.Core.Drawables.Add(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Drawables.Remove(this);

    public ModelShape Shape { get; set; } = ModelShape.Box;

    /// <summary>Body length (z), height at the shoulder (y) and width (x); for props the bounding size.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector4 BodyColor { get; set; } = new(0.6f, 0.5f, 0.4f, 1f);
    public Vector4 AccentColor { get; set; } = new(0.3f, 0.25f, 0.2f, 1f);

    public float HeadSize { get; set; } = 0.35f;
    public float LegLength { get; set; } = 0.5f;
    public float TailLength { get; set; } = 0.4f;
    public float NeckLength { get; set; } = 0.2f;

    /// <summary>Optional spots or stripes: "", "spots", "stripes", "mane".</summary>
    public string Pattern { get; set; } = "";

    /// <summary>Cosmetics the player wears (names from the item data); empty for none.</summary>
    public string Skin { get; set; } = "";
    public string Hat { get; set; } = "";
    public string Glasses { get; set; } = "";
}
