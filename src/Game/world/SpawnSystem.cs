using System.Collections;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// Keeps a population of roaming animals alive around its own position: copies of its templates are placed on
/// a ring, standing on the terrain, marked by the suffix "_Pooled", removed when they leave the trigger sphere,
/// and topped up to a ceiling.
/// </summary>
public class SpawnSystem : Behaviour, IAreaSpawner
{
    public const string PooledSuffix = "_Pooled";

    public static SpawnSystem? ins;

    public GameObject[] enemyPrefab = Array.Empty<GameObject>();
    public float spawnHeightOffset;
    public float spawnRadiusMin = 20f;
    public float spawnRadiusMax = 30f;
    public float spawnDelay = 0.5f;
    public bool useTerrain = true;
    public float[] enemyHeight = Array.Empty<float>();
    public int curWave = 1;
    public bool isSpawning;
    public int maxEnemies = 10;
    public GameObject[] curEnemies = Array.Empty<GameObject>();
    [NonSerialized] readonly List<GameObject> found = new();
    public Vector3 spawnPoint;
    public string SpawnerTag = "Enemy";
    public int length;
    public SphereCollider? destroyer;
    public int totalEnemies;

    /// <summary>Writes each placement and removal to the log, for looking at the population while tuning it.</summary>
    public bool debugLines;

    [NonSerialized] bool warnedNoTerrain;

    public override void Start()
    {
        ins = this;
        if (!destroyer.IsAlive()) destroyer = GetComponent<SphereCollider>();
        var qm = QuestManager.ins;
        // A scene without a quest manager (a bench or a sandbox) just keeps its population.
        bool questPlay = !qm.IsAlive() || (!qm.inFreeMode && qm.currentQuest < (qm.Quest?.Length ?? 0));
        if (questPlay && enemyPrefab.Length > 0) StartSpawning();
    }

    // Switching the spawner off stops its routines; none is spawning any more, so a later refill may start.
    public override void OnDisable() => isSpawning = false;

    public override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    public void StartSpawning()
    {
        length = 0;
        int count = enemyPrefab.Length;
        enemyHeight = new float[count];
        for (int i = 0; i < count; i++)
        {
            var template = enemyPrefab[i];
            var cc = template.IsAlive() ? template.GetComponent<CharacterController>() : null;
            if (cc is null) Log.Warning($"Spawner '{Name}': template {i} has no character controller; it stands on the ground.");
            enemyHeight[length] = cc?.Height ?? 0f;
            if (length < count) length++;
            StartCoroutine(SpawnEnemy());
        }
    }

    /// <summary>Places a copy every <see cref="spawnDelay"/> seconds until the ceiling is reached.</summary>
    public IEnumerator SpawnEnemy() => new SpawnLoop(this);

    /// <summary>
    /// The placing routine as a plain state machine rather than an iterator method: an animal leaving starts a
    /// refill, and the refill's loop and handle are kept and started again instead of made anew each time.
    /// </summary>
    sealed class SpawnLoop : IEnumerator
    {
        readonly SpawnSystem s;
        int step, i;

        public SpawnLoop(SpawnSystem s) => this.s = s;

        public object? Current { get; private set; }

