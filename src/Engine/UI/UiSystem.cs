namespace Savanna.Engine;

/// <summary>
/// The UI of one core: its canvases, their elements in draw order, and the event system that turns pointer
/// presses and releases into clicks. Draw order is canvas sort order (ties by creation), then hierarchy order:
/// later means on top, so the topmost element under a point is the last one in <see cref="Elements"/>.
/// </summary>
public sealed class UiSystem
{
    readonly Core core;
    readonly List<Canvas> registered = new();
    readonly List<Canvas> roots = new();
    readonly List<UiElement> elements = new();
    readonly List<VirtualControl> controls = new();
    readonly List<(int finger, VirtualControl control)> bound = new();
    long sequence;
    int laidOutFrame = -1;
    Selectable? pressed;

    internal UiSystem(Core core)
    {
        this.core = core;
        core.Input.VirtualPass = ProcessControls;
    }

    public Core Core => core;

    /// <summary>Active, enabled root canvases in draw order, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => roots;

    /// <summary>Active elements of every enabled root canvas in draw order, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiElement> Elements => elements;

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The element the pointer went down on and has not been released over yet.</summary>
    public Selectable? Pressed => pressed;

    internal void Register(Canvas c)
    {
        c.Sequence = sequence++;
        registered.Add(c);
    }

    internal void Unregister(Canvas c) => registered.Remove(c);

    internal void RegisterControl(VirtualControl c) => controls.Add(c);

    internal void UnregisterControl(VirtualControl c) => controls.Remove(c);

