/*
 * Picks a random object tagged pointName at start, waits in a coroutine, then clones enemy near
 * that point and destroys its own GameObject.
 */
using System.Collections;

namespace Savanna.Game.Combat;

/// <summary>Brings an animal back at one of the spawn points a moment after it was left here.</summary>
public class RespawnMonsterC : Behaviour
{
    public GameObject? enemy;
    public string pointName = "SpawnPoint";
    /// <summary>
    /// Seconds this object stays after the spawn; the wait before the spawn is the fixed 1.5 in
    /// Respawn.
    /// </summary>
    public float delay = 1.5f;
    public float randomPoint = 10f;

    public override void Start()
    {
        var points = GameObject.FindGameObjectsWithTag(pointName);
        if (points.Length == 0)
        {
            Destroy(GameObject, delay + 1f);
            return;
        }
        var point = points[GameRandom.Range(0, points.Length)];
        StartCoroutine(Respawn(point));
    }

    IEnumerator Respawn(GameObject point)
    {
        yield return new WaitForSeconds(1.5f);
        if (enemy.IsAlive() && point.IsAlive())
        {
            var p = point.Transform.Position;
            var at = new Vector3(p.X + GameRandom.Range(0f, randomPoint), p.Y, p.Z + GameRandom.Range(0f, randomPoint));
            var copy = Instantiate(enemy, at, point.Transform.Rotation);
            // StatusC.EnemyDeath matches quest kills by object name, so the copy must carry the
            // template's name.
            copy.Name = enemy.Name;
        }
        Destroy(GameObject, delay);
    }
}
