namespace Savanna.Desktop.Autoplay;

/// <summary>How long the bot may take over one quest, where it stops, and how many of free mode's waves it plays.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Game seconds on one quest (or one wave) before the run counts as stuck.</summary>
    public double StuckSeconds { get; set; } = 600;

    /// <summary>Stop, successfully, once this quest is reached; null plays the whole chain.</summary>
    public int? UntilQuest { get; set; }

    /// <summary>Free mode's waves to play after the chain.</summary>
    public int Waves { get; set; } = 3;
}
