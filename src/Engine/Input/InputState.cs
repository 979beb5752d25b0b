namespace Savanna.Engine;

/// <summary>The frame's input, read by the game: virtual axes, buttons and keys by name, the pointer and touches.</summary>
public sealed class InputState
{
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    readonly List<string> releaseNext = new();
    readonly List<string> scratch = new();
    readonly List<Touch> touches = new();
    Vector2 lastPointer;
    bool releasePointerNext;

    public InputFeed Feed { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float Scroll { get; private set; }
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;
    public bool CursorLocked { get; set; }
    public IReadOnlyList<Touch> Touches => touches;

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public ButtonState GetButtonState(string name) => buttons.TryGetValue(name, out var s) ? s : default;

    public bool GetButton(string name) => GetButtonState(name).Held;
    public bool GetButtonDown(string name) => GetButtonState(name).Down;
    public bool GetButtonUp(string name) => GetButtonState(name).Up;

    internal void BeginFrame()
    {
        var feed = Feed;
        axes.Clear();
        foreach (var kv in feed.Axes) axes[kv.Key] = kv.Value;
        Scroll = feed.Scroll;
        axes["Mouse ScrollWheel"] = axes.TryGetValue("Mouse ScrollWheel", out var s) ? s : feed.Scroll;
        feed.Scroll = 0f;
        ScreenWidth = Math.Max(1, feed.ScreenWidth);
        ScreenHeight = Math.Max(1, feed.ScreenHeight);

        scratch.Clear();
        foreach (var kv in buttons) scratch.Add(kv.Key);
        foreach (var name in scratch)
        {
            var st = buttons[name];
            st.Down = false;
            st.Up = false;
            buttons[name] = st;
        }
        foreach (var name in releaseNext) Set(name, false);
        releaseNext.Clear();
        foreach (var kv in feed.Held) Set(kv.Key, kv.Value);
        foreach (var name in feed.Taps)
        {
            var st = GetButtonState(name);
            if (!st.Held) { Set(name, true); releaseNext.Add(name); }
        }
        feed.Taps.Clear();

        PointerDown = false;
        PointerUp = false;
        bool held = feed.PointerHeld;
        if (releasePointerNext) { held = feed.PointerHeld; releasePointerNext = false; }
        if (feed.PointerTapped && !PointerHeld && !held) { held = true; releasePointerNext = true; feed.PointerTapped = false; }
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
        PointerPosition = feed.PointerPosition;
        PointerDelta = PointerPosition - lastPointer;
        lastPointer = PointerPosition;

        touches.Clear();
        touches.AddRange(feed.Touches);
        feed.Touches.Clear();
        if (touches.Count == 0 && feed.EmulateTouchWithPointer && (PointerHeld || PointerUp))
        {
            var phase = PointerDown ? TouchPhase.Began : PointerUp ? TouchPhase.Ended :
                PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, phase, PointerPosition, PointerDelta));
        }
    }

    void Set(string name, bool held)
    {
        var st = GetButtonState(name);
        if (held && !st.Held) st.Down = true;
        if (!held && st.Held) st.Up = true;
        st.Held = held;
        buttons[name] = st;
    }
}
