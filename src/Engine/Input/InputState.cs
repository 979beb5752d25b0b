namespace Savanna.Engine;

/// <summary>
/// The frame's input, read by the game: virtual axes, buttons and keys by name, the pointer and touches.
/// Built at the start of each frame from the feed, then topped up by the on-screen controls when the UI handles
/// the pointer. Buttons and keys share one set of names. Steady-state frames allocate nothing.
/// </summary>
public sealed class InputState
{
    struct Entry
    {
        public bool Held, Down, Up;
        public bool Prev;       // held at the end of the last frame
        public bool Fed;        // held by the front end
        public bool Tapped;     // pressed and released between frames: held for this one frame
        public bool Virtual;    // held by an on-screen control
        public bool Kept;       // held while an overlay took the input: unseen by the game until let go
    }

    struct Finger
    {
        public int Id;
        public Vector2 Last;
        public bool PendingEnd;
        public bool Ended;
    }

    readonly Dictionary<string, Entry> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> fedAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly List<string> names = new();
    readonly List<Touch> touches = new();
    readonly List<Finger> fingers = new();
    Vector2 lastPointer;
    bool pointerFromTouches;
    bool anyVirtual;
    bool pointerKept, keptAll;

    public InputFeed Feed { get; } = new();

    /// <summary>
    /// Something drawn over the game (a full-screen ad) that looks at each frame's input before the game does and
    /// may keep it from the game. It sees the input the feed gave, so a recorded feed replays its presses too.
    /// </summary>
    public IInputOverlay? Overlay { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float Scroll { get; private set; }
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Cursor lock asked for by the game; the front end confines and hides the cursor while it is set.</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>The orientation the game asked for.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>When set, fed touches also drive the pointer (the first touch is the pointer), as a phone does.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed since the last frame ("" on most frames).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// The axis value: the front end's plus the on-screen controls'. A name that is no axis but a held button
    /// reads 1, so a button such as "Jump" can also be read as an axis.
    /// </summary>
    public float GetAxis(string name)
    {
        if (axes.TryGetValue(name, out var v)) return v;
        return buttons.TryGetValue(name, out var e) && e.Held ? 1f : 0f;
    }

    public ButtonState GetButtonState(string name) =>
        buttons.TryGetValue(name, out var e) ? new ButtonState { Held = e.Held, Down = e.Down, Up = e.Up } : default;

    public bool GetButton(string name) => buttons.TryGetValue(name, out var e) && e.Held;
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var e) && e.Down;
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var e) && e.Up;

    /// <summary>Whether any button or key went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            foreach (var kv in buttons) if (kv.Value.Down) return true;
            return false;
        }
    }

    internal void BeginFrame()
    {
        var feed = Feed;
        keptAll = false;
        ScreenWidth = Math.Max(1, feed.ScreenWidth);
        ScreenHeight = Math.Max(1, feed.ScreenHeight);

        ReadButtons(feed);
        ReadAxes(feed);

        TypedText = feed.Typed.Length == 0 ? "" : feed.Typed.ToString(); // allocates only on frames with typing
        feed.Typed.Clear();

        bool fedTouches = ReadTouches(feed);
        ReadPointer(feed, fedTouches);
        Overlay?.TakeInput(this);

        if (!fedTouches && feed.EmulateTouchWithPointer && (PointerHeld || PointerUp))
        {
            var phase = PointerDown ? TouchPhase.Began : PointerUp ? TouchPhase.Ended :
                PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, phase, PointerPosition, PointerDown ? Vector2.Zero : PointerDelta));
        }

        // The on-screen controls read this frame's touches and add their share, so that the whole frame,
        // fixed steps included, sees one input.
        VirtualPass?.Invoke();
    }

    /// <summary>Set by the UI: runs the on-screen controls once the touches of the frame are known.</summary>
    internal Action? VirtualPass { get; set; }

    void ReadButtons(InputFeed feed)
    {
        names.Clear();
        foreach (var kv in buttons) names.Add(kv.Key);
        foreach (var name in names)
        {
            var e = buttons[name];
            e.Prev = e.Held;
            e.Tapped = false;
            buttons[name] = e;
        }
        foreach (var kv in feed.Held)
        {
            var e = Get(kv.Key);
            e.Fed = kv.Value;
            if (!kv.Value) e.Kept = false;
            buttons[kv.Key] = e;
        }
        foreach (var name in feed.Taps)
        {
            var e = Get(name);
            if (!e.Prev && !e.Fed) e.Tapped = true;
            buttons[name] = e;
        }
        feed.Taps.Clear();
        Resolve();
    }

    Entry Get(string name) => buttons.TryGetValue(name, out var e) ? e : default;

    void Resolve()
    {
        names.Clear();
        foreach (var kv in buttons) names.Add(kv.Key);
        foreach (var name in names)
        {
            var e = buttons[name];
            e.Held = !keptAll && ((e.Fed && !e.Kept) || e.Tapped || e.Virtual);
            e.Down = e.Held && !e.Prev;
            e.Up = !e.Held && e.Prev;
            buttons[name] = e;
        }
    }

    void ReadAxes(InputFeed feed)
    {
        fedAxes.Clear();
        foreach (var kv in feed.Axes) fedAxes[kv.Key] = kv.Value;
        Scroll = feed.Scroll;
        if (!fedAxes.ContainsKey(InputNames.MouseScrollWheel)) fedAxes[InputNames.MouseScrollWheel] = feed.Scroll;
        feed.Scroll = 0f;
        ComposeAxes();
    }

    void ComposeAxes()
    {
        axes.Clear();
        if (keptAll) return;
        foreach (var kv in fedAxes) axes[kv.Key] = kv.Value;
        AddVirtualAxes();
    }

    void AddVirtualAxes()
    {
        foreach (var kv in virtualAxes)
        {
            if (kv.Value == 0f) continue;
            axes[kv.Key] = (axes.TryGetValue(kv.Key, out var v) ? v : 0f) + kv.Value;
        }
    }

    bool ReadTouches(InputFeed feed)
    {
        touches.Clear();
        if (feed.Touches.Count > 0)
        {
            touches.AddRange(feed.Touches);
            feed.Touches.Clear();
            return true;
        }
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].Ended) fingers.RemoveAt(i);
        }
        for (int i = 0; i < fingers.Count; i++)
        {
            var t = fingers[i];
            int k = feed.FindFinger(t.Id);
            if (t.PendingEnd)
            {
                touches.Add(new Touch(t.Id, TouchPhase.Ended, t.Last, Vector2.Zero));
                t.Ended = true;
            }
            else if (k < 0)
            {
                touches.Add(new Touch(t.Id, TouchPhase.Canceled, t.Last, Vector2.Zero));
                t.Ended = true;
            }
            else
            {
                var f = feed.Fingers[k];
                var delta = f.Position - t.Last;
                if (f.Released)
                {
                    touches.Add(new Touch(t.Id, TouchPhase.Ended, f.Position, delta));
                    feed.Fingers.RemoveAt(k);
                    t.Ended = true;
                }
                else
                {
                    touches.Add(new Touch(t.Id, delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary, f.Position, delta));
                }
                t.Last = f.Position;
            }
            fingers[i] = t;
        }
        for (int k = 0; k < feed.Fingers.Count; k++)
        {
            var f = feed.Fingers[k];
            if (IndexOfFinger(f.Id) >= 0) continue;
            var t = new Finger { Id = f.Id, Last = f.Position };
            touches.Add(new Touch(f.Id, TouchPhase.Began, f.Position, Vector2.Zero));
            if (f.Released)
            {
                // Down and up between two frames: Began now, Ended next frame.
                t.PendingEnd = true;
                feed.Fingers.RemoveAt(k--);
            }
            fingers.Add(t);
        }
        return touches.Count > 0;
    }

    int IndexOfFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return i;
        return -1;
    }

    void ReadPointer(InputFeed feed, bool fedTouches)
    {
        bool prev = PointerHeld;
        bool held;
        Vector2 position;
        if (SimulateMouseWithTouches && (fedTouches || pointerFromTouches))
        {
            pointerFromTouches = fedTouches;
            if (fedTouches)
            {
                var first = touches[0];
                held = first.Phase != TouchPhase.Ended && first.Phase != TouchPhase.Canceled;
                position = first.Position;
                if (pointerKept) { if (held) held = false; else pointerKept = false; }
            }
            else
            {
                held = false;
                position = PointerPosition;
            }
            feed.PointerTapped = false;
        }
        else
        {
            pointerFromTouches = false;
            held = feed.PointerHeld;
            position = feed.PointerPosition;
            if (pointerKept) { if (held) held = false; else pointerKept = false; }
            if (feed.PointerTapped)
            {
                // Down and up between two frames: held for this frame, released on the next.
                feed.PointerTapped = false;
                if (!prev && !held) held = true;
            }
        }
        PointerDown = held && !prev;
        PointerUp = !held && prev;
        PointerHeld = held;
        PointerPosition = position;
        PointerDelta = PointerDown ? Vector2.Zero : PointerPosition - lastPointer;
        lastPointer = PointerPosition;
    }

    /// <summary>
    /// The overlay takes this frame's input: the game reads no key, button, axis, touch, typing or pointer press, and
    /// whatever is held now stays unseen until it is let go, so the press that closed the overlay does not also
    /// reach the game the frame after (Esc closing an ad would open the pause panel).
    /// </summary>
    public void KeepFromGame()
    {
        keptAll = true;
        names.Clear();
        foreach (var kv in buttons) names.Add(kv.Key);
        foreach (var name in names)
        {
            var e = buttons[name];
            if (e.Fed) e.Kept = true;
            e.Tapped = false;
            buttons[name] = e;
        }
        Resolve();
        axes.Clear();
        Scroll = 0f;
        TypedText = "";
        touches.Clear();
        KeepPointerFromGame();
    }

    /// <summary>The overlay takes this frame's pointer press: the game sees the pointer up until it is let go.</summary>
    public void KeepPointerFromGame()
    {
        if (PointerHeld) pointerKept = true;
        PointerUp = PointerUp || (PointerHeld && !PointerDown); // the game saw it held: for the game it is let go now
        PointerHeld = false;
        PointerDown = false;
        PointerDelta = Vector2.Zero;
    }

    // On-screen controls: the UI clears their share, each held control adds its own, then the states are redone.

    internal bool HasVirtualInput => anyVirtual;

    internal void BeginVirtual()
    {
        if (!anyVirtual) return;
        names.Clear();
        foreach (var kv in virtualAxes) names.Add(kv.Key);
        foreach (var name in names) virtualAxes[name] = 0f;
        names.Clear();
        foreach (var kv in buttons) if (kv.Value.Virtual) names.Add(kv.Key);
        foreach (var name in names)
        {
            var e = buttons[name];
            e.Virtual = false;
            buttons[name] = e;
        }
        anyVirtual = false;
    }

    internal void SetVirtualButton(string name)
    {
        var e = Get(name);
        e.Virtual = true;
        buttons[name] = e;
        anyVirtual = true;
    }

    internal void AddVirtualAxis(string name, float value)
    {
        if (!float.IsFinite(value)) return;
        virtualAxes[name] = (virtualAxes.TryGetValue(name, out var v) ? v : 0f) + value;
        anyVirtual = true;
    }

    internal void EndVirtual()
    {
        Resolve();
        ComposeAxes();
    }
}
