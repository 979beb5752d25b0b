namespace Savanna.Desktop.Input;

/// <summary>
/// Tells from the pointer's frames whether the player is using a touch screen, so the on-screen controls can show
/// by themselves. The window layer hands a touch over as the mouse, so what gives a finger away is its pattern: the
/// pointer rests, then jumps to where the finger lands and presses there at once, with no hover before it; a mouse
/// glides over several frames before it clicks. Only a machine with a touch screen can turn it on, so a fast mouse
/// on a plain desktop never does; moving the mouse without a button, a key, the wheel, the right button or a pad
/// turns it off again. Fed once a frame; holds no device calls, so it is tested with made-up frames.
/// </summary>
public sealed class TouchDetector
{
    /// <summary>What one frame of the devices showed.</summary>
    public struct Frame
    {
        /// <summary>The pointer in window pixels.</summary>
        public Vector2 Pointer;
        /// <summary>The left button (or a finger) went down this frame.</summary>
        public bool Pressed;
        /// <summary>The left button (or a finger) is down.</summary>
        public bool Held;
        /// <summary>Points the window layer reports touching; more than one is a hand, never a mouse.</summary>
        public int TouchPoints;
        /// <summary>A key, the wheel, the right or middle button or a gamepad was used this frame.</summary>
        public bool OtherDevice;
    }

    /// <summary>A pointer move this long in one frame is a jump, not a hover.</summary>
    public const float JumpPixels = 12f;

    /// <summary>Frames the pointer must have rested before the jump: a gliding mouse has moved in them.</summary>
    public const int RestFrames = 4;

    /// <summary>Frames of hover in a row that show a mouse in the hand.</summary>
    public const int HoverFrames = 3;

    readonly Func<bool> touchScreenPresent;
    bool? present;
    Vector2 last;
    bool hasLast;
    int restRun, hoverRun;
    bool jumpedLastFrame;

    /// <param name="touchScreenPresent">Whether the machine has a touch screen; asked once, at the first touch-like press.</param>
    public TouchDetector(Func<bool> touchScreenPresent) => this.touchScreenPresent = touchScreenPresent;

    /// <summary>The player is using the touch screen: show the on-screen controls.</summary>
    public bool InUse { get; private set; }

    /// <summary>Says the controls were put away by hand (F1): the next touch brings them back.</summary>
    public void Dismiss() => InUse = false;

    /// <summary>Takes one frame; true when <see cref="InUse"/> changed.</summary>
    public bool Update(in Frame f)
    {
        bool was = InUse;
        float moved = hasLast ? Vector2.Distance(f.Pointer, last) : 0f;
        bool moving = moved > 0.5f;
        bool jump = moved >= JumpPixels;
        // the rest before the jump: this frame's, or the frame before's when the window layer split move and press
        int restBefore = restRun;

        if (f.TouchPoints > 1 || (f.Pressed && ((jump && restBefore >= RestFrames) || (jumpedLastFrame && !moving))))
        {
            if (f.TouchPoints > 1 || Present()) InUse = true;
        }
        else if (f.OtherDevice) InUse = false;

        // hover is motion with no button down; a touch only moves the pointer while a finger is down (or in its jump)
        if (moving && !f.Held && !f.Pressed) hoverRun++;
        else hoverRun = 0;
        if (hoverRun >= HoverFrames) InUse = false;

        jumpedLastFrame = jump && !f.Held && !f.Pressed && restBefore >= RestFrames;
        if (moving || f.Held) restRun = 0;
        else restRun++;
        last = f.Pointer;
        hasLast = true;
        return InUse != was;
    }

    bool Present() => present ??= touchScreenPresent();
}
