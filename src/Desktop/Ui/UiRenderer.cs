using Raylib_cs;
using Savanna.Desktop.Rendering;
using static Raylib_cs.Raylib;
using EngineImage = Savanna.Engine.Image;

namespace Savanna.Desktop.Ui;

/// <summary>
/// Draws the scene's UI from the engine's own layout (so a click lands on what is seen), then the frame's
/// immediate-mode GUI list. Sprites are names, not files, here: a named sprite is a rounded panel in the image's
/// colour. World-space canvases (health bars over animals) are drawn at their place in the view.
/// </summary>
public sealed class UiRenderer
{
    readonly FontSet fonts;
    readonly TextLayout layout;

    public UiRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        layout = new TextLayout(fonts);
    }

    public int Drawn { get; private set; }

    /// <summary>The HUD's visible elements as of the last draw.</summary>
    public HudLayout Hud { get; } = new();

    /// <summary>The player's animal for the portrait (drawn by the world renderer), when there is one.</summary>
    public Texture2D? Portrait { get; set; }

    /// <summary>Where the portrait's frame and the picture inside it were drawn last (window pixels), for the layout check.</summary>
    public Rectangle PortraitFrame { get; private set; }
    public Rectangle PortraitPicture { get; private set; }

    public void Draw(Core core, int width, int height, WorldRenderer world, float time)
    {
        var ui = core.Ui;
        ui.Layout();
        var elements = ui.Elements;
        Drawn = 0;
        Hud.Collect(ui, width, height);
        // world-space canvases belong to the world, under every overlay
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.Object.ActiveInHierarchy) continue;
            if ((e.Canvas.RenderMode == CanvasRenderMode.WorldSpace) != (pass == 0)) continue;
            Rectangle r;
            float scale;
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                if (!WorldRect(e, world, width, height, out r, out scale)) continue;
                // a label over an animal gives way to the HUD rather than peeking out from under it
                if (Hud.Covers(r.X, r.Y, r.Width, r.Height)) continue;
            }
            else
            {
                var f = e.Rect.FlipY(height);
                r = new Rectangle(f.X, f.Y, f.Width, f.Height);
                scale = e.Canvas.ScaleFactor;
            }
            if (r.Width <= 0.5f || r.Height <= 0.5f) continue;
            if (r.X > width || r.Y > height || r.X + r.Width < 0 || r.Y + r.Height < 0) continue;
            Drawn++;
            var comps = e.Object.Components;
            bool drewControl = false;
            for (int j = 0; j < comps.Count; j++)
            {
                switch (comps[j])
                {
                    case EngineImage im when im.Enabled:
                        DrawImage(im, r, TintFor(e.Object, im));
                        break;
                    case Text t when t.Enabled:
                        DrawText(t, r, scale, TintFor(e.Object, t));
                        break;
                    case InputField f when f.Enabled:
                        DrawInputField(f, r, scale, time);
                        break;
                    case VirtualJoystick js when js.Enabled && !drewControl:
                        DrawStick(js, r);
                        drewControl = true;
                        break;
                    case VirtualButton vb when vb.Enabled && !drewControl && e.Graphic is null:
                        DrawPad(vb.InputName, vb.IsHeld, r);
                        drewControl = true;
                        break;
                }
            }
            if (e.Selectable is Button b && e.Graphic is null && b.Image is null) DrawBareButton(b, r);
        }
    }

    /// <summary>The tint a button or field puts on its target graphic (its own image unless another is named).</summary>
    static Vector4 TintFor(GameObject go, Graphic g)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is not null && s.Enabled)
            {
                bool target = ReferenceEquals(s.TargetGraphic, g) || (s.TargetGraphic is null && ReferenceEquals(t.GameObject, go) && g is EngineImage);
                return target ? s.CurrentTint : Vector4.One;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return Vector4.One;
    }

    static bool WorldRect(in UiElement e, WorldRenderer world, int width, int height, out Rectangle r, out float scale)
    {
        r = default;
        scale = 1f;
        if (!world.HasView) return false;
        var ct = e.Canvas.Transform;
        var lossy = ct.LossyScale;
        // canvas units to world units through the canvas's scale, then the rectangle's centre into the view
        var center = ct.TransformPoint(new Vector3(e.Rect.Center.X, e.Rect.Center.Y, 0f));
        var p = Projection.WorldToScreen(world.View, center, width, height);
        if (p is not Vector2 s) return false;
        float dist = Vector3.Dot(center - world.View.Position, world.View.Forward);
        if (dist <= 0.05f) return false;
        float pixelsPerUnit = height / (2f * dist * MathF.Tan(world.View.FovY * MathF.PI / 360f));
        scale = MathF.Abs(lossy.X) * pixelsPerUnit;
        float w = e.Rect.Width * scale, h = e.Rect.Height * MathF.Abs(lossy.Y) * pixelsPerUnit;
        r = new Rectangle(s.X - w / 2, s.Y - h / 2, w, h);
        return true;
    }

    static Color Tinted(Vector4 color, Vector4 tint) => Colors.From(color * tint);

    void DrawImage(EngineImage im, Rectangle r, Vector4 tint)
    {
        Color c = Tinted(im.Color, tint);
        if (c.A == 0) return;
        bool rounded = im.Sprite is not null;
        if (Portrait is Texture2D face && im.Sprite == "icon_player" && (!im.Filled || im.FillAmount >= 1f))
        {
            // the player's own animal, drawn by the world renderer, inside the portrait's frame
            Panel(r, c, true);
            var inner = new Rectangle(r.X + 4, r.Y + 4, r.Width - 8, r.Height - 8);
            DrawTexturePro(face, new Rectangle(0, 0, face.Width, -face.Height), inner, Vector2.Zero, 0f, Color.White);
            PortraitFrame = r;
            PortraitPicture = inner;
            DrawRectangleRoundedLinesEx(r, 0.25f, 6, 2f, new Color(60, 40, 20, 220));
            return;
        }
        if (im.PreserveAspect)
        {
            float side = MathF.Min(r.Width, r.Height);
            r = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        }
        if (!im.Filled || im.FillAmount >= 1f)
        {
            Shape(im.Sprite, r, c, rounded);
            return;
        }
        float f = im.FillAmount;
        if (f <= 0f) return;
        switch (im.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                Panel(im.FillOrigin == 1 ? new Rectangle(r.X + r.Width * (1 - f), r.Y, r.Width * f, r.Height) : new Rectangle(r.X, r.Y, r.Width * f, r.Height), c, false);
                break;
            case ImageFillMethod.Vertical:
                Panel(im.FillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, r.Height * f) : new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f), c, false);
                break;
            default:
                float span = im.FillMethod == ImageFillMethod.Radial90 ? 90f : im.FillMethod == ImageFillMethod.Radial180 ? 180f : 360f;
                // origin 0 bottom, 1 right, 2 top, 3 left; raylib's angles run clockwise on screen from the right
                float start = (im.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                float sweep = span * f * (im.FillClockwise ? 1f : -1f);
                var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float radius = MathF.Min(r.Width, r.Height) / 2;
                DrawCircleSector(center, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 36, c);
                break;
        }
    }

    /// <summary>A few sprite names get a shape of their own; everything else is a panel.</summary>
    static void Shape(string? sprite, Rectangle r, Color c, bool rounded)
    {
        if (sprite is not null)
        {
            const StringComparison ic = StringComparison.OrdinalIgnoreCase;
            if (sprite.Equals("slot", ic) || sprite.Equals("prompt", ic))
            {
                Panel(r, c, true);
                DrawRectangleRoundedLinesEx(r, 0.25f, 6, 2f, new Color((byte)230, (byte)200, (byte)140, (byte)(c.A * 0.8f)));
                return;
            }
            if (sprite.Contains("circle", ic) || sprite.Contains("ring", ic) || sprite.Contains("knob", ic) || sprite.Contains("round", ic) || sprite.Contains("joystick", ic))
            {
                DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, c);
                return;
            }
        }
        Panel(r, c, rounded);
    }

    static void Panel(Rectangle r, Color c, bool rounded)
    {
        if (rounded && r.Width > 6 && r.Height > 6) DrawRectangleRounded(r, 0.25f, 6, c);
        else DrawRectangleRec(r, c);
    }

    static void DrawBareButton(Button b, Rectangle r)
    {
        Color c = Tinted(new Vector4(0.86f, 0.6f, 0.26f, 0.9f), b.CurrentTint);
        Panel(r, c, true);
        DrawRectangleRoundedLinesEx(r, 0.25f, 6, 2f, new Color(60, 40, 20, 200));
    }

    void DrawStick(VirtualJoystick js, Rectangle r)
    {
        // the stick's own images (if the scene gave it some) are drawn as images; this is the ring and knob
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        DrawCircleLinesV(c, radius, new Color(255, 255, 255, 140));
        if (js.Knob is null)
            DrawCircleV(c + new Vector2(js.Value.X, -js.Value.Y) * radius, radius * 0.4f, new Color(255, 255, 255, js.IsHeld ? 170 : 110));
    }

    void DrawPad(string label, bool held, Rectangle r)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        DrawCircleV(c, radius, held ? new Color(240, 170, 60, 200) : new Color(30, 30, 30, 110));
        DrawCircleLinesV(c, radius, new Color(255, 255, 255, 150));
        float size = Math.Max(10f, radius * 0.5f);
        var m = fonts.Measure(label, size);
        fonts.Draw(label, c - m / 2, size, Color.White);
    }

    /// <summary>The smallest text drawn, in pixels, whatever the window's scale.</summary>
    public const float MinReadablePixels = 10f;

    /// <summary>The player's text size (the settings' text size), on top of the window's scale.</summary>
    public float TextScale { get; set; } = 1f;

    void DrawText(Text t, Rectangle r, float scale, Vector4 tint)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        Color c = Tinted(t.Color, tint);
        if (c.A == 0) return;
        // below about ten pixels a letter is a smudge: a small window keeps its labels readable, and a text
        // that must fit its box (best fit) still shrinks as far as it needs
        float size = Math.Max(t.BestFit ? 6f : MinReadablePixels, t.FontSize * scale * TextScale);
        float width = t.Wrap ? Math.Max(8f, r.Width) : float.MaxValue;
        var lines = layout.Lines(t.Value, size, width);
        if (t.BestFit)
        {
            float min = Math.Max(6f, t.MinFontSize * scale);
            while (size > min && (lines.Length * size * 1.15f > r.Height || Widest(lines, size) > r.Width))
            {
                size = Math.Max(min, size * 0.9f);
                lines = layout.Lines(t.Value, size, width);
            }
        }
        float lineH = size * 1.15f;
        int first = 0;
        if (t.KeepLastLines && lines.Length * lineH > r.Height) first = Math.Max(0, lines.Length - Math.Max(1, (int)(r.Height / lineH)));
        float total = lineH * (lines.Length - first);
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Y + r.Height - total;
        bool bold = t.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        for (int li = first; li < lines.Length; li++)
        {
            var line = lines[li];
            float w = fonts.Measure(line, size).X;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            fonts.Draw(line, pos, size, c);
            if (bold) fonts.Draw(line, pos + new Vector2(1, 0), size, c);
            y += lineH;
        }
    }

    float Widest(string[] lines, float size)
    {
        float w = 0;
        foreach (var l in lines) w = Math.Max(w, fonts.Measure(l, size).X);
        return w;
    }

    void DrawInputField(InputField f, Rectangle r, float scale, float time)
    {
        bool focused = f.IsFocused;
        if (f.Image is null)
        {
            DrawRectangleRounded(r, 0.2f, 6, f.Interactable ? new Color(250, 246, 236, 235) : new Color(200, 200, 200, 220));
        }
        DrawRectangleRoundedLinesEx(r, 0.2f, 6, focused ? 3f : 1.5f, focused ? new Color(230, 140, 40, 255) : new Color(90, 80, 60, 255));
        float size = Math.Clamp(r.Height * 0.55f, 8f, 40f * Math.Max(scale, 0.5f));
        float x = r.X + 8, y = r.Y + (r.Height - size) / 2;
        if (focused && f.HasSelection)
        {
            float s0 = x + Width(f.Value, f.SelectionStart, size), s1 = x + Width(f.Value, f.SelectionEnd, size);
            DrawRectangle((int)s0, (int)y, Math.Max(2, (int)(s1 - s0)), (int)size, new Color(240, 170, 70, 150));
        }
        if (f.TextComponent is null) fonts.Draw(f.Value, new Vector2(x, y), size, new Color(30, 25, 20, 255));
        if (focused && (int)(time * 2) % 2 == 0)
        {
            float cx = x + Width(f.Value, f.Caret, size) + 1;
            DrawRectangle((int)cx, (int)y, 2, (int)size, new Color(30, 25, 20, 255));
        }
    }

    // a focused field's text width up to a place; allocates only while a field is being edited
    float Width(string value, int upTo, float size) => upTo <= 0 ? 0f : fonts.Measure(value[..Math.Min(upTo, value.Length)], size).X;

    /// <summary>The frame's immediate-mode labels, boxes, buttons and textures (screen pixels from the top-left).</summary>
    public void DrawGui(GuiDrawList list, Vector2 mouse)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var r = new Rectangle(c.X, c.Y, c.Width, c.Height);
            // the labels and bars over the animals (and anything else drawn in the world's place) give way to the HUD
            if (Hud.Covers(c.X, c.Y, Math.Max(1f, c.Width), Math.Max(1f, c.Height))) continue;
            Color col = Colors.From(c.Color);
            switch (c.Kind)
            {
                case GuiCommandKind.Label:
                    break;
                case GuiCommandKind.Box:
                    DrawRectangleRec(r, new Color((byte)30, (byte)30, (byte)30, (byte)(col.A * 0.7f)));
                    DrawRectangleLinesEx(r, 1f, col);
                    break;
                case GuiCommandKind.Button:
                    bool hover = mouse.X >= r.X && mouse.X <= r.X + r.Width && mouse.Y >= r.Y && mouse.Y <= r.Y + r.Height;
                    DrawRectangleRounded(r, 0.2f, 4, hover ? new Color(90, 70, 40, 230) : new Color(60, 46, 28, 220));
                    DrawRectangleRoundedLinesEx(r, 0.2f, 4, 1.5f, col);
                    break;
                case GuiCommandKind.Texture:
                    DrawRectangleRec(r, col);
                    continue;
            }
            if (!string.IsNullOrEmpty(c.Text)) GuiText(c, r, col);
        }
    }

    void GuiText(in GuiCommand c, Rectangle r, Color col)
    {
        float size = c.FontSize > 0 ? c.FontSize : 18f;
        var lines = layout.Lines(c.Text!, size, c.Wrap ? Math.Max(8f, r.Width) : float.MaxValue);
        float lineH = size * 1.15f;
        int column = (int)c.Alignment % 3, row = (int)c.Alignment / 3;
        float total = lines.Length * lineH;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Y + r.Height - total;
        bool bold = c.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size).X;
            float x = column == 0 ? r.X : column == 1 ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            // labels over the open world stand on sand and sky alike: a dark shadow keeps them readable on both
            fonts.Draw(line, pos + new Vector2(1, 1), size, new Color((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.75f)));
            fonts.Draw(line, pos, size, col);
            if (bold) fonts.Draw(line, pos + new Vector2(1, 0), size, col);
            y += lineH;
        }
    }
}
