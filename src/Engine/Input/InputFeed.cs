namespace Savanna.Engine;

/// <summary>
/// What the front end (the window's adapter or a test) writes between frames. The engine turns it into the
/// frame's input at the start of the next step, so a press and release between two frames is still seen.
/// </summary>
public sealed class InputFeed
{
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, bool> Held = new(StringComparer.Ordinal);
    internal readonly HashSet<string> Taps = new(StringComparer.Ordinal);
    internal readonly List<Touch> Touches = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    internal bool PointerTapped { get; set; }
    public float Scroll { get; set; }
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>When set, touches are made from the pointer (finger 0) as the touch-controls package does.</summary>
    public bool EmulateTouchWithPointer { get; set; } = true;

    public void SetAxis(string name, float value) => Axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1000f, 1000f) : 0f;

    public void SetButton(string name, bool held) => Held[name] = held;

    /// <summary>A press and release before the next frame: seen as down this frame and up the next.</summary>
    public void Tap(string name) => Taps.Add(name);

    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerTapped = true;
    }

    public void AddTouch(Touch touch) => Touches.Add(touch);

    public void ClearAxes() => Axes.Clear();
}
