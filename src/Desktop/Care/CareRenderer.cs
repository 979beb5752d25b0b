using Raylib_cs;
using Savanna.Desktop.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Savanna.Engine.Camera;

namespace Savanna.Desktop.Care;

/// <summary>
/// Draws the flat sprites of the care view through its orthographic camera, in place of the world: by sorting
/// order, then nearer the camera on top. Each sprite is painted from its name with a few shapes.
/// </summary>
public sealed class CareRenderer
{
    readonly List<SpriteRenderer> visible = new();
    static readonly Comparison<SpriteRenderer> ByOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
    };

    public int Drawn { get; private set; }

    public void Draw(Core core, EngineCamera cam, int width, int height, float time)
    {
        float scale = height / (2f * cam.OrthographicSize);
        var c = cam.Transform.Position;
        visible.Clear();
        var sprites = core.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].IsActiveAndEnabled) visible.Add(sprites[i]);
        }
        visible.Sort(ByOrder);
        foreach (var s in visible)
        {
            var t = s.Transform;
            var p = t.Position;
            var ls = t.LossyScale;
            var centre = new Vector2(width / 2f + (p.X - c.X) * scale, height / 2f - (p.Y - c.Y) * scale);
            var size = new Vector2(s.Size.X * MathF.Abs(ls.X), s.Size.Y * MathF.Abs(ls.Y)) * scale;
            var r = new Rectangle(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            SpritePainter.Paint(s, r, Colors.From(s.Color), time);
        }
        Drawn = visible.Count;
    }
}
