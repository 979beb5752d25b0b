using System.Collections;

namespace Savanna.Engine;

/// <summary>A running routine: an iterator stepped by the engine, owned by one behaviour and stopped with it.</summary>
public sealed class Routine : YieldInstruction
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Body { get; set; }

    /// <summary>In the scheduler's list (a finished routine stays there until the end of the frame).</summary>
    internal bool Listed { get; set; }

    public bool IsFinished { get; internal set; }

    internal WaitKind Kind { get; set; }
    internal int YieldFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ResumeWhenTrue { get; set; }
    internal Routine? Awaited { get; set; }
    internal int LastStepFrame { get; set; } = -1;

    /// <summary>Runs <paramref name="body"/> in this finished handle, as a new routine would start.</summary>
    internal void Restart(IEnumerator body)
    {
        Body = body;
        IsFinished = false;
        Kind = WaitKind.NextFrame;
        YieldFrame = 0;
        ResumeAt = 0;
        Condition = null;
        Awaited = null;
        LastStepFrame = -1;
    }
}