    /// <summary>
    /// Works out every element's rectangle at the current screen size and the draw order. The event system runs
    /// it before handling the pointer; the renderer runs it again before drawing, after the frame's changes.
    /// </summary>
    public void Layout()
    {
        roots.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (!c.IsActiveAndEnabled) continue;
            var parent = c.Transform.Parent;
            if (parent is not null && parent.GameObject.GetComponentInParent<Canvas>() is not null) continue;
            roots.Add(c);
        }
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, roots[j])) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
        elements.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var unit = c.UnitRect;
            Visit(c.Transform, c, unit, c.RenderMode == CanvasRenderMode.WorldSpace ? 1f : c.ScaleFactor, 0);
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence < b.Sequence);

    void Visit(Transform t, Canvas root, UiRect rect, float scale, int depth)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (depth > 0)
        {
            // A disabled nested canvas hides its whole subtree.
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && !nested.Enabled) return;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && !graphic.Enabled) graphic = null;
        var selectable = go.GetComponent<Selectable>();
        if (selectable is not null && !selectable.Enabled) selectable = null;
        elements.Add(new UiElement(go, root, rect.Scaled(scale), graphic, selectable, depth));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.GameObject.GetComponent<RectTransform>();
            Visit(child, root, rt is null ? rect : rt.PlaceIn(rect), scale, depth + 1);
        }
    }

    /// <summary>
    /// The element that would take a press at a screen point: the topmost raycast target (a graphic that catches
    /// the pointer, or a button or field) under the point, resolved to the nearest selectable at or above it.
    /// Null when nothing is there or when the element on top has no selectable (a covering panel blocks). Uses the
    /// rectangles of this frame's layout.
    /// </summary>
    public Selectable? SelectableAt(Vector2 point) => HandlerAt(point, out int _) as Selectable;

    /// <summary>The on-screen control a finger landing at this point would take hold of, or null.</summary>
    public VirtualControl? ControlAt(Vector2 point) => HandlerAt(point, out int _) as VirtualControl;

    Behaviour? HandlerAt(Vector2 point, out int index)
    {
        EnsureLayout();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace || !IsTarget(e) || !e.Rect.Contains(point)) continue;
            index = i;
            return HandlerFor(e);
        }
        index = -1;
        return null;
    }

    static bool IsTarget(in UiElement e) =>
        e.Selectable is not null || (e.Graphic is not null && e.Graphic.RaycastTarget) || EnabledControl(e.Object) is not null;

    static VirtualControl? EnabledControl(GameObject go)
    {
        var c = go.GetComponent<VirtualControl>();
        return c is not null && c.Enabled ? c : null;
    }

    /// <summary>The interactable button that a click at this point would go to, or null.</summary>
    public Button? ButtonAt(Vector2 point) => SelectableAt(point) is Button b && b.CanBePressed ? b : null;

    /// <summary>Whether a UI element catches the pointer at this point (so the world under it should not).</summary>
    public bool IsPointerOverUi(Vector2 point)
    {
        HandlerAt(point, out int index);
        return index >= 0;
    }

    /// <summary>The nearest selectable or on-screen control at or above the element, up to its canvas.</summary>
    static Behaviour? HandlerFor(in UiElement e)
    {
        if (e.Selectable is not null) return e.Selectable;
        for (var t = e.Object.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var s = go.GetComponent<Selectable>();
            if (s is not null && s.Enabled) return s;
            var c = EnabledControl(go);
            if (c is not null) return c;
            if (go == e.Canvas.GameObject) break;
        }
        return null;
    }

    void EnsureLayout()
    {
        int frame = core.Time.FrameCount;
        if (laidOutFrame == frame) return;
        Layout();
        laidOutFrame = frame;
    }

    internal void Focus(InputField? field)
    {
        if (Focused == field) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = field;
        if (field is not null) field.IsFocused = true;
    }

    /// <summary>
    /// Step 4 of the frame: a press remembers the element under the pointer; a release over the same element
    /// clicks it. Time scale plays no part, so menus work while the game is paused.
    /// </summary>
    internal void ProcessPointer() => ProcessClicks();

    /// <summary>
    /// Runs with the input step: fingers that begin on an on-screen control stay with it until they lift, and held
    /// controls add their input.
    /// </summary>
    void ProcessControls()
    {
        var input = core.Input;
        if (controls.Count == 0 && bound.Count == 0 && !input.HasVirtualInput) return;
        input.BeginVirtual();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            int b = BoundIndex(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (b >= 0) Unbind(b, touch);
                    EnsureLayout();
                    if (HandlerAt(touch.Position, out int index) is VirtualControl control && control.IsActiveAndEnabled)
                    {
                        var e = elements[index];
                        var rect = control.RectTransform?.ScreenRect ?? e.Rect;
                        float scale = e.Canvas.ScaleFactor;
                        bound.Add((touch.FingerId, control));
                        control.Begin(touch, rect, scale);
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (b >= 0) bound[b].control.Move(touch);
                    break;
                default:
                    if (b >= 0) Unbind(b, touch);
                    break;
            }
        }
        // Fingers that vanished, and controls hidden or disabled under a finger, let go.
        for (int b = bound.Count - 1; b >= 0; b--)
        {
            var (finger, control) = bound[b];
            if (!control.IsActiveAndEnabled) { bound.RemoveAt(b); control.Reset(); continue; }
            bool present = false;
            for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == finger) { present = true; break; }
            if (!present) Unbind(b, new Touch(finger, TouchPhase.Canceled, Vector2.Zero, Vector2.Zero));
        }
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c.IsHeld && c.IsActiveAndEnabled) c.Contribute(input);
        }
        input.EndVirtual();
    }

    int BoundIndex(int finger)
    {
        for (int i = 0; i < bound.Count; i++) if (bound[i].finger == finger) return i;
        return -1;
    }

    void Unbind(int index, Touch touch)
    {
        var control = bound[index].control;
        bound.RemoveAt(index);
        control.End(touch);
    }

    void ProcessClicks()
    {
        var input = core.Input;
        if (Focused is not null && (!Focused.IsAlive() || !Focused.CanBePressed)) Focus(null);
        bool typed = Focused is not null && input.TypedText.Length > 0;
        if (!input.PointerDown && !input.PointerUp && pressed is null && !typed) return;
        EnsureLayout();
        if (input.PointerDown)
        {
            var under = SelectableAt(input.PointerPosition);
            SetPressed(under is not null && under.CanBePressed ? under : null);
            if (pressed is not InputField) Focus(null);
        }
        if (input.PointerUp)
        {
            var over = SelectableAt(input.PointerPosition);
            var was = pressed;
            SetPressed(null);
            if (was is not null && was == over && was.CanBePressed) was.OnPointerClick();
        }
        else if (pressed is not null && (!pressed.IsAlive() || !pressed.IsActiveAndEnabled || !input.PointerHeld))
        {
            SetPressed(null);
        }
        if (typed && Focused is not null) Focused.Type(input.TypedText);
    }

    void SetPressed(Selectable? s)
    {
        if (pressed is not null) pressed.IsPressed = false;
        pressed = s;
        if (s is not null) s.IsPressed = true;
    }
}
