using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Bench;

/// <summary>
/// The savanna as the benchmarks run it: a quiet headless host with the tutorial and its hints done, the scene
/// started with a player that cannot die, a crowd placed the way the area spawner places its copies, and the
/// player running in wide curves.
/// </summary>
public static class SavannaRun
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>A host with the game registered and nothing loaded yet.</summary>
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(seed: 5, frameDelta: FrameDelta);
        host.Core.Logger.Capture = false;
        host.Core.Logger.WriteToStderr = false;
        Prefs.SetInt("Tutorial", 1);
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        GameSetup.Register(host.Core);
        return host;
    }

    /// <summary>The savanna loaded, one frame stepped and the game started; the benchmarks measure the animals, not the end of the visit.</summary>
    public static HeadlessHost Start()
    {
        var host = NewHost();
        host.LoadScene(GameSetup.SavannaScene);
        host.Step();
        var qm = QuestManager.ins;
        qm?.StartGame();
        var player = qm?.Player.Length > 0 ? qm.Player[0] : GameObject.FindWithTag("Player");
        var stat = player?.GetComponent<StatusC>();
        if (stat is not null) stat.immortal = true;
        return host;
    }

    /// <summary>
    /// Raises the area spawner's ceiling to <paramref name="animals"/> and places the missing ones at once, as the
    /// spawner's own routine does one every half second. Each animal has <paramref name="room"/> m²: the ring widens
    /// with the crowd, and the sphere that removes leavers with it. With <paramref name="ring"/> the radius is drawn
    /// uniformly, as the spawner does, which crowds the centre; otherwise the crowd is spread evenly over the disc.
    /// </summary>
    public static void Crowd(int animals, float room, bool ring)
    {
        var spawner = SpawnSystem.ins ?? throw new InvalidOperationException("The savanna has no area spawner.");
        int present = EngineObject.FindObjectsOfType<AIsetC>().Count;
        spawner.maxEnemies = animals;
        float inner = spawner.spawnRadiusMin;
        float outer = MathF.Max(spawner.spawnRadiusMax, MathF.Sqrt(inner * inner + animals * room / MathF.PI));
        spawner.spawnRadiusMax = outer;
        if (spawner.destroyer is not null) spawner.destroyer.Radius = outer + 40f;
        if (spawner.enemyHeight.Length != spawner.enemyPrefab.Length) spawner.StartSpawning();
        for (int i = present; i < animals; i++)
        {
            int index = GameRandom.Range(0, spawner.enemyPrefab.Length);
            float radius = ring ? GameRandom.Range(inner, outer) : MathF.Sqrt(GameRandom.Range(inner * inner, outer * outer));
            int angle = GameRandom.Range(0, 359);
            var at = spawner.FindSpawnPoint(angle, index, radius);
            var copy = EngineObject.Instantiate(spawner.enemyPrefab[index], at, Quaternion.Identity);
            copy.Name += SpawnSystem.PooledSuffix;
        }
    }

    /// <summary>Has the player run forward from now on (the benchmarks' frames steer it with <see cref="Steer"/>).</summary>
    public static void Run(HeadlessHost host)
    {
        PlayerMecanimAnimationC.isRunning = true;
        host.Input.SetAxis("Vertical", 1f);
    }

    /// <summary>One frame of running in wide curves (a few seconds straight, a few turning); with <paramref name="strike"/>, a strike every two seconds.</summary>
    public static void Steer(HeadlessHost host, int frame, bool strike = false)
    {
        host.Input.SetAxis("Horizontal", (frame / 180) % 3 == 2 ? 0.6f : 0f);
        if (strike) host.Input.SetKey("A", frame % 120 < 20);
        host.Step();
    }
}
