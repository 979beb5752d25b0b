namespace Savanna.Engine;

/// <summary>Root of a UI tree, laid out against a reference resolution and scaled to the screen.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public int SortOrder { get; set; }
}
