using Raylib_cs;
using Savanna.Desktop.Rendering;
using static Raylib_cs.Raylib;
using EngineImage = Savanna.Engine.Image;

namespace Savanna.Desktop.Ui;

/// <summary>
/// Draws every canvas of the scene with the engine's own layout (so clicks land on what is seen), then the
/// immediate-mode GUI list. Sprites are not files here: a named sprite is a rounded panel in the image's colour.
/// </summary>
public sealed class UiRenderer
{
    readonly FontSet fonts;
    readonly TextLayout layout;
    readonly List<UiNode> nodes = new();
    readonly List<Canvas> canvases = new();

    public UiRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        layout = new TextLayout(fonts);
    }

    public List<UiNode> Nodes => nodes;

    /// <summary>Lays the UI out for this window size; the same nodes serve drawing and the on-screen hit tests.</summary>
    public void Layout(Core core, int width, int height) => UiLayout.Collect(core, width, height, nodes, canvases);

    public void Draw(int width, int height, Vector2 mouseTopLeft, bool mouseHeld, TextEditing editing, float time)
    {
        var mouse = new Vector2(mouseTopLeft.X, height - mouseTopLeft.Y);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var go = n.Object;
            if (!go.ActiveInHierarchy) continue;
            var r = ToScreen(n.Rect, height);
            if (r.Width <= 0 || r.Height <= 0) continue;
            var comps = go.Components;
            Button? button = null;
            EngineImage? image = null;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is Button b && b.Enabled) button = b;
                else if (comps[j] is EngineImage im && im.Enabled) image = im;
            }
            for (int j = 0; j < comps.Count; j++)
            {
                switch (comps[j])
                {
                    case EngineImage im when im.Enabled:
                        DrawImage(im, r, button, n.Rect.Contains(mouse), mouseHeld);
                        break;
                    case Text t when t.Enabled:
                        DrawText(t, r, n.Scale);
                        break;
                    case InputField f when f.Enabled:
                        DrawInputField(f, r, n.Scale, editing, time);
                        break;
                }
            }
            if (button is not null && image is null) DrawBareButton(button, r, n.Rect.Contains(mouse), mouseHeld);
        }
    }

    public static Rectangle ToScreen(UiRect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    void DrawImage(EngineImage im, Rectangle r, Button? button, bool hover, bool held)
    {
        Color c = Colors.From(im.Color);
        if (button is not null)
        {
            if (!button.Interactable) c = Colors.Mix(c, new Color((byte)120, (byte)120, (byte)120, c.A), 0.55f);
            else if (hover) c = held ? Colors.Scale(c, 0.8f) : Colors.Mix(c, Color.White, 0.18f);
        }
        if (c.A == 0) return;
        bool rounded = im.Sprite is not null || button is not null;
        if (!im.Filled || im.FillAmount >= 1f)
        {
            Panel(r, c, rounded);
            return;
        }
        float f = im.FillAmount;
        if (f <= 0f) return;
        switch (im.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                Panel(new Rectangle(r.X, r.Y, r.Width * f, r.Height), c, false);
                break;
            case ImageFillMethod.Vertical:
                Panel(new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f), c, false);
                break;
            default:
                float span = im.FillMethod == ImageFillMethod.Radial90 ? 90f : im.FillMethod == ImageFillMethod.Radial180 ? 180f : 360f;
                var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float radius = MathF.Min(r.Width, r.Height) / 2;
                // clockwise from the top, as cooldown rings fill
                DrawCircleSector(center, radius, -90f, -90f + span * f, 36, c);
                break;
        }
    }

    static void Panel(Rectangle r, Color c, bool rounded)
    {
        if (rounded && r.Width > 6 && r.Height > 6) DrawRectangleRounded(r, 0.25f, 6, c);
        else DrawRectangleRec(r, c);
    }

    static void DrawBareButton(Button b, Rectangle r, bool hover, bool held)
    {
        Color c = !b.Interactable ? new Color(110, 110, 110, 200) : hover ? (held ? new Color(170, 120, 50, 230) : new Color(230, 170, 80, 230)) : new Color(200, 140, 60, 220);
        Panel(r, c, true);
        DrawRectangleRoundedLinesEx(r, 0.25f, 6, 2f, new Color(60, 40, 20, 200));
    }

    void DrawText(Text t, Rectangle r, float scale)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        float size = Math.Max(6f, t.FontSize * scale);
        Color c = Colors.From(t.Color);
        if (c.A == 0) return;
        var lines = layout.Lines(t.Value, size, Math.Max(8f, r.Width));
        float lineH = size * 1.15f;
        float total = lineH * lines.Length;
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Y + r.Height - total;
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size).X;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
            fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, c);
            y += lineH;
        }
    }

    void DrawInputField(InputField f, Rectangle r, float scale, TextEditing editing, float time)
    {
        bool focused = ReferenceEquals(editing.Focused, f);
        DrawRectangleRounded(r, 0.2f, 6, f.Interactable ? new Color(250, 246, 236, 235) : new Color(200, 200, 200, 220));
        DrawRectangleRoundedLinesEx(r, 0.2f, 6, focused ? 3f : 1.5f, focused ? new Color(230, 140, 40, 255) : new Color(90, 80, 60, 255));
        string text = focused ? editing.Buffer : f.Value;
        float size = Math.Clamp(r.Height * 0.55f, 8f, 40f * Math.Max(scale, 0.5f));
        float x = r.X + 8, y = r.Y + (r.Height - size) / 2;
        fonts.Draw(text, new Vector2(x, y), size, new Color(30, 25, 20, 255));
        if (focused && (int)(time * 2) % 2 == 0)
        {
            float cx = x + fonts.Measure(text, size).X + 2;
            DrawRectangle((int)cx, (int)y, 2, (int)size, new Color(30, 25, 20, 255));
        }
    }

    /// <summary>The frame's immediate-mode labels, boxes and textures (screen pixels from the top-left).</summary>
    public void DrawGui(GuiDrawList list)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var r = new Rectangle(c.X, c.Y, c.Width, c.Height);
            Color col = Colors.From(c.Color);
            switch (c.Kind)
            {
                case GuiCommandKind.Label:
                    if (!string.IsNullOrEmpty(c.Text)) GuiText(c.Text, r, col, false);
                    break;
                case GuiCommandKind.Box:
                    DrawRectangleRec(r, new Color((byte)30, (byte)30, (byte)30, (byte)(col.A * 0.7f)));
                    DrawRectangleLinesEx(r, 1f, col);
                    if (!string.IsNullOrEmpty(c.Text)) GuiText(c.Text, r, col, true);
                    break;
                case GuiCommandKind.Texture:
                    DrawRectangleRec(r, col);
                    break;
            }
        }
    }

    void GuiText(string text, Rectangle r, Color c, bool center)
    {
        const float size = 18f;
        var lines = layout.Lines(text, size, Math.Max(8f, r.Width));
        float y = center ? r.Y + (r.Height - lines.Length * size * 1.15f) / 2 : r.Y;
        foreach (var line in lines)
        {
            float x = center ? r.X + (r.Width - fonts.Measure(line, size).X) / 2 : r.X;
            fonts.Draw(line, new Vector2(x, y), size, c);
            y += size * 1.15f;
        }
    }
}
