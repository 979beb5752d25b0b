namespace Savanna.Engine;

public enum QueueMode
{
    /// <summary>Starts once every other clip has stopped.</summary>
    CompleteOthers,
    /// <summary>Starts at once.</summary>
    PlayNow,
}
