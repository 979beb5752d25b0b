using System.Diagnostics;

namespace Savanna.Engine;

/// <summary>
/// Where the frames' time went, phase by phase, while it is set on <see cref="Core.Profile"/>. For the
/// benchmarks: a crowd's cost per animal, split this way, shows which pass grows with the crowd.
/// </summary>
#pragma warning disable RS0030 // a profile for the benchmarks measures real time, which is all it does
public sealed class StepProfile
{
    static readonly int PhaseCount = Enum.GetValues<StepPhase>().Length;

    readonly long[] ticks = new long[PhaseCount];
    long last;

    /// <summary>Frames timed since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds spent in <paramref name="phase"/> over all timed frames.</summary>
    public double Milliseconds(StepPhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    internal void BeginFrame() => last = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>.</summary>
    internal void Lap(StepPhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - last;
        last = now;
    }

    internal void EndFrame()
    {
        Lap(StepPhase.EndOfFrame);
        Frames++;
    }
}
#pragma warning restore RS0030
