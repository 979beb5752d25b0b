namespace Savanna.Engine;

/// <summary>
/// Builds UI in code. Sizes and positions are in reference-resolution units (1920x1080 by default).
/// Point-anchored widgets take one anchor, which is also their pivot: the position is the offset of that corner
/// (or edge, or centre) of the widget from the same point of the parent, so
/// <c>Text(hud, "Coins", "0", UiAnchor.TopRight, new(-20, -20), new(300, 60))</c> sits 20 units in from the top-right.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas at the given sort order (higher draws on top), optionally under a parent.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Component? parent = null)
    {
        var go = new GameObject(name, parent?.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle (a group to show and hide together) between two anchors, inset by the offsets.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    /// <summary>An empty rectangle of a fixed size at one anchor point.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        Place(rt, anchor, position, size);
        return rt;
    }

    /// <summary>A panel: a coloured (or sprite) background between two anchors, inset by the offsets.</summary>
    public static Image Panel(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector4? color = null, string? sprite = null, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = Rect(parent, name, anchorMin, anchorMax, offsetMin, offsetMax);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color ?? new Vector4(0f, 0f, 0f, 0.6f);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A panel of a fixed size at one anchor point (which is also its pivot).</summary>
    public static Image PanelAt(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4? color = null, string? sprite = null)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color ?? new Vector4(0f, 0f, 0f, 0.6f));
        return image;
    }

    /// <summary>A full-screen panel over its parent.</summary>
    public static Image Fullscreen(Component parent, string name, Vector4? color = null, string? sprite = null) =>
        Panel(parent, name, Vector2.Zero, Vector2.One, color, sprite);

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string? sprite = null, Vector4? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Vector4.One;
        return image;
    }

    /// <summary>An image drawn in part: bars (horizontal) and cooldown rings (radial).</summary>
    public static Image FilledImage(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ImageFillMethod method = ImageFillMethod.Horizontal, float fill = 1f, string? sprite = null, Vector4? color = null)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color);
        image.Filled = true;
        image.FillMethod = method;
        image.FillAmount = fill;
        return image;
    }

    /// <summary>A text; it does not catch the pointer, so it never blocks a button under it.</summary>
    public static Text Text(Component parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Vector4.One;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text filling its parent, inset by a margin: labels of buttons and panels.</summary>
    public static Text FillText(Component parent, string name, string value, int fontSize = 28,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null, float margin = 0f)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(margin, margin), new Vector2(-margin, -margin));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Vector4.One;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button: an image with a click event and, when <paramref name="label"/> is not null, a child text named
    /// "Text" as its first child. <paramref name="onClick"/> is added as a scene-set (persistent) listener, which
    /// RemoveAllListeners keeps.
    /// </summary>
    public static Button Button(Component parent, string name, string? label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, string? sprite = null, Vector4? color = null, int fontSize = 28, Vector4? labelColor = null)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color ?? new Vector4(0.2f, 0.2f, 0.2f, 0.85f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null) FillText(image, "Text", label, fontSize, TextAnchor.MiddleCenter, labelColor);
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A one-line text entry with a placeholder and a value text as children.</summary>
    public static InputField InputField(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholder = "", int characterLimit = 0, int fontSize = 28)
    {
        var image = Image(parent, name, anchor, position, size, null, new Vector4(1f, 1f, 1f, 0.9f));
        var field = image.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.CharacterLimit = characterLimit;
        field.Placeholder = FillText(image, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Vector4(0.4f, 0.4f, 0.4f, 1f), 12f);
        field.TextComponent = FillText(image, "Text", "", fontSize, TextAnchor.MiddleLeft, new Vector4(0.1f, 0.1f, 0.1f, 1f), 12f);
        return field;
    }

    /// <summary>An on-screen stick (a round base and a knob) that feeds "Horizontal" and "Vertical".</summary>
    public static VirtualJoystick Joystick(Component parent, string name, Vector2 anchor, Vector2 position, float diameter,
        string? baseSprite = null, string? knobSprite = null)
    {
        var area = Image(parent, name, anchor, position, new Vector2(diameter, diameter), baseSprite, new Vector4(1f, 1f, 1f, 0.35f));
        var stick = area.GameObject.AddComponent<VirtualJoystick>();
        var knob = Image(area, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(diameter * 0.4f, diameter * 0.4f), knobSprite, new Vector4(1f, 1f, 1f, 0.7f));
        knob.RaycastTarget = false;
        stick.Knob = knob.RectTransform;
        return stick;
    }

    /// <summary>An on-screen button that holds a virtual button or key while a finger is on it (not a click button).</summary>
    public static VirtualButton HoldButton(Component parent, string name, string inputName, string? label, Vector2 anchor,
        Vector2 position, Vector2 size, string? sprite = null, Vector4? color = null, int fontSize = 28)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color ?? new Vector4(1f, 1f, 1f, 0.5f));
        var button = image.GameObject.AddComponent<VirtualButton>();
        button.InputName = inputName;
        if (label is not null) FillText(image, "Text", label, fontSize);
        return button;
    }

    /// <summary>An invisible look area between two anchors that turns drags into "Mouse X" and "Mouse Y".</summary>
    public static TouchPad LookPad(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, float sensitivity = 0.1f)
    {
        var panel = Panel(parent, name, anchorMin, anchorMax, UiColor.Clear);
        var pad = panel.GameObject.AddComponent<TouchPad>();
        pad.Sensitivity = sensitivity;
        return pad;
    }

    /// <summary>Puts a widget of a fixed size at one anchor point, pivoting on that point.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
