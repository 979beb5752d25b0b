namespace Savanna.Engine;

/// <summary>
/// Lays the UI out on the screen: every canvas covers the screen and scales its reference resolution to it
/// (matching width and height half and half), and each rect transform is placed inside its parent by its
/// anchors, pivot, anchored position and size. The event system and the renderer share this one layout, so a
/// click lands on what is drawn. Nodes come out in drawing order: canvases by sort order, then the hierarchy
/// depth first, so later nodes lie on top.
/// </summary>
public static class UiLayout
{
    public static float CanvasScale(Canvas canvas, int screenWidth, int screenHeight)
    {
        var r = canvas.ReferenceResolution;
        if (r.X <= 0f || r.Y <= 0f) return 1f;
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        return MathF.Sqrt(w / r.X * (h / r.Y));
    }

    /// <summary>Places a rect transform inside its parent's rectangle; without one the object fills its parent.</summary>
    public static UiRect Place(RectTransform? rt, UiRect parent, float scale)
    {
        if (rt is null) return parent;
        Vector2 pMin = new(parent.X, parent.Y), pSize = new(parent.Width, parent.Height);
        Vector2 aMin = pMin + pSize * rt.AnchorMin;
        Vector2 aMax = pMin + pSize * rt.AnchorMax;
        Vector2 size = aMax - aMin + rt.SizeDelta * scale;
        Vector2 pivotPoint = Vector2.Lerp(aMin, aMax, rt.Pivot) + rt.AnchoredPosition * scale;
        Vector2 min = pivotPoint - size * rt.Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Fills <paramref name="into"/> with every active UI object under a root canvas, in drawing order.</summary>
    public static void Collect(Core core, int screenWidth, int screenHeight, List<UiNode> into, List<Canvas> canvasScratch)
    {
        into.Clear();
        canvasScratch.Clear();
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var canvas = go.GetComponent<Canvas>();
            if (canvas is null || !canvas.Enabled) continue;
            if (go.Transform.Parent is { } p && p.GameObject.GetComponentInParent<Canvas>() is not null) continue; // nested canvas
            // stable insertion by sort order
            int at = canvasScratch.Count;
            while (at > 0 && canvasScratch[at - 1].SortOrder > canvas.SortOrder) at--;
            canvasScratch.Insert(at, canvas);
        }
        var screen = new UiRect(0, 0, Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        foreach (var canvas in canvasScratch)
        {
            float scale = CanvasScale(canvas, screenWidth, screenHeight);
            Walk(canvas.GameObject, screen, scale, 0, into, isCanvas: true);
        }
    }

    static void Walk(GameObject go, UiRect parent, float scale, int depth, List<UiNode> into, bool isCanvas)
    {
        var rect = isCanvas ? parent : Place(go.GetComponent<RectTransform>(), parent, scale);
        into.Add(new UiNode(go, rect, scale, depth));
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Walk(child, rect, scale, depth + 1, into, isCanvas: false);
        }
    }

    /// <summary>
    /// The button a press at <paramref name="point"/> reaches: the topmost object under the point that takes
    /// pointer hits (a graphic marked as a raycast target, or a button), then up its parents to a button.
    /// Null when the topmost hit has no interactable button above it (a panel over a button blocks it).
    /// </summary>
    public static Button? ButtonAt(List<UiNode> nodes, Vector2 point, out bool overUi)
    {
        overUi = false;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(point) || !TakesHits(n.Object)) continue;
            overUi = true;
            for (var t = n.Object.Transform; t is not null; t = t.Parent)
            {
                var b = t.GameObject.GetComponent<Button>();
                if (b is not null && b.IsActiveAndEnabled) return b.Interactable ? b : null;
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
            }
            return null;
        }
        return null;
    }

    static bool TakesHits(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Button b when b.Enabled: return true;
                case InputField f when f.Enabled: return true;
                case Graphic g when g.Enabled && g.RaycastTarget && (g is not Text): return true;
            }
        }
        return false;
    }
}
