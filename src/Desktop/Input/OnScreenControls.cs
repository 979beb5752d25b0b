using Raylib_cs;
using Savanna.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Input;

/// <summary>
/// The touch controls drawn on screen and worked with the mouse: a joystick for the movement axes at the
/// bottom left and buttons for the game's keys at the bottom right. Sizes follow a 1920×1080 reference.
/// </summary>
public sealed class OnScreenControls
{
    public sealed record Pad(string Label, string[] Inputs, float X, float Y, float Radius);

    // positions from the bottom-right corner, in reference pixels
    public static readonly Pad[] Pads =
    {
        new("Attack", new[] { "A" }, 170, 170, 95),
        new("Jump", new[] { "Jump", "Space" }, 340, 110, 62),
        new("Skill", new[] { "Fire2" }, 120, 350, 62),
        new("Run", new[] { "R" }, 330, 280, 52),
        new("1", new[] { "Alpha1" }, 470, 60, 38),
        new("2", new[] { "Alpha2" }, 470, 150, 38),
        new("3", new[] { "Alpha3" }, 470, 240, 38),
        new("Map", new[] { "M" }, 80, 640, 42),
        new("Aim", new[] { "P" }, 180, 640, 42),
        new("Pause", new[] { "Escape" }, 280, 640, 42),
    };

    const float StickX = 230, StickY = 230, StickRadius = 130;

    public bool Visible { get; set; } = true;
    public Vector2 Stick { get; private set; }
    int activePad = -1, tappedPad = -1;
    bool dragging;
    float scale = 1f;
    int width = 1, height = 1;

    public bool Captured => dragging || activePad >= 0;
    readonly bool[] hidden = new bool[Pads.Length];
    bool stickHidden;

