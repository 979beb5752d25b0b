/*
 * Drives the engine's pointer handling without a window: a scene with one button and a full-screen
 * cover is built, pointer state is set on the host's input, and the host is stepped so that the
 * engine can notice the change. Clicks reach the tests through a listener that adds to a shared
 * list, so the list is read only after the steps that follow a release. The last test leaves the
 * pointer out and checks the arithmetic that places the button.
 */
using Savanna.Engine;
using Xunit;

namespace Savanna.Engine.Tests;

public class UiPointerTests
{
    // A 1920x1080 screen shows the reference layout one to one; positions are pixels from the bottom-left.
    static (HeadlessHost host, Button button, GameObject panel, List<string> clicks) Scene()
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        var clicks = new List<string>();
        Button button = null!;
        GameObject panel = null!;
        host.Core.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Play", canvas.Transform);
            var rt = go.AddComponent<RectTransform>();
            // With anchors and pivot at the bottom-left, the position is the button's own
            // lower-left corner, so it covers x 100 to 300 and y 100 to 180. The click positions
            // in the tests depend on these edges.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0f);
            rt.AnchoredPosition = new Vector2(100f, 100f);
            rt.SizeDelta = new Vector2(200f, 80f);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add("play"));
            var label = new GameObject("Label", go.Transform);
            label.AddComponent<RectTransform>();
            label.AddComponent<Text>().Value = "Play";
            // The cover comes after the button under the same canvas and stretches over all of it,
            // so once active it lies on top. It starts inactive to leave the button reachable.
            panel = new GameObject("Cover", canvas.Transform);
            var prt = panel.AddComponent<RectTransform>();
            prt.AnchorMin = Vector2.Zero;
            prt.AnchorMax = Vector2.One;
            prt.SizeDelta = Vector2.Zero;
            panel.AddComponent<Image>();
            panel.SetActive(false);
        });
        host.Step();
        return (host, button, panel, clicks);
    }

    /// <summary>
    /// Takes two frames: one step sees the pointer down, the next sees it up at the same place.
    /// </summary>
    static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.PointerPosition = at;
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
    }

    [Theory]
    [InlineData(150f, 130f, 1)]   // inside
    [InlineData(299f, 179f, 1)]   // near the far corner
    [InlineData(310f, 130f, 0)]   // beside it
    [InlineData(150f, 190f, 0)]   // above it
    public void A_press_and_release_over_a_button_clicks_it(float x, float y, int expected)
    {
        var (host, _, _, clicks) = Scene();
        Click(host, new Vector2(x, y));
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_tap_between_frames_clicks_and_dragging_off_before_release_does_not()
    {
        var (host, _, _, clicks) = Scene();
        // The tap goes down and up with no step between, so the held flag alone could not show it.
        host.Input.TapPointer(new Vector2(150f, 130f));
        host.Step();
        host.Step();
        Assert.Single(clicks);
        host.Input.PointerPosition = new Vector2(150f, 130f);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPosition = new Vector2(900f, 900f);
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Single(clicks);
    }

    [Fact]
    public void A_non_interactable_button_or_a_panel_on_top_takes_no_click()
    {
        var (host, button, panel, clicks) = Scene();
        button.Interactable = false;
        Click(host, new Vector2(150f, 130f));
        button.Interactable = true;
        panel.SetActive(true);
        Click(host, new Vector2(150f, 130f));
        // Covers both clicks above. The click that follows at the same point does count, which
        // shows that the position was right and the button was blocked.
        Assert.Empty(clicks);
        panel.SetActive(false);
        Click(host, new Vector2(150f, 130f));
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(1280, 720, 0.6666667f)]
    public void The_layout_scales_the_reference_resolution_to_the_screen(int w, int h, float scale)
    {
        var (host, button, _, _) = Scene();
        var canvas = button.GameObject.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        Assert.Equal(scale, UiLayout.CanvasScale(canvas, w, h), 4);
        // The size is passed in, so the scene itself stays at 1920x1080. At 960x540 the scale is
        // 0.5 and the button lands at 50, 50 with size 100 by 40.
        var r = UiLayout.Place(button.GetComponent<RectTransform>(), new UiRect(0, 0, w, h), scale);
        Assert.Equal(new UiRect(100 * scale, 100 * scale, 200 * scale, 80 * scale), r);
        _ = host;
    }
}
