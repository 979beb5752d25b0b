/*
 * Checks where UI rectangles end up on screen and in what order canvases and their elements are
 * drawn. Screen sets up a host of a given size and a canvas, UiFactory adds widgets, and
 * AssertRect compares the results with hand-worked rectangles. Rectangles have their origin at the
 * bottom left. Positions are worked out in reference units, based on 1920 x 1080, and multiplied
 * by the canvas scale to get pixels. Tests that read the element or canvas lists call Layout
 * first, so that the lists reflect their changes.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class UiLayoutTests
{
    const float Eps = 0.01f;

    /// <summary>
    /// The size is set before the step so that the host has run a frame at that size when the
    /// canvas is made.
    /// </summary>
    static (HeadlessHost host, Canvas canvas) Screen(int w, int h, float match = 0.5f)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        host.Step();
        var canvas = UiFactory.Canvas("HUD");
        canvas.MatchWidthOrHeight = match;
        return (host, canvas);
    }

    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, Eps);
        Assert.Equal(expected.Y, actual.Y, Eps);
        Assert.Equal(expected.Width, actual.Width, Eps);
        Assert.Equal(expected.Height, actual.Height, Eps);
    }

    // s = the canvas scale, W and H = the canvas size in reference units at that screen.
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1920, 1080, 0.5f },
        { 1024, 768, 0.5f },
        { 1024, 768, 0f },
        { 1280, 720, 1f },
    };

    /// <summary>
    /// Blends the width and height ratios by powers: 0 takes the width ratio, 1 the height ratio,
    /// 0.5 their geometric mean. For 1024 x 768 the ratios are 0.533 and 0.711, so 0.5 gives about
    /// 0.616.
    /// </summary>
    static float ExpectedScale(int w, int h, float match) =>
        MathF.Pow(w / 1920f, 1f - match) * MathF.Pow(h / 1080f, match);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Widgets_land_where_their_anchors_pivot_and_offsets_put_them_at_any_screen_size(int w, int h, float match)
    {
        var (_, canvas) = Screen(w, h, match);
        float s = ExpectedScale(w, h, match);
        // Dividing by the scale gives the canvas size in reference units, so one set of formulas
        // serves all the screens.
        float W = w / s, H = h / s;
        Assert.Equal(s, canvas.ScaleFactor, 0.0001f);

        var corner = UiFactory.Text(canvas, "Coins", "0", UiAnchor.TopRight, new(-20, -20), new(300, 60));
        // The pivot sits at the top right like the anchor, so the left edge is W - 20 - 300 and
        // the bottom H - 20 - 60.
        AssertRect(new UiRect(W - 320, H - 80, 300, 60).Scaled(s), corner.RectTransform!.ScreenRect);

        var inset = UiFactory.Rect(canvas, "Inset", Vector2.Zero, Vector2.One, new(10, 20), new(-30, -40));
        // With anchors at both corners the offsets are insets: the width is W - 30 - 10 and the
        // height H - 40 - 20.
        AssertRect(new UiRect(10, 20, W - 40, H - 60).Scaled(s), inset.ScreenRect);

        // pivot apart from the anchor: the anchored position moves the pivot, the size grows away from it
        var odd = UiFactory.Rect(canvas, "Odd", UiAnchor.Center, new(5, 0), new(100, 50));
        odd.Pivot = new Vector2(0f, 1f);
        AssertRect(new UiRect(W / 2 + 5, H / 2 - 50, 100, 50).Scaled(s), odd.ScreenRect);

        // nested: a stretched child takes the left half of a centred parent
        var parent = UiFactory.PanelAt(canvas, "Panel", UiAnchor.Center, new(100, 50), new(400, 200));
        var half = UiFactory.Rect(parent, "Half", Vector2.Zero, new Vector2(0.5f, 1f));
        AssertRect(new UiRect(W / 2 + 100 - 200, H / 2 + 50 - 100, 200, 200).Scaled(s), half.ScreenRect);
        // CanvasRect is the same rectangle in reference units, before the scale is applied.
        AssertRect(new UiRect(W / 2 + 100 - 200, H / 2 + 50 - 100, 200, 200), half.CanvasRect);
    }

    [Fact]
    public void Screen_rects_follow_a_resize_and_flip_to_top_left_for_drawing()
    {
        var (host, canvas) = Screen(1920, 1080);
        var bar = UiFactory.Image(canvas, "Bar", UiAnchor.TopLeft, new(20, -20), new(400, 40));
        AssertRect(new UiRect(20, 1020, 400, 40), bar.RectTransform!.ScreenRect);
        // Flipping measures to the top edge: 1080 - 1020 - 40 = 20.
        AssertRect(new UiRect(20, 20, 400, 40), bar.RectTransform.ScreenRect.FlipY(1080));

        host.Input.ScreenWidth = 960;
        host.Input.ScreenHeight = 540;
        host.Step();
        // Half the size in both directions gives a scale of 0.5, so the four numbers halve without
        // touching the widget.
        AssertRect(new UiRect(10, 510, 200, 20), bar.RectTransform.ScreenRect);
    }

    [Fact]
    public void Offsets_and_stretch_agree_with_anchored_position_and_size()
    {
        var (_, canvas) = Screen(1920, 1080);
        var rt = UiFactory.Rect(canvas, "R", UiAnchor.Center, new(10, 20), new(100, 60));
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // The lower corner is the anchored position minus pivot times size: 10 - 0.25 * 100 = -15
        // and 20 - 0.75 * 60 = -25. Adding the size gives OffsetMax.
        Assert.Equal(new Vector2(-15, -25), rt.OffsetMin);
        Assert.Equal(new Vector2(85, 35), rt.OffsetMax);
        // Moving one corner keeps the opposite one, so the width grows by 20 to 120 and OffsetMax
        // stays.
        rt.OffsetMin = new Vector2(-35, -25);
        Assert.Equal(new Vector2(120, 60), rt.SizeDelta);
        Assert.Equal(new Vector2(85, 35), rt.OffsetMax);

        // The insets come in the order left, bottom, right, top: 1920 - 10 - 30 = 1880 and 1080 -
        // 20 - 40 = 1020.
        rt.Stretch(10, 20, 30, 40);
        AssertRect(new UiRect(10, 20, 1880, 1020), rt.ScreenRect);
    }

    [Fact]
    public void A_world_canvas_measures_in_its_own_units_and_a_disabled_nested_canvas_hides_its_subtree()
    {
        var (host, hud) = Screen(960, 540);
        var world = UiFactory.Canvas("HealthCanvas", 0, new GameObject("Hyena").Transform);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.GetComponent<RectTransform>()!.SizeDelta = new(200, 40);
        var bar = UiFactory.Image(world, "Bar", UiAnchor.Left, Vector2.Zero, new(100, 20));
        // The 200 x 40 canvas is centred on its origin, so its left edge is -100, and the bar, 20
        // high, is centred from -10. The half-size screen has no effect.
        AssertRect(new UiRect(-100, -10, 100, 20), bar.RectTransform!.ScreenRect);

        var nested = UiFactory.Canvas("Inner", 0, hud);
        var inside = UiFactory.Image(nested, "Inside", UiAnchor.Center, Vector2.Zero, new(10, 10));
        host.Core.Ui.Layout();
        Assert.Contains(host.Core.Ui.Elements, e => e.Graphic == inside);
        // A nested canvas is drawn as part of its parent, so it isn't listed on its own, though
        // its children are among the elements.
        Assert.DoesNotContain(nested, host.Core.Ui.Canvases);
        nested.Enabled = false;
        host.Core.Ui.Layout();
        Assert.DoesNotContain(host.Core.Ui.Elements, e => e.Graphic == inside);
    }

    [Fact]
    public void Canvases_and_elements_come_in_draw_order_and_skip_what_is_hidden()
    {
        var (host, back) = Screen(1920, 1080);
        back.SortOrder = 5;
        var front = UiFactory.Canvas("Front", 10);
        var middle = UiFactory.Canvas("Middle", 5); // same order as back, made later: drawn after it
        var a = UiFactory.Panel(back, "A", Vector2.Zero, Vector2.One);
        var b = UiFactory.Panel(a, "B", Vector2.Zero, Vector2.One);
        var hidden = UiFactory.Panel(back, "Hidden", Vector2.Zero, Vector2.One);
        UiFactory.Panel(hidden, "UnderHidden", Vector2.Zero, Vector2.One);
        var c = UiFactory.Panel(back, "C", Vector2.Zero, Vector2.One);
        c.Enabled = false;
        UiFactory.Panel(front, "F", Vector2.Zero, Vector2.One);
        UiFactory.Panel(middle, "M", Vector2.Zero, Vector2.One);
        // Switching off the object removes it and its child from the list, unlike C above, where
        // only the component is disabled.
        hidden.GameObject.SetActive(false);
        var world = UiFactory.Canvas("World", 0, new GameObject("Animal").Transform);
        world.RenderMode = CanvasRenderMode.WorldSpace;

        host.Core.Ui.Layout();
        Assert.Equal(new[] { world, back, middle, front }, host.Core.Ui.Canvases);
        var names = new List<string>();
        foreach (var e in host.Core.Ui.Elements) names.Add(e.Object.Name);
        // Within a canvas the order is depth first, a parent before its children, so B comes right
        // after A and is drawn over it.
        Assert.Equal(new[] { "World", "HUD", "A", "B", "C", "Middle", "M", "Front", "F" }, names);
        var cElement = host.Core.Ui.Elements[4];
        Assert.Null(cElement.Graphic); // a disabled graphic is laid out but not drawn
        Assert.Same(b, host.Core.Ui.Elements[3].Graphic);
    }
}
