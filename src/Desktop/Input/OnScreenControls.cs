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
    /// Hides each control that would lie over the scene's own UI (its buttons and panels), so that ours only
    /// fill in what the scene does not offer.
    /// </summary>
    public void AvoidUi(UiSystem ui, int screenHeight)
    {
        stickHidden = Covered(ui, screenHeight, StickCenter, StickRadius * scale);
        for (int i = 0; i < Pads.Length; i++) hidden[i] = Covered(ui, screenHeight, PadCenter(Pads[i]), Pads[i].Radius * scale);
    }

    static bool Covered(UiSystem ui, int h, Vector2 c, float r)
    {
        // the controls use top-left pixels, the UI bottom-left ones
        bool Over(Vector2 p) => ui.IsPointerOverUi(new Vector2(p.X, h - p.Y));
        float d = r * 0.7f;
        return Over(c) || Over(c + new Vector2(d, 0)) || Over(c - new Vector2(d, 0)) || Over(c + new Vector2(0, d)) || Over(c - new Vector2(0, d));
    }

    public void Layout(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        scale = MathF.Sqrt(width / 1920f * (height / 1080f));
    }

    Vector2 StickCenter => new(StickX * scale, height - StickY * scale);
    Vector2 PadCenter(Pad p) => new(width - p.X * scale, height - p.Y * scale);

    /// <summary>Whether a point (top-left pixels) is on one of the controls.</summary>
    public bool Hits(Vector2 p)
    {
        if (!Visible) return false;
        if (!stickHidden && Vector2.Distance(p, StickCenter) <= StickRadius * scale * 1.2f) return true;
        for (int i = 0; i < Pads.Length; i++) if (!hidden[i] && Vector2.Distance(p, PadCenter(Pads[i])) <= Pads[i].Radius * scale) return true;
        return false;
    }

    /// <summary>Follows the mouse: a press on the stick drags it, a press on a pad holds its inputs until release.</summary>
    public void Update(Vector2 mouse, bool pressed, bool held)
    {
        tappedPad = -1;
        if (!Visible) { dragging = false; activePad = -1; Stick = Vector2.Zero; return; }
        if (pressed)
        {
            if (!stickHidden && Vector2.Distance(mouse, StickCenter) <= StickRadius * scale * 1.2f) dragging = true;
            else
                for (int i = 0; i < Pads.Length; i++)
                    if (!hidden[i] && Vector2.Distance(mouse, PadCenter(Pads[i])) <= Pads[i].Radius * scale) { activePad = i; break; }
        }
        // a click that came and went within the frame still works the pad, for one frame
        if (!held) { if (pressed) tappedPad = activePad; dragging = false; activePad = -1; }
        if (dragging)
        {
            var d = (mouse - StickCenter) / (StickRadius * scale);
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
        var c = StickCenter;
        if (!stickHidden) DrawStick(c);
        for (int i = 0; i < Pads.Length; i++)
        {
            if (hidden[i]) continue;
            var p = Pads[i];
            var pc = PadCenter(p);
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
