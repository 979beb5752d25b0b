namespace Savanna.Engine;

/// <summary>The parts of a frame a <see cref="StepProfile"/> times, in the order a frame runs them.</summary>
public enum StepPhase
{
    Input,
    FixedUpdate,
    Bodies,
    Contacts,
    Physics2D,
    Starts,
    Update,
    Routines,
    Animation,
    LateUpdate,
    Gui,
    EndOfFrame,
}
