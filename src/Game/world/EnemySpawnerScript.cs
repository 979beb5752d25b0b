using System.Collections;
using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>
/// Drops five enemies one after another, 50 units or more from the player on its positive-x, positive-z
/// side, when the scene starts. The last template of the list is never drawn.
/// </summary>
public class EnemySpawnerScript : Behaviour
{
    public const int Drops = 5;

    public GameObject? Player;
    public QuestManager? QM;
    public EnemyData[] enemyToSpawn = { new EnemyData() };

    public override void Start()
    {
        if (!Player.IsAlive()) Player = GameObject.FindWithTag("Player");
        QM = FindObjectOfType<QuestManager>();
        StartCoroutine(spawnEnemy());
    }

    public IEnumerator spawnEnemy()
    {
        if (enemyToSpawn.Length == 0 || enemyToSpawn[0] is null) yield break;
        var data = enemyToSpawn[0];
        for (int i = 0; i < Drops; i++)
        {
            var origin = Player.IsAlive() ? Player!.Transform.Position : Transform.Position;
            float dx = GameRandom.Range(50f, data.Radius);
            float dz = GameRandom.Range(50f, data.Radius);
            var point = DetectGround(new Vector3(origin.X + dx, origin.Y + 20f, origin.Z + dz));
            int count = data.Enemies.Length;
            int index = GameRandom.Range(0, Math.Max(1, count - 1));
            yield return new WaitForSeconds(data.delay);
            if (index >= count) continue;
            var template = data.Enemies[index];
            if (template.IsAlive()) Instantiate(template, point, template.Transform.Rotation);
        }
    }

    public Vector3 DetectGround(Vector3 position)
    {
        return Physics.Raycast(position, -Vector3.UnitY, out var hit, 1000f) ? hit.Point : position;
    }
}
