namespace Savanna.Engine;

/// <summary>
/// A wait kept in a field instead of a routine, for what waits again and again for an object's whole life (a
/// skill attempt every few seconds, a floating number's steps), where a routine and its iterator would be made
/// each time. It ends as a routine's <see cref="WaitForSeconds"/> resumes: on the first frame after the one it
/// began in whose game time has reached its end.
/// </summary>
public struct TimedWait
{
    int frame;
    double end;

    /// <summary>Begins a wait of <paramref name="seconds"/> of game time from now.</summary>
    public void Start(float seconds)
    {
        var time = Core.Current.Time;
        frame = time.FrameCount;
        end = time.TimeExact + Math.Max(0f, seconds);
    }

    public readonly bool Over
    {
        get
        {
            var time = Core.Current.Time;
            return time.FrameCount > frame && time.TimeExact + RoutineScheduler.TimeSlack >= end;
        }
    }
}
