using Savanna.Desktop.Input;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The touch detector fed made-up frames: a finger's pattern turns it on, the usual mouse and keys turn it off.</summary>
public class TouchDetectorTests
{
    /// <summary>
    /// A frame script: "r" rests, "h" hovers 8 px (a mouse gliding), "j" jumps 300 px with no button, "J" jumps and
    /// presses at once, "p" presses where the pointer is, "d" drags 20 px with the button held, "u" lets go,
    /// "k" uses a key (or the wheel, a pad), "2" is a frame with two touch points.
    /// </summary>
    static TouchDetector Play(string frames, bool touchScreen = true)
    {
        var d = new TouchDetector(() => touchScreen);
        var at = new Vector2(400, 300);
        bool held = false;
        foreach (char c in frames)
        {
            var f = new TouchDetector.Frame { Held = held };
            switch (c)
            {
                case 'h': at += new Vector2(8, 0); break;
                case 'j': at += new Vector2(300, 120); at.X %= 1200; break;
                case 'J': at += new Vector2(300, 120); at.X %= 1200; f.Pressed = f.Held = held = true; break;
                case 'p': f.Pressed = f.Held = held = true; break;
                case 'd': at += new Vector2(0, 20); break;
                case 'u': f.Held = held = false; break;
                case 'k': f.OtherDevice = true; break;
                case '2': f.TouchPoints = 2; break;
            }
            f.Pointer = at;
            d.Update(f);
        }
        return d;
    }

    [Theory]
    // a finger: the pointer rests, jumps to where it lands and presses there in the same frame or the next
    [InlineData("rrrrrrJ", true)]
    [InlineData("rrrrrrjp", true)]
    // a stick dragged with a finger and let go stays a touch, and so does a second tap on the same spot
    [InlineData("rrrrrrJdddduurrp", true)]
    // a mouse glides before it clicks, however fast it goes, and clicks where it rests
    [InlineData("rrrrrrhhhhp", false)]
    [InlineData("rrrrrrhhJ", false)]
    [InlineData("rrrrrrp", false)]
    // the jump has to follow a rest: a pointer that was just moving is a mouse
    [InlineData("rrrrrrhrrJ", false)]
    // a jump not followed by a press at once is the mouse leaving and entering the window
    [InlineData("rrrrrrjrp", false)]
    // two points at once are a hand
    [InlineData("r2", true)]
    // once on, the mouse gliding, a key, the wheel or a pad puts the controls away
    [InlineData("rrrrrrJurrrrhhh", false)]
    [InlineData("rrrrrrJurrk", false)]
    // a short hover (the pointer jumping in two frames) does not
    [InlineData("rrrrrrJurrrrhh", true)]
    public void A_finger_shows_the_controls_and_the_mouse_or_keys_put_them_away(string frames, bool inUse) =>
        Assert.Equal(inUse, Play(frames).InUse);

    [Fact]
    public void Without_a_touch_screen_the_same_pattern_is_a_mouse_warped_and_clicked()
    {
        Assert.False(Play("rrrrrrJ", touchScreen: false).InUse);
        Assert.False(Play("rrrrrrjp", touchScreen: false).InUse);
    }

    [Fact]
    public void The_system_is_asked_about_a_touch_screen_once_and_only_when_a_press_looks_like_a_finger()
    {
        int asked = 0;
        var d = new TouchDetector(() => { asked++; return true; });
        var at = new Vector2(100, 100);
        for (int i = 0; i < 10; i++) d.Update(new TouchDetector.Frame { Pointer = at += new Vector2(5, 0) });
        d.Update(new TouchDetector.Frame { Pointer = at, Pressed = true, Held = true });
        Assert.Equal(0, asked);
        for (int tap = 0; tap < 3; tap++)
        {
            for (int i = 0; i < 6; i++) d.Update(new TouchDetector.Frame { Pointer = at });
            at += new Vector2(200, 0);
            Assert.Equal(tap == 0, d.Update(new TouchDetector.Frame { Pointer = at, Pressed = true, Held = true }));
        }
        Assert.Equal(1, asked);
        Assert.True(d.InUse);
        d.Dismiss();
        Assert.False(d.InUse);
    }

    const string Mouse = "I: Bus=0003 Vendor=046d Product=c077 Version=0111\nN: Name=\"Logitech USB Optical Mouse\"\nB: PROP=0\nB: EV=17\nB: KEY=70000 0 0 0 0\nB: REL=903\n\n";
    const string TouchPad = "I: Bus=0018 Vendor=06cb Product=cd8b Version=0100\nN: Name=\"SYNA3297:00 06CB:CD8B Touchpad\"\nB: PROP=5\nB: EV=1b\nB: ABS=2e0800000000003\n\n";
    const string TouchScreen = "I: Bus=0018 Vendor=04f3 Product=2a1c Version=0100\nN: Name=\"ELAN Touchscreen\"\nB: PROP=2\nB: EV=1b\nB: KEY=400 0 0 0 0 0\nB: ABS=3273800000000003\n\n";
    const string Pen = "I: Bus=0003 Vendor=056a Product=5146 Version=0110\nN: Name=\"Wacom Pen\"\nB: PROP=2\nB: EV=1b\nB: ABS=1000d000003\n";

    [Theory]
    [InlineData(Mouse + TouchPad, false)]   // a touch pad moves a pointer: it is not on the screen
    [InlineData(Mouse + TouchScreen, true)]
    [InlineData(TouchPad + Pen, true)]      // the last block, with no blank line after it
    [InlineData("", false)]
    [InlineData("B: PROP=zz\nB: ABS=\n", false)]
    public void The_kernel_list_names_a_touch_screen_by_its_direct_property_and_absolute_axes(string devices, bool present) =>
        Assert.Equal(present, TouchScreenProbe.HasTouchScreen(devices));
}
