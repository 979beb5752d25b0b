namespace Savanna.Desktop;

/// <summary>
/// Input played by a script instead of a person, for tests, the benchmark and pictures. "walk-forward" holds
/// the forward axis. "play" first clicks through whatever dialog covers the screen (the topmost button while a
/// full-screen panel catches the pointer), then walks forward.
/// </summary>
public sealed class ScriptedInput
{
    public const string WalkForward = "walk-forward", Play = "play", ResizeCycle = "resize-cycle";
    public static readonly string[] Names = { WalkForward, Play, ResizeCycle };

    readonly string name;
    int frame;
    int lastClick = -100;
    Vector2 clickAt;
    Button? clicked;

    public ScriptedInput(string name) => this.name = name;

    public void Apply(InputFeed feed) => Apply(feed, null);

    public void Apply(InputFeed feed, Core? core)
    {
        frame++;
        if (name == WalkForward) feed.SetAxis(InputNames.Vertical, 1f);
        if (name != Play) return;
        // the release must happen where the press did, so the pointer stays put for a few frames
        if (frame - lastClick < 4) { feed.PointerPosition = clickAt; return; }
        if (clicked is not null && frame - lastClick >= 6)
        {
            // the click reached the button if its listener closed the dialog
            bool closed = !clicked.IsAlive() || !clicked.IsActiveAndEnabled;
            Console.WriteLine($"script: clicked '{clicked.Name}' -> {(closed ? "closed" : "still open")}");
            clicked = null;
        }
        // from the tenth frame: by then the UI is laid out for the window, not for the default screen
        if (core is not null && frame >= 10 && frame - lastClick >= 10 && DialogButton(core, out var button) is Vector2 at)
        {
            feed.TapPointer(at);
            clickAt = at;
            clicked = button;
            lastClick = frame;
            return;
        }
        if (frame - lastClick > 10) feed.SetAxis(InputNames.Vertical, 1f);
    }

    /// <summary>Where to click to close the dialog in front, if one covers the middle of the screen.</summary>
    static Vector2? DialogButton(Core core, out Button? button)
    {
        button = null;
        var ui = core.Ui;
        ui.Layout();
        var centre = new Vector2(core.Input.ScreenWidth / 2f, core.Input.ScreenHeight / 2f);
        if (!ui.IsPointerOverUi(centre)) return null;
        var elements = ui.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Selectable is Button b && b.CanBePressed && elements[i].Rect.Width > 1)
            {
                button = b;
                return elements[i].Rect.Center;
            }
        return null;
    }
}
