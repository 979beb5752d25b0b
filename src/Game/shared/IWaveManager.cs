namespace Savanna.Game.Shared;

/// <summary>Free mode's enemy waves.</summary>
public interface IWaveManager
{
    void StartWave();

    /// <summary>Compares the quest score with the next wave's threshold.</summary>
    void checkForNextWave();
}
