/*
 * Tells which pass or test resumes a parked routine.
 */
namespace Savanna.Engine;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Condition,
    Routine,
}