        public void Reset()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                s.isSpawning = true;
                i = 0;
                if (i >= s.maxEnemies) return Stop();
            }
            else
            {
                if (!s.SpawnOne()) return Stop();
                i++;
                if (i >= s.maxEnemies) return Stop();
            }
            step = 1;
            s.spawnWait.Seconds = s.spawnDelay;
            Current = s.spawnWait;
            return true;
        }

        bool Stop()
        {
            s.isSpawning = false;
            step = 2;
            return false;
        }
    }

    /// <summary>One placement of the loop; false when the loop ends (no templates, or the ceiling reached).</summary>
    bool SpawnOne()
    {
        int count = enemyPrefab.Length;
        if (count == 0) return false;
        int index = GameRandom.Range(0, count);
        float radius = GameRandom.Range(spawnRadiusMin, spawnRadiusMax);
        int angle = GameRandom.Range(0, 359);
        FindSpawnPoint(angle, index, radius);
        var template = enemyPrefab[index];
        if (template.IsAlive())
        {
            var pool = PoolOf(template);
            var copy = pool.Take(spawnPoint, Quaternion.Identity);
            copy.Name = PooledName(pool);
            copy.SetActive(true);
            if (debugLines) Log.Info($"Spawned {copy.Name} at {spawnPoint}");
        }
        totalEnemies = CountMarked(null);
        return totalEnemies < maxEnemies;
    }

    [NonSerialized] SpawnLoop? refillLoop;
    [NonSerialized] Routine? refill;

    /// <summary>Tops the population up with the kept refill loop (a new one while the kept one still runs).</summary>
    void Refill()
    {
        if (refill is { IsFinished: false })
        {
            StartCoroutine(SpawnEnemy());
            return;
        }
        refillLoop ??= new SpawnLoop(this);
        refillLoop.Reset();
        refill = StartCoroutine(refillLoop, refill);
    }

    // A copy that leaves the area is kept and used again for a later refill: the savanna replaces its animals all
    // the time, and a new copy of an animal is kilobytes of objects and components made each time.
    [NonSerialized] readonly Dictionary<GameObject, CopyPool> pools = new();
    [NonSerialized] readonly Dictionary<CopyPool, string> pooledNames = new();
    [NonSerialized] readonly WaitForSeconds spawnWait = new(0.5f);

    [NonSerialized] readonly List<CopyPool> poolList = new();

    CopyPool PoolOf(GameObject template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pools.Add(template, pool = new CopyPool(template));
            poolList.Add(pool);
        }
        return pool;
    }

    string PooledName(CopyPool pool)
    {
        if (!pooledNames.TryGetValue(pool, out var name)) pooledNames.Add(pool, name = pool.Template.Name + "(Clone)" + PooledSuffix);
        return name;
    }

    /// <summary>Copies kept for reuse, of every template this spawner has placed.</summary>
    public int KeptCopies
    {
        get
        {
            int n = 0;
            for (int i = 0; i < poolList.Count; i++) n += poolList[i].Kept;
            return n;
        }
    }

    /// <summary>Takes a leaver out of play where a removal would be, at the end of the frame: kept when one of the pools made it.</summary>
    void Leave(GameObject go)
    {
        for (int k = 0; k < poolList.Count; k++)
        {
            if (!poolList[k].Owns(go)) continue;
            poolList[k].Keep(go);
            return;
        }
        Destroy(go);
    }

    public Vector3 FindSpawnPoint(int angle, int index, float radius)
    {
        var p = Transform.Position;
        float theta = angle * 3.1415927f / 180f;
        float x = p.X + MathF.Cos(theta) * radius;
        float z = p.Z + MathF.Sin(theta) * radius;
        float y = 0f;
        if (useTerrain)
        {
            var terrain = Terrain.Active;
            if (terrain is not null) y = terrain.SampleHeight(new Vector3(x, 0f, z));
            else if (!warnedNoTerrain)
            {
                warnedNoTerrain = true;
                Log.Warning($"Spawner '{Name}' stands its animals on the terrain, but there is none; using height 0.");
            }
        }
        float height = index >= 0 && index < enemyHeight.Length ? enemyHeight[index] : 0f;
        y += height * 0.5f + spawnHeightOffset;
        spawnPoint = new Vector3(x, y, z);
        return spawnPoint;
    }

    public void CheckEnemiesLeft()
    {
        if (isSpawning) return;
        totalEnemies = CountMarked(null);
        if (totalEnemies < maxEnemies) Refill();
    }

    public void IncreaseWave()
    {
        curWave++;
        StartCoroutine(SpawnEnemy());
    }

    public void DestroyAllEnemies()
    {
        // a copy that left no contact behind (its collider was off) never sends its leave
        if (cleared.Count > 0) cleared.RemoveWhere(go => !go.IsAlive());
        curEnemies = GameObject.FindGameObjectsWithTag(SpawnerTag);
        for (int i = 0; i < curEnemies.Length; i++)
        {
            if (!curEnemies[i].Name.Contains(PooledSuffix, StringComparison.Ordinal)) continue;
            // Each removed copy leaves the sphere as it goes; that leave is this clear's, not a reason to refill.
            cleared.Add(curEnemies[i]);
            Destroy(curEnemies[i]);
        }
    }

    /// <summary>Copies removed by <see cref="DestroyAllEnemies"/> whose leave of the sphere is still to come.</summary>
    [NonSerialized] readonly HashSet<GameObject> cleared = new();

    /// <summary>
    /// Counts this spawner's copies by a fresh search. A copy on its way out (destroyed this frame) is still found
    /// by the search until the frame ends; <paramref name="leaving"/> is left out so its removal refills at once.
    /// </summary>
    int CountMarked(GameObject? leaving)
    {
        // Runs at every refill and every exit: with a crowd, a fresh array each time was the savanna's largest
        // steady allocation, so the last one is refilled when the number found is the same.
        GameObject.FindGameObjectsWithTag(SpawnerTag, found);
        if (curEnemies.Length != found.Count) curEnemies = FoundArray(found.Count);
        found.CopyTo(curEnemies);
        found.Clear();
        int n = 0;
        for (int i = 0; i < curEnemies.Length; i++)
        {
            var go = curEnemies[i];
            if (go == leaving) continue;
            if (go.Name.Contains(PooledSuffix, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    // The count moves by one as animals leave and come back: an array of each length met is kept and refilled.
    [NonSerialized] readonly Dictionary<int, GameObject[]> foundArrays = new();

    GameObject[] FoundArray(int length)
    {
        if (!foundArrays.TryGetValue(length, out var array)) foundArrays.Add(length, array = new GameObject[length]);
        return array;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(SpawnerTag))
        {
            if (destroyer.IsAlive()) Physics.IgnoreCollision(destroyer, other);
            return;
        }
        var go = other.GameObject;
        if (cleared.Count > 0 && cleared.Remove(go)) return;
        if (enemyPrefab.Length == 0 || !go.Name.Contains(PooledSuffix, StringComparison.Ordinal)) return;
        Leave(go);
        var marker = go.GetComponentInChildren<MapMarker>(true);
        if (marker is not null) marker.Enabled = false;
        if (debugLines) Log.Info($"Removed {go.Name}: it left the area");
        if (isSpawning) return;
        totalEnemies = CountMarked(go);
        if (totalEnemies < maxEnemies) Refill();
    }

    public override void OnTriggerEnter(Collider other) => IgnoreIfNotEnemy(other, "Enter");

    public override void OnTriggerStay(Collider other) => IgnoreIfNotEnemy(other, "Exit");

    void IgnoreIfNotEnemy(Collider other, string line)
    {
        if (other.CompareTag("Enemy")) return;
        if (!destroyer.IsAlive())
        {
            destroyer = GetComponent<SphereCollider>();
            Log.Info(line);
        }
        if (destroyer.IsAlive()) Physics.IgnoreCollision(destroyer, other);
    }
}
