namespace Savanna.Engine;

/// <summary>
/// Root of a UI tree, laid out against a reference resolution and scaled to the screen. The scale blends the
/// width ratio and the height ratio geometrically by <see cref="MatchWidthOrHeight"/> (0 = follow the width,
/// 1 = follow the height), so a 4:3 screen keeps the layout's proportions instead of stretching it.
/// </summary>
public sealed class Canvas : Behaviour
{
    float match = 0.5f;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    /// <summary>Higher draws on top. Only root canvases sort; a canvas inside another draws in its hierarchy order.</summary>
    public int SortOrder { get; set; }
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>When false the canvas keeps one unit per pixel whatever the screen size.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : match;
    }

    /// <summary>Screen pixels per canvas unit at the screen size the input model reports.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var input = GameObject.Core.Input;
            return ScaleFor(input.ScreenWidth, input.ScreenHeight);
        }
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (!ScaleWithScreenSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float lw = MathF.Log2(Math.Max(1, screenWidth) / ReferenceResolution.X);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole screen for an overlay canvas.</summary>
    public UiRect UnitRect
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var rt = GetComponent<RectTransform>();
                var size = rt?.SizeDelta ?? ReferenceResolution;
                var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
                return new UiRect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
            }
            var input = GameObject.Core.Input;
            float s = ScaleFor(input.ScreenWidth, input.ScreenHeight);
            return new UiRect(0f, 0f, input.ScreenWidth / s, input.ScreenHeight / s);
        }
    }

    /// <summary>Order of registration with the UI, the tie-break between canvases of equal sort order.</summary>
    [NonSerialized] internal long Sequence;

    internal override void OnAttachedToScene() => GameObject.Core.Ui.Register(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Ui.Unregister(this);
}
