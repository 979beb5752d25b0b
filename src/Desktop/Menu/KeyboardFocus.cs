using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Menu;

/// <summary>
/// Menus by keys: Tab (Shift+Tab back) walks the buttons that can be pressed and lie on top, in reading order;
/// outside play the arrow keys do too, and Enter or Space presses the highlighted button. A button under an
/// open dialog is skipped, since the pointer could not reach it either.
/// </summary>
public sealed class KeyboardFocus
{
    const string PlayScene = "GamePlaySavannah";
    readonly List<Button> buttons = new();
    Button? current;

    public Button? Current => current;

    /// <summary>Reads the keys before the step; the press happens at once, as a click between frames would.</summary>
    /// <param name="wentDown">Whether a key went down since the last frame, a tap shorter than a frame included.</param>
    /// <returns>
    /// The key that pressed the highlighted button, or <see cref="KeyboardKey.Null"/>. That press is the button's
    /// alone: whatever else the key is bound to (Enter presses a panel's main button too) must not see it.
    /// </returns>
    public KeyboardKey Update(Core core, Func<KeyboardKey, bool> wentDown)
    {
        bool Pressed(KeyboardKey k) => wentDown(k) || IsKeyPressedRepeat(k);
        if (core.Ui.Focused is not null) return KeyboardKey.Null;
        bool menuKeys = core.Scenes.ActiveName != PlayScene || core.Time.TimeScale == 0f;
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        int move = 0;
        if (Pressed(KeyboardKey.Tab)) move = shift ? -1 : 1;
        else if (menuKeys && (Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.Right))) move = 1;
        else if (menuKeys && (Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.Left))) move = -1;
        var by = wentDown(KeyboardKey.Enter) ? KeyboardKey.Enter : wentDown(KeyboardKey.KpEnter) ? KeyboardKey.KpEnter
            : menuKeys && wentDown(KeyboardKey.Space) ? KeyboardKey.Space : KeyboardKey.Null;
        bool press = (menuKeys || current is not null) && by != KeyboardKey.Null;
        if (move == 0 && !press && current is null) return KeyboardKey.Null;

        Collect(core.Ui);
        int at = current is null ? -1 : buttons.IndexOf(current);
        if (at < 0) current = null;
        if (move != 0 && buttons.Count > 0)
        {
            at = at < 0 ? (move > 0 ? 0 : buttons.Count - 1) : (at + move + buttons.Count) % buttons.Count;
            current = buttons[at];
        }
        if (press && current is not null && current.CanBePressed)
        {
            var b = current;
            current = null; // what the press opens starts without a highlight until the next key
            b.Press();
            return by;
        }
        return KeyboardKey.Null;
    }

    /// <summary>The highlight around the chosen button (screen pixels from the top-left).</summary>
    public void Draw(Core core, int screenHeight)
    {
        if (current is null || !current.IsAlive() || !current.CanBePressed) return;
        foreach (var e in core.Ui.Elements)
        {
            if (!ReferenceEquals(e.Selectable, current)) continue;
            var r = e.Rect.FlipY(screenHeight);
            DrawRectangleRoundedLinesEx(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8), 0.25f, 6, 4f, new Color(255, 230, 120, 255));
            return;
        }
    }

    void Collect(UiSystem ui)
    {
        ui.Layout();
        buttons.Clear();
        foreach (var e in ui.Elements)
        {
            if (e.Selectable is not Button b || !b.CanBePressed || e.Canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            if (!ReferenceEquals(ui.SelectableAt(e.Rect.Center), b)) continue;
            buttons.Add(b);
        }
        // reading order: rows from the top, then left to right
        buttons.Sort((a, c) =>
        {
            var ra = RectOf(ui, a); var rc = RectOf(ui, c);
            if (MathF.Abs(ra.YMax - rc.YMax) > 8f) return rc.YMax.CompareTo(ra.YMax);
            return ra.X.CompareTo(rc.X);
        });
    }

    static UiRect RectOf(UiSystem ui, Button b)
    {
        foreach (var e in ui.Elements) if (ReferenceEquals(e.Selectable, b)) return e.Rect;
        return default;
    }

}
