using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Input;

/// <summary>
/// Turns the keyboard, the mouse, a gamepad and the on-screen controls into the engine's named inputs through
/// the bindings, once a frame before the engine steps. Pointer positions go to the engine from the bottom-left.
/// </summary>
public sealed class InputAdapter
{
    readonly Bindings bindings;
    readonly Dictionary<string, PhysicalInput[]> buttons = new(StringComparer.Ordinal);
    readonly List<(string name, PhysicalInput[] pos, PhysicalInput[] neg, PhysicalInput[] analog, PhysicalInput? hold, float scale)> axes = new();
    readonly HashSet<string> held = new(StringComparer.Ordinal);
    readonly HashSet<string> tapped = new(StringComparer.Ordinal);
    bool leftPressStartedOnUi;

    public InputAdapter(Bindings bindings)
    {
        this.bindings = bindings;
        foreach (var (name, list) in bindings.Buttons) buttons[name] = Parse(list);
        foreach (var (name, list) in bindings.Keys)
            buttons[name] = buttons.TryGetValue(name, out var have) ? have.Concat(Parse(list)).ToArray() : Parse(list);
        foreach (var (name, a) in bindings.Axes)
        {
            PhysicalInput? hold = a.Hold is not null && PhysicalInputs.TryParse(a.Hold, out var h) ? h : null;
            axes.Add((name, Parse(a.Positive), Parse(a.Negative), Parse(a.Analog), hold, a.Scale));
        }
    }

    public Bindings Bindings => bindings;

