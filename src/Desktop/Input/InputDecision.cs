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

    /// <summary>The engine's pointer: held while the left button is, tapped when a whole click fell inside the frame.</summary>
    /// <param name="captured">The on-screen controls own the press.</param>
    public static (bool Held, bool Tap) Pointer(bool pressed, bool held, bool captured) =>
        captured ? (false, false) : (held, pressed && !held);
}
