/*
 * Reads the clocks of Core.Current afresh on each access and stores no time itself; only TimeScale
 * can be written, and it changes that core's shared state.
 */
namespace Savanna.Engine;

/// <summary>Static view of the running engine's clocks, for game code.</summary>
public static class GameTime
{
    static TimeState T => Core.Current.Time;

    public static float Time => T.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledTime => T.UnscaledTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedTime => T.FixedTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float SmoothDeltaTime => T.SmoothDeltaTime;
    public static int FrameCount => T.FrameCount;
    /// <summary>
    /// Same value as UnscaledTime, not a separate reading of the system clock.
    /// </summary>
    public static float RealtimeSinceStartup => T.UnscaledTime;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
