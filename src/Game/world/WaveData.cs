namespace Savanna.Game.World;

/// <summary>One free-mode wave: the score that brings it, the text that announces it and its enemies.</summary>
[Serializable]
public sealed class WaveData
{
    public int AfterPointsGained;
    public string InstructionsForWave = "";
    public GameObject[] EnemiesWaveEnemies = Array.Empty<GameObject>();
}
