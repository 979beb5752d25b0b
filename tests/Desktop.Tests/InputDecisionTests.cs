using Savanna.Desktop.Input;
using Xunit;

namespace Savanna.Desktop.Tests;

public class InputDecisionTests
{
    readonly struct Fake : IPhysicalState
    {
        readonly PhysicalInput[] held, pressed;
        public Fake(PhysicalInput[] held, PhysicalInput[] pressed) { this.held = held; this.pressed = pressed; }
        public bool Held(PhysicalInput p) => Array.IndexOf(held, p) >= 0;
        public bool Pressed(PhysicalInput p) => Array.IndexOf(pressed, p) >= 0;
    }

    static readonly PhysicalInput Esc = new(PhysicalKind.Key, 256), Space = new(PhysicalKind.Key, 32),
        Left = new(PhysicalKind.MouseButton, 0), PadA = new(PhysicalKind.PadButton, 7);

    static PhysicalInput[] Of(string s) => s.Length == 0 ? Array.Empty<PhysicalInput>() : s.Split(',').Select(n => n switch
    {
        "Esc" => Esc, "Space" => Space, "Left" => Left, _ => PadA,
    }).ToArray();

    [Theory]
    // held keeps the button on and is no tap, whether or not it went down this frame
    [InlineData("Esc", "Esc", "", true, false, false, true, false)]
    [InlineData("Esc", "Esc", "Esc", true, false, false, true, false)]
    // down and up again inside one frame: a tap
    [InlineData("Esc", "", "Esc", true, false, false, false, true)]
    // one binding tapped while another is held: held wins, no tap on top
    [InlineData("Esc,Space", "Space", "Esc", true, false, false, true, false)]
    // keys belong to a focused text field
    [InlineData("Esc", "", "Esc", false, false, false, false, false)]
    [InlineData("Esc", "Esc", "", false, false, false, false, false)]
    // a quick left click that began on the UI is the UI's, a free one strikes
    [InlineData("Left", "", "Left", true, true, false, false, false)]
    [InlineData("Left", "", "Left", true, false, false, false, true)]
    [InlineData("Left", "Left", "", false, false, false, true, false)]
    // an on-screen pad holds the button
    [InlineData("Esc", "", "", true, false, true, true, false)]
    [InlineData("Esc", "", "Esc", true, false, true, true, false)]
    [InlineData("", "", "", true, false, false, false, false)]
    public void ButtonsAreHeldOrTapped(string bound, string held, string pressed, bool keyboardFree, bool leftClaimed, bool padHeld,
        bool on, bool tap)
    {
        var r = InputDecision.Button(Of(bound), new Fake(Of(held), Of(pressed)), keyboardFree, leftClaimed, padHeld);
        Assert.Equal((on, tap), r);
    }

    [Theory]
    [InlineData(true, true, false, true, false)]   // pressed and still down
    [InlineData(false, true, false, true, false)]  // held on
    [InlineData(true, false, false, false, true)]  // the whole click inside one frame
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, true, false, false)]  // the controls own it
    [InlineData(true, true, true, false, false)]
    public void ThePointerIsHeldOrTapped(bool pressed, bool held, bool captured, bool expectHeld, bool expectTap) =>
        Assert.Equal((expectHeld, expectTap), InputDecision.Pointer(pressed, held, captured));

    // The Enter that pressed the menu's highlighted button is that button's alone: the panel's confirm bound to the
    // same key reads nothing of it, frame after frame, until the key is let go; the next press is its own again.
    [Fact]
    public void AKeyPressTakenByTheHighlightReachesNothingElseUntilItIsLetGo()
    {
        // (key held this frame, tapped within it) frame by frame: pressed and held, held, let go, pressed again
        var frames = new[] { (true, false), (true, false), (false, false), (true, false) };
        var fed = new List<(bool, bool)>();
        bool heldBack = true; // the frame of the press: the highlight took it
        foreach (var (on, tap) in frames)
        {
            var r = heldBack ? InputDecision.HeldBack(on, tap) : (on, tap, false);
            heldBack = r.Item3;
            fed.Add((r.Item1, r.Item2));
        }
        Assert.Equal(new[] { (false, false), (false, false), (false, false), (true, false) }, fed);
        // a press and release inside the one frame is held back for that frame only
        Assert.Equal((false, false, true), InputDecision.HeldBack(false, true));
        Assert.Equal((false, false, false), InputDecision.HeldBack(false, false));
    }

    [Theory]
    // movement and turning axes are rates: passed as they are at any frame rate
    [InlineData(1f, 0.5f, 0f, false, 1f / 144f, 1.5f)]
    [InlineData(-3f, 0f, 0f, false, 1f / 30f, -1f)]
    // look and zoom are movements per frame: a stick or a trigger gives at 144 Hz what it gave at 60 Hz per second
    [InlineData(0f, 1f, 0f, true, 1f / 60f, 1f)]
    [InlineData(0f, 1f, 0f, true, 1f / 144f, 60f / 144f)]
    [InlineData(1f, 0f, 0f, true, 1f / 30f, 2f)]
    // the mouse's own movement is already per frame
    [InlineData(0f, 0f, 3f, true, 1f / 144f, 3f)]
    [InlineData(0f, 1f, 3f, true, 1f / 30f, 5f)]
    // a stalled frame counts as a third of a second at most
    [InlineData(0f, 1f, 0f, true, 2f, 20f)]
    public void LookAndZoomFromAStickOrAKeyScaleWithTheFrameAndTheMouseDoesNot(
        float held, float pads, float mouse, bool perFrame, float frameSeconds, float expected)
    {
        Assert.Equal(expected, InputDecision.Axis(held, pads, mouse, perFrame, frameSeconds), 4);
    }
}
