namespace Savanna.Engine;

/// <summary>The clocks of the running engine. Times are kept in double so long sessions do not drift.</summary>
public sealed class TimeState
{
    float timeScale = 1f;
    float appliedScale = 1f;

    public double TimeExact { get; internal set; }
    public double UnscaledTimeExact { get; internal set; }
    public double FixedTimeExact { get; internal set; }

    public float Time => InFixedStep ? (float)FixedTimeExact : (float)TimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;
    public float FixedTime => (float)FixedTimeExact;
    public float FrameDeltaTime { get; internal set; }
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float UnscaledDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; }
    float fixedDeltaTime = 0.02f;
    float maximumDeltaTime = 1f / 3f;

    /// <summary>Seconds of game time per fixed step; kept at 0.1 ms or more so the step loop always ends.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set { if (float.IsFinite(value)) fixedDeltaTime = Math.Max(1e-4f, value); }
    }

    /// <summary>The longest frame the clocks accept; a longer one (a stall, a debugger) counts as this long.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set { if (float.IsFinite(value)) maximumDeltaTime = Math.Max(1e-3f, value); }
    }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Set at once; the frame clock applies it from the next frame on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : timeScale;
    }

    internal void BeginFrame(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = Math.Min(dt, MaximumDeltaTime);
        appliedScale = timeScale;
        UnscaledDeltaTime = dt;
        FrameDeltaTime = dt * appliedScale;
        TimeExact += FrameDeltaTime;
        UnscaledTimeExact += dt;
        FrameCount++;
        SmoothDeltaTime = FrameCount == 1 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
    }
}
