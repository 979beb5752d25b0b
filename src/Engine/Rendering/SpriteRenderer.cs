namespace Savanna.Engine;

/// <summary>
/// A flat picture in the object's x-y plane, seen through an orthographic camera: drawn by name (the renderer knows
/// how each is painted), <see cref="Size"/> world units wide and high around the object's position, scaled by it.
/// Higher <see cref="SortingOrder"/> draws on top; within one order, nearer the camera (lower z) on top.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public string Sprite { get; set; } = "";
    public Vector4 Color { get; set; } = Vector4.One;
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }

    internal override void OnAttachedToScene() => GameObject.Core.RegisterSprite(this);
    internal override void OnRemovedFromScene() => GameObject.Core.UnregisterSprite(this);
}
