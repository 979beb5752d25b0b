using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>
/// A nest: makes a copy of one of its templates at one of its spawn points every <see cref="spawnTime"/>
/// seconds, as a child of itself, until any nest reaches its limit; that stops every nest of the scene.
/// Insects made during the insect quests get their body collider switched on.
/// </summary>
public class spawnEnemy : Behaviour
{
    public const string InsectTag = Shared.Tags.Insect;

    public GameObject[] enemy = Array.Empty<GameObject>();
    public float spawnTime = 15f;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public static bool stopEnemy;
    public int SpawnLimit;
    public QuestManager? questManager;
    public int count;

    public override void Start()
    {
        questManager = FindObjectOfType<QuestManager>();
        stopEnemy = false;
        InvokeRepeating(nameof(Spawn), spawnTime, spawnTime);
    }

    public void Spawn()
    {
        int point = GameRandom.Range(0, spawnPoints.Length);
        int index = GameRandom.Range(0, enemy.Length);
        if (stopEnemy) return;
        if (point >= spawnPoints.Length || index >= enemy.Length) return;
        var at = spawnPoints[point];
        var template = enemy[index];
        if (!template.IsAlive() || !at.IsAlive()) return;
        var copy = Instantiate(template, at.Position, at.Rotation, Transform);
        count += 1;
        int quest = questManager.IsAlive() ? questManager!.currentQuest : -1;
        if ((quest == 20 || quest == 21) && copy.CompareTag(InsectTag))
        {
            var body = copy.GetComponentInChildren<CapsuleCollider>(true);
            if (body is not null) body.Enabled = true;
        }
        if (count == SpawnLimit) stopEnemy = true;
    }
}
