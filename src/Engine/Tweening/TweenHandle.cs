namespace Savanna.Engine;

/// <summary>
/// A running tween: a delayed call or an animation. It counts from the frame it was made in, in unscaled time
/// (goes on while the game is paused) or in game time, and ends by completing, by being killed, or when the thing
/// it animates is destroyed. Completion actions run once, in the order they were added.
/// </summary>
public sealed class TweenHandle
{
    readonly TweenRunner runner;
    readonly ITweenBody? body;
    readonly List<Action> completions = new(1);
    double start;

    internal TweenHandle(TweenRunner runner, float duration, bool unscaled, ITweenBody? body)
    {
        this.runner = runner;
        this.body = body;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        IsUnscaled = unscaled;
        start = runner.Now(unscaled);
    }

    public float Duration { get; }

    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds counted so far on the tween's clock, at most <see cref="Duration"/>.</summary>
    public float Elapsed => (float)Math.Min(Duration, Math.Max(0.0, runner.Now(IsUnscaled) - start));

    /// <summary>Adds an action run when the tween completes (not when it is killed).</summary>
    public TweenHandle OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        completions.Add(action);
        return this;
    }

    /// <summary>Switches the clock the tween counts on, keeping the time already counted.</summary>
    public TweenHandle SetUnscaled(bool unscaled)
    {
        if (unscaled == IsUnscaled || !IsActive) return this;
        double counted = runner.Now(IsUnscaled) - start;
        IsUnscaled = unscaled;
        start = runner.Now(unscaled) - counted;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its end and runs its completion actions.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else IsActive = false;
    }

    /// <summary>One frame of the tween; false once it has ended.</summary>
    internal bool Advance(double slack)
    {
        if (!IsActive) return false;
        if (body is not null && !body.TargetAlive)
        {
            IsActive = false;
            return false;
        }
        double counted = runner.Now(IsUnscaled) - start;
        if (counted + slack >= Duration)
        {
            Complete();
            return false;
        }
        body?.Apply(Duration <= 0f ? 1f : (float)(counted / Duration));
        return IsActive;
    }

    void Complete()
    {
        IsActive = false;
        IsComplete = true;
        if (body is not null && body.TargetAlive) body.Apply(1f);
        for (int i = 0; i < completions.Count; i++)
        {
            try { completions[i](); }
            catch (Exception e) { runner.Logger.Error($"A tween's completion action threw: {e}"); }
        }
    }
}
