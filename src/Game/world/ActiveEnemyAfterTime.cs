namespace Savanna.Game.World;

/// <summary>
/// Switches on enemies already placed in the scene, one per <see cref="Activetime"/>: in list order until
/// each has had its turn, or at random, at most three, a turn that draws one already on being lost.
/// </summary>
public class ActiveEnemyAfterTime : Behaviour
{
    public float Activetime = 2f;
    public bool RandomEnemy;
    public GameObject?[] Enemy = Array.Empty<GameObject?>();
    public int i;
    public float c_time;
    public bool temp;
    public bool StopEnemies;

    public override void Update()
    {
        if (c_time > Activetime || StopEnemies || temp) return;
        c_time += GameTime.DeltaTime;
        if (c_time < Activetime) return;
        temp = true;
        c_time = 0f;
        if (RandomEnemy) RandomSpawn();
        else Spawn();
    }

    public void Spawn()
    {
        temp = false;
        if (i < Enemy.Length)
        {
            var e = Enemy[i];
            if (e.IsAlive() && !e!.ActiveSelf) e.SetActive(true);
            i += 1;
        }
        if (i >= Enemy.Length) StopEnemies = true;
    }

    public void RandomSpawn()
    {
        temp = false;
        if (i > 2 || Enemy.Length == 0) return;
        int index = GameRandom.Range(0, Enemy.Length);
        var e = Enemy[index];
        if (!e.IsAlive() || e!.ActiveSelf) return;
        e.SetActive(true);
        i += 1;
        if (i >= Enemy.Length) StopEnemies = true;
    }

    /// <summary>Bound in the scene: every listed enemy off, and off the minimap.</summary>
    public void DeactivateAll()
    {
        foreach (var e in Enemy)
        {
            if (!e.IsAlive()) continue;
            e!.SetActive(false);
            var marker = e.GetComponent<MapMarker>() ?? e.GetComponentInChildren<MapMarker>(true);
            if (marker is not null) marker.Enabled = false;
        }
    }
}