    /// <summary>
    /// Keeps our controls off the scene's own UI: every element that takes the pointer (buttons, panels, its own
    /// controls) and the map view. A control that would lie on one moves to the nearest free spot beside its place,
    /// and hides when there is none, so that ours only fill in what the scene does not offer.
    /// </summary>
    public void AvoidUi(UiSystem ui, int screenHeight)
    {
        obstacles.Clear();
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace || e.Rect.Width <= 1 || e.Rect.Height <= 1) continue;
            bool takesPointer = e.Selectable is not null || (e.Graphic is not null && e.Graphic.RaycastTarget)
                || e.Object.GetComponent<VirtualControl>() is not null || e.Object.GetComponent<MinimapView>() is not null;
            if (!takesPointer) continue;
            // the UI counts from the bottom-left, the controls from the top-left
            obstacles.Add(new UiRect(e.Rect.X, screenHeight - e.Rect.Y - e.Rect.Height, e.Rect.Width, e.Rect.Height));
        }
        Place(obstacles);
    }

    readonly List<UiRect> obstacles = new();
    readonly Vector2[] padShift = new Vector2[Pads.Length];
    readonly Vector2[] placed = new Vector2[Pads.Length + 1];
    readonly float[] placedRadius = new float[Pads.Length + 1];

    /// <summary>Places the stick and the pads clear of the given rectangles (top-left pixels) and of each other.</summary>
    public void Place(IReadOnlyList<UiRect> avoid)
    {
        int count = 0;
        var stick = FreeSpot(StickCenter, StickRadius * scale, avoid, count);
        stickHidden = stick is null;
        if (stick is Vector2 sc) { stickShift = sc - StickCenter; placed[count] = sc; placedRadius[count++] = StickRadius * scale; }
        else stickShift = Vector2.Zero;
        for (int i = 0; i < Pads.Length; i++)
        {
            var home = HomeCenter(Pads[i]);
            float r = Pads[i].Radius * scale;
            var spot = FreeSpot(home, r, avoid, count);
            hidden[i] = spot is null;
            padShift[i] = spot is Vector2 at ? at - home : Vector2.Zero;
            if (spot is Vector2 p) { placed[count] = p; placedRadius[count++] = r; }
        }
    }

    // the home spot first, then steps of one width away from it: down and sideways before up
    static readonly Vector2[] Directions = { new(0, 1), new(-1, 0), new(1, 0), new(0, -1), new(-1, 1), new(1, 1), new(-1, -1), new(1, -1) };

    Vector2? FreeSpot(Vector2 home, float r, IReadOnlyList<UiRect> avoid, int placedCount)
    {
        if (IsFree(home, r, avoid, placedCount)) return home;
        float step = r * 2f + 8f * scale;
        for (int k = 1; k <= 3; k++)
            foreach (var d in Directions)
            {
                var c = home + d * (step * k * 0.5f);
                if (IsFree(c, r, avoid, placedCount)) return c;
            }
        return null;
    }

    bool IsFree(Vector2 c, float r, IReadOnlyList<UiRect> avoid, int placedCount)
    {
        float margin = 6f * scale;
        if (c.X - r < 0 || c.Y - r < 0 || c.X + r > width || c.Y + r > height) return false;
        for (int i = 0; i < avoid.Count; i++)
        {
            var a = avoid[i];
            float nx = Math.Clamp(c.X, a.XMin, a.XMax), ny = Math.Clamp(c.Y, a.YMin, a.YMax);
            float dx = c.X - nx, dy = c.Y - ny;
            if (dx * dx + dy * dy < (r + margin) * (r + margin)) return false;
        }
        for (int i = 0; i < placedCount; i++)
            if (Vector2.Distance(c, placed[i]) < r + placedRadius[i] + margin) return false;
        return true;
    }

    public void Layout(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        scale = MathF.Sqrt(width / 1920f * (height / 1080f));
    }

    Vector2 StickCenter => new(StickX * scale, height - StickY * scale);
    Vector2 HomeCenter(Pad p) => new(width - p.X * scale, height - p.Y * scale);
    Vector2 StickAt => StickCenter + stickShift;
    Vector2 stickShift;

    /// <summary>Where a pad is now (top-left pixels), after giving way to the scene's UI.</summary>
    public Vector2 PadCenter(int i) => HomeCenter(Pads[i]) + padShift[i];

    /// <summary>Whether a pad is shown (not hidden for want of room).</summary>
    public bool PadShown(int i) => !hidden[i];

    /// <summary>Whether a point (top-left pixels) is on one of the controls.</summary>
    public bool Hits(Vector2 p)
    {
        if (!Visible) return false;
        if (!stickHidden && Vector2.Distance(p, StickAt) <= StickRadius * scale * 1.2f) return true;
        for (int i = 0; i < Pads.Length; i++) if (!hidden[i] && Vector2.Distance(p, PadCenter(i)) <= Pads[i].Radius * scale) return true;
        return false;
    }

    /// <summary>Follows the mouse: a press on the stick drags it, a press on a pad holds its inputs until release.</summary>
    public void Update(Vector2 mouse, bool pressed, bool held)
    {
        tappedPad = -1;
        if (!Visible) { dragging = false; activePad = -1; Stick = Vector2.Zero; return; }
        if (pressed)
        {
            if (!stickHidden && Vector2.Distance(mouse, StickAt) <= StickRadius * scale * 1.2f) dragging = true;
            else
                for (int i = 0; i < Pads.Length; i++)
                    if (!hidden[i] && Vector2.Distance(mouse, PadCenter(i)) <= Pads[i].Radius * scale) { activePad = i; break; }
        }
        // a click that came and went within the frame still works the pad, for one frame
        if (!held) { if (pressed) tappedPad = activePad; dragging = false; activePad = -1; }
        if (dragging)
        {
            var d = (mouse - StickAt) / (StickRadius * scale);
            if (d.Length() > 1f) d = Vector2.Normalize(d);
            Stick = new Vector2(d.X, -d.Y); // screen y grows downward; forward is up
        }
        else Stick = Vector2.Zero;
    }

    public string[]? HeldInputs => activePad >= 0 ? Pads[activePad].Inputs : null;

    /// <summary>The inputs of a pad clicked and let go within this frame.</summary>
    public string[]? TappedInputs => tappedPad >= 0 ? Pads[tappedPad].Inputs : null;

    public void Draw(FontSet fonts)
    {
        if (!Visible) return;
        var c = StickAt;
        if (!stickHidden) DrawStick(c);
        for (int i = 0; i < Pads.Length; i++)
        {
            if (hidden[i]) continue;
            var p = Pads[i];
            var pc = PadCenter(i);
            bool on = i == activePad;
            DrawCircleV(pc, p.Radius * scale, on ? new Color(240, 170, 60, 200) : new Color(30, 30, 30, 110));
            DrawCircleLinesV(pc, p.Radius * scale, new Color(255, 255, 255, 150));
            float size = Math.Max(10f, Math.Min(p.Radius * 0.5f, 30f) * scale);
            var m = fonts.Measure(p.Label, size);
            fonts.Draw(p.Label, pc - m / 2, size, Color.White);
        }
    }

    void DrawStick(Vector2 c)
    {
        DrawCircleV(c, StickRadius * scale, new Color(20, 20, 20, 70));
        DrawCircleLinesV(c, StickRadius * scale, new Color(255, 255, 255, 120));
        var knob = c + new Vector2(Stick.X, -Stick.Y) * StickRadius * scale;
        DrawCircleV(knob, 52 * scale, new Color(255, 255, 255, dragging ? 170 : 110));
    }
}