    /// <summary>The look's speed and direction from the settings.</summary>
    public float LookSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }

    static PhysicalInput[] Parse(List<string> names)
    {
        var r = new List<PhysicalInput>(names.Count);
        foreach (var n in names) if (PhysicalInputs.TryParse(n, out var p)) r.Add(p);
        return r.ToArray();
    }

    static bool Held(PhysicalInput p) => p.Kind switch
    {
        PhysicalKind.Key => IsKeyDown((KeyboardKey)p.Code),
        PhysicalKind.MouseButton => IsMouseButtonDown((MouseButton)p.Code),
        PhysicalKind.PadButton => IsGamepadAvailable(0) && IsGamepadButtonDown(0, (GamepadButton)p.Code),
        _ => false,
    };

    /// <summary>
    /// The devices as raylib left them after its last event poll. A key that went down and up within one poll leaves
    /// no trace in the key states, only in the queue of pressed keys, so that queue is read once a frame.
    /// </summary>
    readonly struct DeviceState : IPhysicalState
    {
        readonly HashSet<int> keysPressed;

        public DeviceState(HashSet<int> keysPressed) => this.keysPressed = keysPressed;

        public bool Held(PhysicalInput p) => InputAdapter.Held(p);

        public bool Pressed(PhysicalInput p) => p.Kind switch
        {
            PhysicalKind.Key => keysPressed.Contains(p.Code) || IsKeyPressed((KeyboardKey)p.Code),
            PhysicalKind.MouseButton => IsMouseButtonPressed((MouseButton)p.Code),
            _ => false,
        };
    }

    readonly HashSet<int> keysPressed = new();
    bool keysRead;

    /// <summary>
    /// Reads the keys that went down since the last frame; call once a frame before anything asks
    /// <see cref="WentDown"/>. <see cref="Write"/> reads them itself when nobody did.
    /// </summary>
    public void ReadPressedKeys()
    {
        keysPressed.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) keysPressed.Add(k);
        keysRead = true;
        if (keysPressed.Count > 0 || IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Right)) PadInUse = false;
        else if (PadTouched()) PadInUse = true;
    }

    readonly HashSet<string> heldBack = new(StringComparer.Ordinal);

    /// <summary>
    /// The key's press belongs to something outside the game (the menu's highlight took the Enter): every input
    /// bound to it is taken back from the feed now and reads released until the key is let go.
    /// </summary>
    public void HoldBack(KeyboardKey key, InputFeed feed)
    {
        foreach (var (name, inputs) in buttons)
            foreach (var p in inputs)
            {
                if (p.Kind != PhysicalKind.Key || p.Code != (int)key) continue;
                heldBack.Add(name);
                feed.SetButton(name, false);
                feed.Untap(name);
            }
    }

    /// <summary>Whether the pad was the last device used (a button pressed, a stick pushed), so texts name its buttons.</summary>
    public bool PadInUse { get; set; }

    static bool PadTouched()
    {
        if (!IsGamepadAvailable(0)) return false;
        for (int b = 1; b <= (int)GamepadButton.RightThumb; b++) if (IsGamepadButtonPressed(0, (GamepadButton)b)) return true;
        for (int a = 0; a < 4; a++) if (MathF.Abs(GetGamepadAxisMovement(0, (GamepadAxis)a)) > 0.5f) return true;
        return false;
    }

    /// <summary>Whether the key went down this frame, even if it is up again already (a tap inside one frame).</summary>
    public bool WentDown(KeyboardKey key) => keysPressed.Contains((int)key) || IsKeyPressed(key);

    /// <summary>
    /// What the touch detector needs of this frame: the pointer and its left button (a finger, on a touch screen),
    /// the touch points the window layer reports, and whether a key, the wheel, another button or a pad was used.
    /// </summary>
    public TouchDetector.Frame TouchFrame()
    {
        bool other = keysPressed.Count > 0 || GetMouseWheelMove() != 0f
            || IsMouseButtonPressed(MouseButton.Right) || IsMouseButtonPressed(MouseButton.Middle) || IsMouseButtonDown(MouseButton.Right);
        other = other || PadTouched();
        return new TouchDetector.Frame
        {
            Pointer = GetMousePosition(),
            Pressed = IsMouseButtonPressed(MouseButton.Left),
            Held = IsMouseButtonDown(MouseButton.Left),
            TouchPoints = GetTouchPointCount(),
            OtherDevice = other,
        };
    }

    /// <summary>The game reads these axes as movements per frame (the mouse's look and the wheel's zoom).</summary>
    static bool PerFrame(string axis) => axis is InputNames.MouseX or InputNames.MouseY or InputNames.MouseScrollWheel;

    static float Analog(PhysicalInput p)
    {
        switch (p.Kind)
        {
            case PhysicalKind.MouseAxis:
                var d = GetMouseDelta();
                return p.Code switch
                {
                    PhysicalInputs.MouseX => d.X,
                    PhysicalInputs.MouseY => -d.Y, // up is positive, as the game expects
                    _ => GetMouseWheelMove(),
                };
            case PhysicalKind.PadAxis:
                if (!IsGamepadAvailable(0)) return 0f;
                float v = GetGamepadAxisMovement(0, (GamepadAxis)p.Code) * p.Sign;
                return MathF.Abs(v) < 0.15f ? 0f : v;
            default:
                return 0f;
        }
    }

    /// <param name="keyboardFree">False while an input field takes the keys.</param>
    /// <param name="pointerOnUi">Whether the mouse is over a UI element that takes clicks (then a click does not strike).</param>
    public void Write(Core core, InputFeed feed, int width, int height, OnScreenControls controls, bool keyboardFree, bool pointerOnUi, ScriptedInput? script)
    {
        feed.ScreenWidth = Math.Max(1, width);
        feed.ScreenHeight = Math.Max(1, height);
        if (!keysRead) ReadPressedKeys();
        keysRead = false; // the next frame's keys are read afresh
        var state = new DeviceState(keysPressed);
        Vector2 mouse = GetMousePosition();
        bool leftPressed = IsMouseButtonPressed(MouseButton.Left), leftHeld = IsMouseButtonDown(MouseButton.Left);
        if (leftPressed) leftPressStartedOnUi = pointerOnUi || controls.Hits(mouse);
        controls.Update(mouse, leftPressed, leftHeld);

        // the pointer: not while the press belongs to the on-screen controls
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        feed.PointerPosition = pointer;
        var (pointerHeld, pointerTap) = InputDecision.Pointer(leftPressed, leftHeld, controls.Captured || (leftPressed && !leftHeld && controls.Hits(mouse)));
        feed.PointerHeld = pointerHeld;
        if (pointerTap) feed.TapPointer(pointer);
        feed.Scroll = 0f;

        float frameSeconds = GetFrameTime();
        foreach (var (name, pos, neg, analog, hold, scale) in axes)
        {
            float v = 0f;
            if (keyboardFree)
            {
                foreach (var p in pos) if (Held(p)) { v += 1f; break; }
                foreach (var p in neg) if (Held(p)) { v -= 1f; break; }
            }
            float pads = 0f, moved = 0f;
            bool holdOk = hold is not PhysicalInput h || Held(h);
            foreach (var p in analog)
            {
                if (p.Kind != PhysicalKind.MouseAxis) pads += Analog(p);
                else if (holdOk) moved += Analog(p) * scale;
            }
            if (name is InputNames.MouseX or InputNames.MouseY)
            {
                // the player's look speed, and an inverted look turns the vertical look around
                float k = LookSensitivity * (InvertLook && name == InputNames.MouseY ? -1f : 1f);
                pads *= k;
                moved *= k;
            }
            v = InputDecision.Axis(v, pads, moved, PerFrame(name), frameSeconds);
            if (name == "Horizontal") v = Math.Clamp(v + controls.Stick.X, -1f, 1f);
            else if (name == "Vertical") v = Math.Clamp(v + controls.Stick.Y, -1f, 1f);
            feed.SetAxis(name, v);
        }

        held.Clear();
        if (controls.HeldInputs is string[] padInputs) foreach (var n in padInputs) held.Add(n);
        tapped.Clear();
        if (controls.TappedInputs is string[] padTaps) foreach (var n in padTaps) tapped.Add(n);
        foreach (var (name, inputs) in buttons)
        {
            // a click that began on the UI or the controls is theirs, not a strike
            var (on, tap) = InputDecision.Button(inputs, state, keyboardFree, leftPressStartedOnUi, held.Contains(name));
            if (heldBack.Count > 0 && heldBack.Contains(name))
            {
                (on, tap, bool still) = InputDecision.HeldBack(on, tap);
                if (!still) heldBack.Remove(name);
            }
            feed.SetButton(name, on);
            if (tap || (tapped.Contains(name) && !on)) feed.Tap(name);
        }
        script?.Apply(feed, core);
    }
}
