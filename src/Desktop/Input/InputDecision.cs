namespace Savanna.Desktop.Input;

/// <summary>
/// Turns the device state of a frame into what the engine is fed. A press and release that fall inside one frame
/// would otherwise never read as held at all; they go to the engine as a tap, down this frame and up the next.
/// </summary>
public static class InputDecision
{
    /// <summary>One named button from its bound inputs and whether an on-screen pad holds it.</summary>
    /// <param name="keyboardFree">False while an input field takes the keys.</param>
    /// <param name="leftClaimed">The left click began on the UI or the on-screen controls, so it is not this button's.</param>
    public static (bool On, bool Tap) Button<T>(PhysicalInput[] inputs, in T state, bool keyboardFree, bool leftClaimed, bool padHeld)
        where T : IPhysicalState
    {
        bool on = padHeld, pressed = false;
        foreach (var p in inputs)
        {
            if (p.Kind == PhysicalKind.Key && !keyboardFree) continue;
            if (p.Kind == PhysicalKind.MouseButton && p.Code == 0 && leftClaimed) continue;
            if (state.Held(p)) on = true;
            else if (state.Pressed(p)) pressed = true;
        }
        return (on, pressed && !on);
    }

    /// <summary>
    /// One axis of the frame. The look and zoom axes are movements per frame, as a mouse gives them; a stick, a
    /// trigger or a key held on them is a rate, so its part is the movement it gave in a frame at 60 frames a
    /// second, times the frames that fit in this one. The other axes are rates already and pass as they are.
    /// </summary>
    /// <param name="held">The keys and pad buttons bound to the axis: -1, 0 or 1.</param>
    /// <param name="pads">The pad axes bound to it, summed.</param>
    /// <param name="mouse">The mouse's movement this frame, scaled.</param>
    /// <param name="perFrame">The axis is a movement per frame (look, zoom).</param>
    /// <param name="frameSeconds">The length of the frame.</param>
    public static float Axis(float held, float pads, float mouse, bool perFrame, float frameSeconds)
    {
        float rate = Math.Clamp(held, -1f, 1f) + pads;
        if (!perFrame) return rate + mouse;
        float frames = Math.Clamp(frameSeconds * TunedFrameRate, 0f, MaxFramesInOne);
        return rate * frames + mouse;
    }

    /// <summary>The frame rate the look and zoom speeds of a stick or a trigger were tuned at.</summary>
    public const float TunedFrameRate = 60f;

    /// <summary>A frame stalled past a third of a second moves no further, as the engine's own step is capped there.</summary>
    const float MaxFramesInOne = TunedFrameRate / 3f;

    /// <summary>A button whose press was taken by something else: fed as released, and held back until it is let go.</summary>
    public static (bool On, bool Tap, bool StillHeldBack) HeldBack(bool on, bool tap) => (false, false, on || tap);

    /// <summary>The engine's pointer: held while the left button is, tapped when a whole click fell inside the frame.</summary>
    /// <param name="captured">The on-screen controls own the press.</param>
    public static (bool Held, bool Tap) Pointer(bool pressed, bool held, bool captured) =>
        captured ? (false, false) : (held, pressed && !held);
}
