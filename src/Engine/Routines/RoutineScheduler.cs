/*
 * Steps iterators of behaviours through a frame. Start lists a routine and runs it at once through
 * Advance, which calls MoveNext and hands the yielded object to Park; Park records it as a
 * WaitKind with a due time, condition or awaited routine. The frame, fixed and end-of-frame passes
 * then look for the kinds they serve and call Advance again. A routine that ends is only marked
 * finished, so the indices a pass walks by stay valid. Compact and Clear shrink the list and so
 * must run outside the passes.
 */
using System.Collections;

namespace Savanna.Engine;

/// <summary>
/// Steps every running routine at its moment of the frame. Routines resume in the order they were started:
/// first those waiting one frame, then those whose timed wait is over, then those waiting on a routine or a condition.
/// </summary>
public sealed class RoutineScheduler
{
    // Comparing accumulated frame times with a due time would otherwise miss by a rounding error and resume a frame late.
    internal const double TimeSlack = 1e-6;

    readonly Core core;
    readonly List<Routine> routines = new();
    /// <summary>
    /// Set when listed routines are ended, so Compact can skip its scan when none were.
    /// </summary>
    bool anyFinished;

    internal RoutineScheduler(Core core) => this.core = core;

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts <paramref name="body"/> in the place of <paramref name="spent"/>, a finished routine of the same owner
    /// that has left the scheduler: a routine started again and again (a refill, an attempt every few seconds) then
    /// makes no new handle each time. Any other <paramref name="spent"/> (null, running, just ended) is left alone.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? spent)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        // A handle still listed would be added a second time and stepped twice in a pass, so it is
        // reused only once it has left the list.
        if (spent is not null && spent.IsFinished && !spent.Listed && spent.Owner == owner)
        {
            r = spent;
            r.Restart(body);
        }
        else r = new Routine(owner, body);
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            core.Logger.Warning($"Routine could not be started because '{(owner.IsAlive() ? owner.Name : "(destroyed)")}' is inactive.");
            // Finished without being listed, so the caller still gets a handle and a routine
            // awaiting it goes on.
            r.IsFinished = true;
            return r;
        }
        routines.Add(r);
        r.Listed = true;
        (owner.RunningRoutines ??= new List<Routine>(2)).Add(r);
        // Runs the body up to its first yield before the caller has the handle, which may
        // therefore come back already finished.
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        anyFinished = true;
        r.Owner.RunningRoutines?.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.RunningRoutines;
        if (list is null || list.Count == 0) return;
        // Marked directly, because Stop would remove entries from the very list being walked.
        for (int i = 0; i < list.Count; i++) list[i].IsFinished = true;
        list.Clear();
        anyFinished = true;
    }

    internal void StopAllOnObject(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b) StopAll(b);
        }
    }

    /// <summary>The per-frame pass after Update.</summary>
    internal void RunFramePass()
    {
        int frame = core.Time.FrameCount;
        // Routines started during the loops below lie beyond this count; Start has already stepped
        // them.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // A null yielded in frame 10 resumes in frame 11, even if it was yielded before this
            // pass.
            if (!r.IsFinished && r.Kind == WaitKind.NextFrame && r.YieldFrame < frame) Advance(r);
        }
        double time = core.Time.TimeExact;
        double real = core.Time.UnscaledTimeExact;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // Keeps a wait of 0 seconds from ending in the frame it began, and a routine the first
            // loop stepped from running again.
            if (r.IsFinished || r.LastStepFrame == frame || r.YieldFrame >= frame) continue;
            if ((r.Kind == WaitKind.GameTime && time + TimeSlack >= r.ResumeAt) ||
                (r.Kind == WaitKind.RealTime && real + TimeSlack >= r.ResumeAt))
            {
                Advance(r);
            }
        }
        // Comes last so that a wait on a routine that ended in the loops above is over in this
        // same frame. A nested routine sits after its parent in the list; if it ends in this loop,
        // the parent has been passed and resumes a frame later.
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsFinished || r.LastStepFrame == frame) continue;
            if (r.Kind == WaitKind.Routine && (r.Awaited is null || r.Awaited.IsFinished)) Advance(r);
            else if (r.Kind == WaitKind.Condition && ConditionMet(r)) Advance(r);
        }
    }

    internal void RunFixedPass()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // There is no frame test, so several fixed passes within one frame each step the
            // routine.
            if (!r.IsFinished && r.Kind == WaitKind.FixedStep) Advance(r);
        }
    }

    internal void RunEndOfFramePass()
    {
        // Each routine is visited once, so one that yields WaitForEndOfFrame again from here waits
        // for the next pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsFinished && r.Kind == WaitKind.EndOfFrame) Advance(r);
        }
    }

    internal void Compact()
    {
        if (!anyFinished) return;
        routines.RemoveAll(static r =>
        {
            if (!r.IsFinished) return false;
            // From here on Start may reuse the handle.
            r.Listed = false;
            return true;
        });
        anyFinished = false;
    }

    internal void Clear()
    {
        foreach (var r in routines)
        {
            r.IsFinished = true;
            r.Listed = false;
            r.Owner.RunningRoutines?.Clear();
        }
        routines.Clear();
    }

    bool ConditionMet(Routine r)
    {
        try
        {
            // For WaitWhile ResumeWhenTrue is false, so a condition returning false gives a match
            // and the routine resumes.
            return r.Condition!() == r.ResumeWhenTrue;
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    void Advance(Routine r)
    {
        if (!r.Owner.IsAlive())
        {
            Stop(r);
            return;
        }
        r.LastStepFrame = core.Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return;
        }
        // The body may have stopped its own routine while it ran; it must then not be parked
        // again.
        if (!more || r.IsFinished)
        {
            Stop(r);
            return;
        }
        Park(r, r.Body.Current);
    }

    void Park(Routine r, object? wait)
    {
        r.YieldFrame = core.Time.FrameCount;
        r.Condition = null;
        r.Awaited = null;
        switch (wait)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                r.Kind = WaitKind.GameTime;
                // The due time is fixed at the yield: 0.5 seconds from time 2.0 gives 2.5,
                // whatever happens to the instance's Seconds later. Negative waits count as 0.
                r.ResumeAt = core.Time.TimeExact + Math.Max(0f, s.Seconds);
                break;
            case WaitForSecondsRealtime s:
                r.Kind = WaitKind.RealTime;
                r.ResumeAt = core.Time.UnscaledTimeExact + Math.Max(0f, s.Seconds);
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.Kind = WaitKind.FixedStep;
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Condition = u.Condition;
                r.ResumeWhenTrue = true;
                break;
            case WaitWhile w:
                r.Kind = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ResumeWhenTrue = false;
                break;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                break;
            case SceneLoadOperation op:
                r.Kind = WaitKind.Condition;
                r.Condition = op.IsDoneCondition;
                r.ResumeWhenTrue = true;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Routine;
                // The nested iterator becomes a routine of its own and takes its first step here.
                // If it fails or is stopped it counts as finished, and the parent goes on.
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    // The routine ends; the frame and every other routine go on.
    void Fail(Routine r, Exception e)
    {
        Stop(r);
        core.Logger.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed and was stopped: {e}");
    }
}
