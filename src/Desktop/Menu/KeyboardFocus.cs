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
    readonly List<Vector2> centres = new();
    Button? current;

    public Button? Current => current;

    // The menu keys go through the engine's input feed as taps of these names, so a recording holds them and its
    // replay walks and presses the same buttons; the keyboard is read into them only when not replaying.
    public const string Next = "UiNext", Previous = "UiPrevious", Forward = "UiForward", Backward = "UiBackward", Submit = "UiSubmit", Choose = "UiSpace";

    /// <summary>This frame's menu keys from the keyboard, into the feed (held keys repeat as the keyboard repeats them).</summary>
    /// <param name="wentDown">Whether a key went down since the last frame, a tap shorter than a frame included.</param>
    public static void ReadKeys(InputFeed feed, Func<KeyboardKey, bool> wentDown)
    {
        bool Pressed(KeyboardKey k) => wentDown(k) || IsKeyPressedRepeat(k);
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) feed.Tap(shift ? Previous : Next);
        if (Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.Right)) feed.Tap(Forward);
        if (Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.Left)) feed.Tap(Backward);
        if (wentDown(KeyboardKey.Enter) || wentDown(KeyboardKey.KpEnter)) feed.Tap(Submit);
        if (wentDown(KeyboardKey.Space)) feed.Tap(Choose);
    }

    /// <summary>
    /// Acts on the menu keys in the feed, right before the step; the press happens at once, as a click between
    /// frames would.
    /// </summary>
    /// <returns>
    /// The name of the key that pressed the highlighted button (<see cref="Submit"/> or <see cref="Choose"/>), or
    /// null. That press is the button's alone: whatever else the key is bound to (Enter presses a panel's main
    /// button too) must not see it.
    /// </returns>
    public string? Update(Core core, InputFeed feed)
    {
        if (core.Ui.Focused is not null) return null;
        bool menuKeys = core.Scenes.ActiveName != PlayScene || core.Time.TimeScale == 0f;
        int move = 0;
        if (feed.IsTapPending(Next)) move = 1;
        else if (feed.IsTapPending(Previous)) move = -1;
        else if (menuKeys && feed.IsTapPending(Forward)) move = 1;
        else if (menuKeys && feed.IsTapPending(Backward)) move = -1;
        string? by = feed.IsTapPending(Submit) ? Submit : menuKeys && feed.IsTapPending(Choose) ? Choose : null;
        bool press = (menuKeys || current is not null) && by is not null;
        if (move == 0 && !press && current is null) return null;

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
        return null;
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
        centres.Clear();
        foreach (var e in ui.Elements)
        {
            if (e.Selectable is not Button b || !b.CanBePressed || e.Canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            buttons.Add(b);
            centres.Add(e.Rect.Center);
        }
        // only those on top at their middle; asking may lay the UI out again, so not while walking its elements
        int kept = 0;
        for (int i = 0; i < buttons.Count; i++)
            if (ReferenceEquals(ui.SelectableAt(centres[i]), buttons[i])) buttons[kept++] = buttons[i];
        buttons.RemoveRange(kept, buttons.Count - kept);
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
