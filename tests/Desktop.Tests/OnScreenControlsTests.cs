/*
 * Checks where the touch pads end up when the scene's own UI lies under them. Layout fits the pads
 * to a window size, Place then takes the rectangles to keep clear of and settles for each pad
 * whether it stays, moves or hides, and PadShown, PadCenter and Hits report the result. Both tests
 * call Layout before Place, and the first places twice, with an empty list to learn the home
 * positions and then with obstacles.
 */
using Savanna.Desktop.Input;
using Xunit;

namespace Savanna.Desktop.Tests;

public class OnScreenControlsTests
{
    static int Index(string label) => Array.FindIndex(OnScreenControls.Pads, p => p.Label == label);

    /// <summary>
    /// Clamping the centre into the rectangle gives the rectangle's nearest point to it. A centre
    /// inside the rectangle is its own nearest point, so the distance is 0 and any positive radius
    /// fails; a circle that just touches an edge passes.
    /// </summary>
    static bool Clear(Vector2 c, float r, UiRect a)
    {
        float nx = Math.Clamp(c.X, a.XMin, a.XMax), ny = Math.Clamp(c.Y, a.YMin, a.YMax);
        return Vector2.Distance(c, new Vector2(nx, ny)) >= r;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void PadsGiveWayToTheScenesUiAndToEachOther(int w, int h)
    {
        var controls = new OnScreenControls();
        controls.Layout(w, h);
        controls.Place(Array.Empty<UiRect>());
        int n = OnScreenControls.Pads.Length;
        var home = new Vector2[n];
        for (int i = 0; i < n; i++) { Assert.True(controls.PadShown(i)); home[i] = controls.PadCenter(i); }

        // a HUD button right on Run and a map frame over the Pause/Aim/Map row
        int run = Index("Run"), pause = Index("Pause"), map = Index("Map");
        var onRun = new UiRect(home[run].X - 20, home[run].Y - 20, 40, 40);
        var overRow = new UiRect(home[map].X - 60, 0, home[map].X - home[pause].X + 120, home[pause].Y + 10);
        var avoid = new[] { onRun, overRow };
        controls.Place(avoid);
        // Pads lists radii for a 1920x1080 window, so they are scaled by the geometric mean of the
        // two side ratios: 1280x720 gives 0.667 and 1024x768 about 0.616. This has to agree with
        // the scale Layout uses, or the distances below are measured with the wrong radii.
        float scale = MathF.Sqrt(w / 1920f * (h / 1080f));
        for (int i = 0; i < n; i++)
        {
            // A pad may hide instead of moving, and a hidden one has no position to judge; the
            // checks after the loop make sure that Run and Pause did not pass by hiding.
            if (!controls.PadShown(i)) continue;
            var c = controls.PadCenter(i);
            float r = OnScreenControls.Pads[i].Radius * scale;
            foreach (var a in avoid) Assert.True(Clear(c, r, a), $"{OnScreenControls.Pads[i].Label} lies on the scene's UI");
            for (int j = 0; j < i; j++)
                if (controls.PadShown(j))
                    Assert.True(Vector2.Distance(c, controls.PadCenter(j)) >= r + OnScreenControls.Pads[j].Radius * scale,
                        $"{OnScreenControls.Pads[i].Label} overlaps {OnScreenControls.Pads[j].Label}");
            Assert.InRange(c.X, r, w - r);
            Assert.InRange(c.Y, r, h - r);
        }
        // the ones nothing covered stay where they were; the moved ones are still offered
        Assert.Equal(home[Index("Attack")], controls.PadCenter(Index("Attack")));
        Assert.True(controls.PadShown(run));
        Assert.NotEqual(home[run], controls.PadCenter(run));
        Assert.True(controls.PadShown(pause));
        Assert.True(controls.Hits(controls.PadCenter(run)));
    }

    [Fact]
    public void APadWithNoRoomLeftHides()
    {
        var controls = new OnScreenControls();
        controls.Layout(1280, 720);
        // The left half stays free, so this also pins that a pad is hidden rather than carried
        // across the window to wherever there is room.
        controls.Place(new[] { new UiRect(640, 0, 640, 720) }); // the whole right half is the scene's
        for (int i = 0; i < OnScreenControls.Pads.Length; i++) Assert.False(controls.PadShown(i), OnScreenControls.Pads[i].Label);
        // The point lies in the covered half, where a pointer press must be left to the scene once
        // the pads are hidden.
        Assert.False(controls.Hits(new Vector2(1100, 600)));
    }
}
