using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// Free mode's waves. Once the score passes the next wave's threshold, the field is cleared and the wave's
/// instructions shown; the panel's start button starts it: the area spawner takes the wave's enemies and
/// spawns them on a ring 5 units wider than the last.
/// </summary>
public class EnemyWaveManager : Behaviour, IWaveManager
{
    public static EnemyWaveManager? ins;

    public int currentWave;
    public WaveData[] Waves = Array.Empty<WaveData>();

    public override void Start() => ins = this;

    public override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    public void checkForNextWave()
    {
        var qm = QuestManager.ins;
        if (!qm.IsAlive() || currentWave >= Waves.Length) return;
        var wave = Waves[currentWave];
        if (wave is null || qm!.currentScore < wave.AfterPointsGained) return;
        if (SpawnSystem.ins.IsAlive()) SpawnSystem.ins!.DestroyAllEnemies();
        qm.TagPlayer(false);
        qm.mapPnl?.SetActive(false);
        qm.GameBtns?.SetActive(false);
        qm.InstructionPanel?.SetActive(true);
        if (qm.InstructionalDiscription is not null) qm.InstructionalDiscription.Value = wave.InstructionsForWave;
    }

    public void StartWave()
    {
        var spawner = SpawnSystem.ins.IsAlive() ? SpawnSystem.ins : FindObjectOfType<SpawnSystem>();
        if (spawner is null || currentWave >= Waves.Length) return;
        spawner.spawnRadiusMax += 5f;
        var list = Waves[currentWave]?.EnemiesWaveEnemies ?? Array.Empty<GameObject>();
        var copy = new GameObject[list.Length];
        Array.Copy(list, copy, list.Length);
        spawner.enemyPrefab = copy;
        spawner.StartSpawning();
        currentWave += 1;
    }
}
