namespace Savanna.Game.Shared;

/// <summary>What a screen flash marks: each has its colour and shape on screen.</summary>
public enum FlashKind
{
    None,
    /// <summary>The player was hurt: a red flash at the screen's edges.</summary>
    Hurt,
    /// <summary>The player levelled up: a warm golden wash.</summary>
    LevelUp,
    /// <summary>A super attack's pick bursts: a short white flash.</summary>
    Burst,
}
