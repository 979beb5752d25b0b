namespace Savanna.Engine;

/// <summary>Waits this many seconds of unscaled time, so it goes on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
