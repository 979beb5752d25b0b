namespace Savanna.Engine;

/// <summary>
/// Steps the tweens of one core once a frame, after the routines and delayed calls. Tweens are not tied to a
/// scene: a delayed call made by an object that survives loads still fires after a load.
/// </summary>
public sealed class TweenRunner
{
    // Same slack as the routine waits, so a 0.25 s call made at a frame boundary fires on the frame the routines would.
    const double TimeSlack = 1e-6;

    readonly Core core;
    readonly List<TweenHandle> active = new();
    readonly List<TweenHandle> added = new();
    bool advancing;

    internal TweenRunner(Core core)
    {
        this.core = core;
        // Scrambled digits are decoration: they must not move the game's own random sequence.
        Scramble = new RandomSource(unchecked(core.Random.Seed * 31 + 17));
    }

    internal Logger Logger => core.Logger;

    internal RandomSource Scramble { get; }

    /// <summary>Tweens still running.</summary>
    public int Count => active.Count + added.Count;

    internal double Now(bool unscaled) => unscaled ? core.Time.UnscaledTimeExact : core.Time.TimeExact;

    internal TweenHandle Add(TweenHandle t)
    {
        if (advancing) added.Add(t);
        else active.Add(t);
        return t;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].Kill();
        for (int i = 0; i < added.Count; i++) added[i].Kill();
    }

    internal void Advance()
    {
        if (active.Count == 0) return;
        advancing = true;
        try
        {
            int kept = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.Advance(TimeSlack)) active[kept++] = t;
            }
            active.RemoveRange(kept, active.Count - kept);
        }
        finally
        {
            advancing = false;
        }
        // Tweens made by completion actions count from this frame and take their first step in the next.
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
    }
}
