using System.Globalization;
using System.Text;
using EngineImage = Savanna.Engine.Image;

namespace Savanna.Desktop.Ui;

/// <summary>
/// The HUD's visible elements as they stand on screen this frame (top-left pixels): what the labels over the
/// animals must keep clear of, and what the layout check compares. Full-screen layers (dimmers, tints, fades)
/// are left out: they lie under everything by design.
/// </summary>
public sealed class HudLayout
{
    public readonly record struct Item(GameObject Object, UiRect Rect);

    readonly List<Item> items = new(128);

    public IReadOnlyList<Item> Items => items;

    /// <summary>Collects the visible screen-space elements from the UI's last layout.</summary>
    public void Collect(UiSystem ui, int width, int height)
    {
        items.Clear();
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace || !e.Object.ActiveInHierarchy) continue;
            if (!Shows(e.Object)) continue;
            var f = e.Rect.FlipY(height);
            if (f.Width <= 1f || f.Height <= 1f) continue;
            if (f.Width >= width * 0.98f && f.Height >= height * 0.98f) continue;
            items.Add(new Item(e.Object, f));
        }
    }

    /// <summary>Whether something of the object is drawn: an image with colour or a text with words.</summary>
    static bool Shows(GameObject go)
    {
        var comps = go.Components;
        for (int j = 0; j < comps.Count; j++)
        {
            switch (comps[j])
            {
                case EngineImage im when im.Enabled && im.Color.W > 0.02f && (!im.Filled || im.FillAmount > 0f):
                    return true;
                case Text t when t.Enabled && t.Color.W > 0.02f && !string.IsNullOrWhiteSpace(t.Value):
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether a rectangle (top-left pixels) touches any HUD element.</summary>
    public bool Covers(float x, float y, float w, float h)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Rect;
            if (x < r.XMax && x + w > r.XMin && y < r.YMax && y + h > r.YMin) return true;
        }
        return false;
    }

    /// <summary>
    /// Every pair of elements that overlap though neither holds the other and they are not parts of one drawn
    /// widget, and every element that leaves the window; one line each, empty when the layout is clean. Edges
    /// that only touch do not count.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<Item> items, int width, int height)
    {
        const float slack = 0.5f;
        var found = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i].Rect;
            if (a.XMin < -slack || a.YMin < -slack || a.XMax > width + slack || a.YMax > height + slack)
                found.Add(string.Create(inv, $"outside {Path(items[i].Object)} {Describe(a)}"));
            for (int j = i + 1; j < items.Count; j++)
            {
                var b = items[j].Rect;
                bool overlap = a.XMin < b.XMax - slack && b.XMin < a.XMax - slack && a.YMin < b.YMax - slack && b.YMin < a.YMax - slack;
                if (!overlap || Holds(items[i].Object, items[j].Object) || Holds(items[j].Object, items[i].Object) || OneWidget(items, i, j)) continue;
                found.Add($"overlap {Path(items[i].Object)} {Describe(a)} and {Path(items[j].Object)} {Describe(b)}");
            }
        }
        return found;
    }

    /// <summary>Parts drawn on one widget (a bar's fill and its text, a slot's name and its count) may overlap.</summary>
    static bool OneWidget(IReadOnlyList<Item> items, int a, int b)
    {
        for (int k = 0; k < items.Count; k++)
            if (k != a && k != b && Holds(items[k].Object, items[a].Object) && Holds(items[k].Object, items[b].Object)) return true;
        return false;
    }

    static bool Holds(GameObject outer, GameObject inner)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, outer)) return true;
        return false;
    }

    public static string Path(GameObject go)
    {
        var sb = new StringBuilder(go.Name);
        for (var t = go.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            sb.Insert(0, t.GameObject.Name + "/");
        return sb.ToString();
    }

    public static string Describe(UiRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0}");
}
