/*
 * Tests the path from raw front-end input to what game code reads. Each test feeds host.Input with
 * buttons, axes, pointer or touches, steps the headless host one frame, and reads the result
 * through the static GameInput or the core's touch list. Edges such as down and up belong to a
 * single frame, so the order of feeding and stepping is what each test is about. The later tests
 * add on-screen controls, which turn a finger or pointer into the same named keys and axes.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class InputTests
{
    static HeadlessHost Host()
    {
        // One empty frame runs first, so every script starts from a host that is already going and
        // has no input held.
        var host = new HeadlessHost();
        host.Step();
        return host;
    }

    // Each step of a script is what the front end does before a frame: "+" holds, "-" releases, "t" taps, "." nothing;
    // the expected state after the frame is held/down/up as "H", "D", "U" letters ("HD" = held and pressed this frame).
    [Theory]
    [InlineData("+ . . - .", "HD H H U -")]
    [InlineData("t . t", "HD U HD")]
    [InlineData("+ t - t", "HD H U HD")]          // a tap while held adds no second press
    [InlineData("+ - + -", "HD U HD U")]
    [InlineData("t+ . -", "HD H U")]              // tapped and then held before the frame: one press
    public void Buttons_report_held_pressed_and_released_edges_including_a_tap_between_frames(string script, string expected)
    {
        var host = Host();
        var steps = script.Split(' ');
        var want = expected.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            // All characters of a step are applied in order before the one frame runs, so "t+" is
            // a tap followed by a hold within the same frame. A tap alone reads as held and
            // pressed in its frame and as released in the next, which gives "HD U" for "t .".
            foreach (char c in steps[i])
            {
                if (c == '+') host.Input.SetButton(InputNames.Jump, true);
                if (c == '-') host.Input.SetButton(InputNames.Jump, false);
                if (c == 't') host.Input.Tap(InputNames.Jump);
            }
            host.Step();
            // Letters are joined in the fixed order H, D, U, so the expected strings must keep it.
            // No state at all gives an empty text, which is compared as "-".
            string got = (GameInput.GetButton(InputNames.Jump) ? "H" : "") + (GameInput.GetButtonDown(InputNames.Jump) ? "D" : "") +
                         (GameInput.GetButtonUp(InputNames.Jump) ? "U" : "");
            Assert.True(want[i] == (got == "" ? "-" : got), $"frame {i}: expected {want[i]}, got {got}");
        }
    }

    /// <summary>
    /// Lets a test decide frame by frame whether the overlay claims the input, by setting Keep
    /// before the step.
    /// </summary>
    sealed class KeepingOverlay : IInputOverlay
    {
        public bool Keep;
        public void TakeInput(InputState input)
        {
            if (Keep) input.KeepFromGame();
        }
    }

    // As above, and "k" marks a frame whose input an overlay keeps from the game: what is held then stays unseen until let go.
    [Theory]
    [InlineData("+ +k . - +", "HD U - - HD")]
    [InlineData("+k . - +", "- - - HD")]
    [InlineData("tk . t", "- - HD")]
    [InlineData("k + .", "- HD H")]
    public void Input_an_overlay_keeps_is_not_seen_and_what_was_held_then_waits_for_its_release(string script, string expected)
    {
        var host = Host();
        var overlay = new KeepingOverlay();
        host.Core.Input.Overlay = overlay;
        var steps = script.Split(' ');
        var want = expected.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            // Traced for "+ +k . - +": the press reads HD, and the kept frame reads U because the
            // game had seen the hold. The button is still down in the third frame but stays
            // hidden, its real release in the fourth gives no second U, and only the new press
            // reads HD.
            overlay.Keep = steps[i].Contains('k');
            foreach (char c in steps[i])
            {
                // Button and pointer follow the same script, so one expected text checks that both
                // obey the same rule.
                if (c == '+') { host.Input.SetButton(InputNames.Jump, true); host.Input.PointerHeld = true; }
                if (c == '-') { host.Input.SetButton(InputNames.Jump, false); host.Input.PointerHeld = false; }
                if (c == 't') { host.Input.Tap(InputNames.Jump); host.Input.TapPointer(Vector2.One); }
            }
            // An axis is hidden only in the kept frame itself and is back in the next, without the
            // wait for a release that buttons have.
            host.Input.SetAxis(InputNames.Vertical, 1f);
            host.Step();
            string got = (GameInput.GetButton(InputNames.Jump) ? "H" : "") + (GameInput.GetButtonDown(InputNames.Jump) ? "D" : "") +
                         (GameInput.GetButtonUp(InputNames.Jump) ? "U" : "");
            string pointer = (GameInput.GetMouseButton(0) ? "H" : "") + (GameInput.GetMouseButtonDown(0) ? "D" : "") + (GameInput.GetMouseButtonUp(0) ? "U" : "");
            Assert.True(want[i] == (got == "" ? "-" : got), $"frame {i}: expected {want[i]}, got {got}");
            Assert.True(want[i] == (pointer == "" ? "-" : pointer), $"frame {i}, pointer: expected {want[i]}, got {pointer}");
            Assert.Equal(overlay.Keep ? 0f : 1f, GameInput.GetAxis(InputNames.Vertical));
        }
    }

    [Fact]
    public void Axes_hold_their_value_the_wheel_counts_once_and_a_held_button_reads_as_an_axis()
    {
        var host = Host();
        host.Input.SetAxis(InputNames.Vertical, 0.6f);
        // An axis value that is not a number must reach the game as 0, or it would spread through
        // all movement computed from it.
        host.Input.SetAxis(InputNames.Horizontal, float.NaN);
        host.Input.Scroll = 2f;
        host.Input.SetButton(InputNames.Jump, true);
        host.Step();
        Assert.Equal(0.6f, GameInput.GetAxis(InputNames.Vertical));
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Horizontal));
        Assert.Equal(2f, GameInput.GetAxis(InputNames.MouseScrollWheel));
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Jump));
        Assert.Equal(0f, GameInput.GetAxis("Unknown"));
        // Nothing is fed before this frame: the axis keeps its last value, while the wheel's
        // movement was used up by the frame before.
        host.Step();
        Assert.Equal(0.6f, GameInput.GetAxis(InputNames.Vertical));
        Assert.Equal(0f, GameInput.GetAxis(InputNames.MouseScrollWheel));
        host.Input.SetButton(InputNames.Jump, false);
        host.Step();
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Jump));
    }

    [Fact]
    public void The_pointer_is_emulated_as_touch_zero_with_phases_and_movement()
    {
        var host = Host();
        var seen = new List<Touch>();
        // Runs a frame and records its touch, if there is one. Of the six frames below, the first
        // and the last have none, which leaves the four expected entries.
        void Frame()
        {
            host.Step();
            Assert.True(GameInput.TouchCount <= 1);
            if (GameInput.TouchCount == 1) seen.Add(GameInput.GetTouch(0));
        }
        host.Input.PointerPosition = new(100, 100);
        Frame();                                   // nothing held: no touch
        host.Input.PointerHeld = true;
        Frame();
        Frame();
        host.Input.PointerPosition = new(110, 95);
        Frame();
        host.Input.PointerHeld = false;
        Frame();
        Frame();
        Assert.Equal(new[]
        {
            new Touch(0, TouchPhase.Began, new(100, 100), Vector2.Zero),
            new Touch(0, TouchPhase.Stationary, new(100, 100), Vector2.Zero),
            new Touch(0, TouchPhase.Moved, new(110, 95), new(10, -5)),
            new Touch(0, TouchPhase.Ended, new(110, 95), Vector2.Zero),
        }, seen);
    }

    [Fact]
    public void Fed_fingers_get_phases_by_id_and_a_touch_between_frames_begins_then_ends()
    {
        var host = Host();
        // The ids are neither zero-based nor consecutive, so phases must be tracked by id and not
        // by place in the list.
        host.Input.SetTouch(3, new(10, 10));
        host.Input.SetTouch(7, new(500, 500));
        host.Step();
        Assert.Equal(new[] { new Touch(3, TouchPhase.Began, new(10, 10), Vector2.Zero), new Touch(7, TouchPhase.Began, new(500, 500), Vector2.Zero) },
            host.Core.Input.Touches);
        Assert.True(GameInput.GetMouseButtonDown(0));   // the first touch drives the pointer
        Assert.Equal(new Vector2(10, 10), GameInput.MousePosition);

        host.Input.SetTouch(3, new(14, 13));
        host.Input.ReleaseTouch(7);
        host.Step();
        Assert.Equal(new[] { new Touch(3, TouchPhase.Moved, new(14, 13), new(4, 3)), new Touch(7, TouchPhase.Ended, new(500, 500), Vector2.Zero) },
            host.Core.Input.Touches);

        // Finger 9 comes and goes before the frame runs. It reports one phase per frame, so it
        // begins in this one and ends in the next. Finger 3 was driving the pointer, so its
        // release reads as mouse up although another touch begins in the same frame.
        host.Input.ReleaseTouch(3);
        host.Input.SetTouch(9, new(1, 2));
        host.Input.ReleaseTouch(9);
        host.Step();
        Assert.Equal(new[] { new Touch(3, TouchPhase.Ended, new(14, 13), Vector2.Zero), new Touch(9, TouchPhase.Began, new(1, 2), Vector2.Zero) },
            host.Core.Input.Touches);
        Assert.True(GameInput.GetMouseButtonUp(0));
        host.Step();
        Assert.Equal(new[] { new Touch(9, TouchPhase.Ended, new(1, 2), Vector2.Zero) }, host.Core.Input.Touches);
        host.Step();
        Assert.Empty(host.Core.Input.Touches);
    }

    [Fact]
    public void A_touch_on_a_button_clicks_it_through_the_simulated_pointer_unless_that_is_switched_off()
    {
        var host = Host();
        int clicks = 0;
        UiFactory.Button(UiFactory.Canvas("C"), "B", "B", UiAnchor.Center, Vector2.Zero, new(200, 200), () => clicks++);
        // The middle of the screen, and so inside the centred 200 by 200 button. The click is
        // counted once the finger has been released.
        host.Input.SetTouch(1, new(960, 540));
        host.Step();
        host.Input.ReleaseTouch(1);
        host.Step();
        Assert.Equal(1, clicks);

        // With the simulation off the same touch no longer drives the pointer, so the count must
        // stay at 1.
        GameInput.SimulateMouseWithTouches = false;
        host.Input.SetTouch(1, new(960, 540));
        host.Step();
        host.Input.ReleaseTouch(1);
        host.Run(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void On_screen_controls_hold_keys_and_move_axes_with_one_finger_each()
    {
        var host = Host();
        var canvas = UiFactory.Canvas("Controls");
        var stick = UiFactory.Joystick(canvas, "Stick", UiAnchor.BottomLeft, new(100, 100), 200);
        var knob = stick.Knob!;
        // Positions are offsets from the anchored corner to the control's nearest corner. The
        // button thus spans 100 to 250 from the right and bottom edges, with its centre at 175,
        // and the 200 wide stick at (100, 100) has its centre at (200, 200).
        UiFactory.HoldButton(canvas, "Attack", InputNames.Attack, "Strike", UiAnchor.BottomRight, new(-100, 100), new(150, 150));

        host.Input.SetTouch(0, new(200, 200));         // centre of the stick
        host.Input.SetTouch(1, new(1920 - 175, 175));  // on the attack button
        host.Step();
        Assert.True(GameInput.GetKeyDown(InputNames.Attack));
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));

        // The finger is 200 above the centre but the stick's radius is 100, so the axis stops at 1
        // and the knob at (0, 100).
        host.Input.SetTouch(0, new(200, 400));         // dragged past the top of the stick: clamped to 1
        host.Step();
        Assert.True(GameInput.GetKey(InputNames.Attack));
        Assert.False(GameInput.GetKeyDown(InputNames.Attack));
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Vertical), 0.0001f);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Horizontal), 0.0001f);
        Assert.Equal(new Vector2(0, 100), knob.AnchoredPosition);

        // 50 to the right of the centre over a radius of 100 gives 0.5.
        host.Input.SetTouch(0, new(250, 200));         // the finger stays with the stick wherever it is
        host.Input.ReleaseTouch(1);
        host.Step();
        Assert.Equal(0.5f, GameInput.GetAxis(InputNames.Horizontal), 0.0001f);
        Assert.True(GameInput.GetKeyUp(InputNames.Attack));

        host.Input.ReleaseTouch(0);
        host.Step();
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Horizontal));
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_control_hidden_under_a_finger_lets_go_and_a_keyboard_key_still_holds_the_same_name()
    {
        var host = Host();
        var attack = UiFactory.Image(UiFactory.Canvas("C"), "Attack", UiAnchor.Center, Vector2.Zero, new(200, 200));
        // No key is assigned, and the assertions show that the button then holds Attack.
        attack.GameObject.AddComponent<VirtualButton>();
        host.Input.PointerPosition = new(960, 540);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.True(GameInput.GetKeyDown(InputNames.Attack));
        // The pointer stays held throughout, so the key up can only come from the control being
        // hidden.
        attack.GameObject.SetActive(false);
        host.Step();
        Assert.True(GameInput.GetKeyUp(InputNames.Attack));

        host.Input.SetKey(InputNames.Attack, true);
        host.Step();
        Assert.True(GameInput.GetKeyDown(InputNames.Attack));
    }

    /// <summary>
    /// Records the key once per fixed step, so the test sees what game code reads there and not
    /// only what is true after the frame.
    /// </summary>
    sealed class FixedReader : Behaviour
    {
        public readonly List<bool> Seen = new();
        public override void FixedUpdate() => Seen.Add(GameInput.GetKey(InputNames.Attack));
    }

    [Fact]
    public void Fixed_steps_of_the_frame_already_see_an_on_screen_button_pressed_that_frame()
    {
        var host = Host();
        var reader = new GameObject("Reader").AddComponent<FixedReader>();
        UiFactory.HoldButton(UiFactory.Canvas("C"), "Attack", InputNames.Attack, null, UiAnchor.Center, Vector2.Zero, new(200, 200));
        host.Step();
        // Drops the readings of the frame before the press. The single true that remains shows
        // that on-screen controls are handled before the fixed step of the same frame.
        reader.Seen.Clear();
        host.Input.PointerPosition = new(960, 540);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.Equal(new[] { true }, reader.Seen);
    }

    [Fact]
    public void A_look_pad_turns_finger_movement_into_look_axes_for_that_frame_only()
    {
        var host = Host();
        // The anchors run from the middle of the bottom edge to the top right corner, so the pad
        // covers the right half, where the pointer is pressed.
        UiFactory.LookPad(UiFactory.Canvas("C"), "Look", new(0.5f, 0f), Vector2.One, 0.5f);
        host.Input.SetAxis(InputNames.MouseX, 0.25f);
        host.Input.PointerPosition = new(1500, 500);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPosition = new(1510, 496);
        host.Step();
        // The pointer moved by (10, -4), which the sensitivity of 0.5 turns into 5 and -2. The pad
        // adds this to the axis value fed from outside, here 0.25, instead of replacing it.
        Assert.Equal(0.25f + 5f, GameInput.GetAxis(InputNames.MouseX), 0.0001f);
        Assert.Equal(-2f, GameInput.GetAxis(InputNames.MouseY), 0.0001f);
        host.Step();
        Assert.Equal(0.25f, GameInput.GetAxis(InputNames.MouseX), 0.0001f);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.MouseY));
    }
}
