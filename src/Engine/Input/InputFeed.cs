namespace Savanna.Engine;

/// <summary>
/// What the front end (the window's adapter or a test) writes between frames. The engine turns it into the
/// frame's input at the start of the next step, so a press and release between two frames is still seen.
/// Positions are screen pixels from the bottom-left corner, y up (flip the window's y when feeding).
/// </summary>
public sealed class InputFeed
{
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, bool> Held = new(StringComparer.Ordinal);
    internal readonly HashSet<string> Taps = new(StringComparer.Ordinal);
    internal readonly List<Touch> Touches = new();
    internal readonly List<FingerFeed> Fingers = new();
    internal readonly System.Text.StringBuilder Typed = new();

    internal struct FingerFeed
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool Released;
    }

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }

    /// <summary>Whether a pointer tap waits for the next frame (read by an input recorder).</summary>
    public bool PointerTapped { get; internal set; }

    /// <summary>Wheel movement since the last frame; it is used once and then reset.</summary>
    public float Scroll { get; set; }

    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>When set and no touches are fed, the pointer is reported as touch 0, as a phone's finger would be.</summary>
    public bool EmulateTouchWithPointer { get; set; } = true;

    /// <summary>An axis value; it stays until changed or cleared. Non-finite values read as 0.</summary>
    public void SetAxis(string name, float value) => Axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1000f, 1000f) : 0f;

    /// <summary>Holds or releases a button or key; it stays so until changed.</summary>
    public void SetButton(string name, bool held) => Held[name] = held;

    public void SetKey(string name, bool held) => SetButton(name, held);

    /// <summary>A press and release before the next frame: seen as down this frame and up the next.</summary>
    public void Tap(string name) => Taps.Add(name);

    /// <summary>Whether a tap of this name waits for the next frame.</summary>
    public bool IsTapPending(string name) => Taps.Contains(name);

    /// <summary>Takes back a tap not yet seen by the engine (its press went to something else).</summary>
    public void Untap(string name) => Taps.Remove(name);

    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerTapped = true;
    }

    /// <summary>A touch with its phase given as is, for this frame only; fed touches replace the tracked fingers.</summary>
    public void AddTouch(Touch touch) => Touches.Add(touch);

    /// <summary>A finger is on the screen at this point; the engine works out Began, Moved and Stationary.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        int i = FindFinger(fingerId);
        if (i < 0) Fingers.Add(new FingerFeed { Id = fingerId, Position = position, Down = true });
        else
        {
            var f = Fingers[i];
            f.Position = position;
            f.Down = true;
            Fingers[i] = f;
        }
    }

    /// <summary>The finger left the screen: it reads Ended on the next frame (after Began, if it was never seen down).</summary>
    public void ReleaseTouch(int fingerId)
    {
        int i = FindFinger(fingerId);
        if (i < 0) return;
        var f = Fingers[i];
        f.Released = true;
        Fingers[i] = f;
    }

    internal int FindFinger(int id)
    {
        for (int i = 0; i < Fingers.Count; i++) if (Fingers[i].Id == id) return i;
        return -1;
    }

    /// <summary>Characters typed since the last frame, for the focused input field ('\b' deletes, '\n' submits).</summary>
    public void TypeText(string text) => Typed.Append(text);

    public void ClearAxes() => Axes.Clear();

    // Read-only views of what waits for the next frame, for an input recorder; struct enumerators, so reading
    // them every frame allocates nothing.
    public Dictionary<string, float>.Enumerator AxisValues() => Axes.GetEnumerator();
    public Dictionary<string, bool>.Enumerator HeldValues() => Held.GetEnumerator();
    public HashSet<string>.Enumerator PendingTaps() => Taps.GetEnumerator();
    public int AxisCount => Axes.Count;

    /// <summary>The characters typed since the last frame, not yet taken by the engine ("" on most frames, without allocating).</summary>
    public string PendingText() => Typed.Length == 0 ? "" : Typed.ToString();

    /// <summary>Releases every held button and key (a lost window focus, say).</summary>
    public void ReleaseAll()
    {
        var keys = new List<string>(Held.Keys);
        foreach (var k in keys) Held[k] = false;
        PointerHeld = false;
    }
}
