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
    long sequence;
    Selectable? pressed;

    internal UiSystem(Core core) => this.core = core;

    public Core Core => core;

    /// <summary>Root canvases in draw order, as of the last <see cref="Layout"/>.</summary>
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
            if (c.IsDestroyed) continue;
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
            if (!c.IsActiveAndEnabled) continue;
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
    /// rectangles of the last <see cref="Layout"/>.
    /// </summary>
    public Selectable? SelectableAt(Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            bool target = e.Selectable is not null || (e.Graphic is not null && e.Graphic.RaycastTarget);
            if (!target || !e.Rect.Contains(point)) continue;
            return HandlerFor(e);
        }
        return null;
    }

    /// <summary>The interactable button that a click at this point would go to, or null.</summary>
    public Button? ButtonAt(Vector2 point) => SelectableAt(point) is Button b && b.CanBePressed ? b : null;

    /// <summary>Whether a UI element catches the pointer at this point (so the world under it should not).</summary>
    public bool IsPointerOverUi(Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            bool target = e.Selectable is not null || (e.Graphic is not null && e.Graphic.RaycastTarget);
            if (target && e.Rect.Contains(point)) return true;
        }
        return false;
    }

    static Selectable? HandlerFor(in UiElement e)
    {
        if (e.Selectable is not null) return e.Selectable;
        for (var t = e.Object.Transform.Parent; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is not null && s.Enabled) return s;
            if (t.GameObject == e.Canvas.GameObject) break;
        }
        return null;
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
    internal void ProcessPointer()
    {
        var input = core.Input;
        if (Focused is not null && (!Focused.IsAlive() || !Focused.CanBePressed)) Focus(null);
        bool typed = Focused is not null && input.TypedText.Length > 0;
        if (!input.PointerDown && !input.PointerUp && pressed is null && !typed) return;
        Layout();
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
