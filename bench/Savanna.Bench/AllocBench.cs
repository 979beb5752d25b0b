using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Bench;

/// <summary>
/// Bytes allocated a frame by the savanna in steady state, with its default population and with 200 wild animals,
/// while the player runs in curves and the animals wander, flee, chase and strike at it. Budget: 0 for the frame's
/// own work. What is left is made by events, not by frames: an animal that leaves the spawner's range is replaced
/// by a new copy, a strike makes its hit box, popup and routines. "--strike" also has the player strike every two
/// seconds.
/// </summary>
public static class AllocBench
{
    // A minute of play first: the first strikes on the player pay the runtime's one-off reflection set-up for
    // the flinch message (tens of KB), which would otherwise read as a per-frame cost.
    const int WarmFrames = 3600;
    const int MeasuredFrames = 6000;
    const float FrameDelta = 1f / 60f;

    public static int Run(string[] args)
    {
        bool strike = args.Contains("--strike");
        foreach (int animals in new[] { 0, 200 })
        {
            double perFrame = Measure(animals, strike, out var spy);
            string who = animals == 0 ? "default population" : $"{animals} animals";
            Console.WriteLine($"savanna alloc ({who}{(strike ? ", striking" : "")}): {perFrame:F1} bytes a frame over {MeasuredFrames} frames");
            // the runtime samples about one allocation in 100 KB, so only a steady leak shows here
            if (spy.Types.Count > 0)
                Console.WriteLine("  sampled types: " + string.Join(", ", spy.Types.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} x{kv.Value}")));
        }
        // No verdict: what is left is the events' own cost, which varies with how often animals leave and strike.
        Console.WriteLine("alloc: left over are the spawner's refills, strikes and their routines (see docs/engine-core.md)");
        return 0;
    }

    static double Measure(int animals, bool strike, out AllocSpy spy)
    {
        var host = new HeadlessHost(seed: 5, frameDelta: FrameDelta);
        host.Core.Logger.Capture = false;
        host.Core.Logger.WriteToStderr = false;
        Prefs.SetInt("Tutorial", 1);
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        host.Step();
        QuestManager.ins?.StartGame();
        var player = GameObject.FindWithTag("Player");
        var stat = player?.GetComponent<StatusC>();
        if (stat is not null) stat.immortal = true;
        if (animals > 0) Populate(animals);
        PlayerMecanimAnimationC.isRunning = true;
        host.Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < WarmFrames; i++) Steer(host, i, strike);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        spy = new AllocSpy();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) Steer(host, WarmFrames + i, strike);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        spy.Dispose();
        return allocated / (double)MeasuredFrames;
    }

    static void Populate(int animals)
    {
        var spawner = SpawnSystem.ins ?? throw new InvalidOperationException("The savanna has no area spawner.");
        int present = EngineObject.FindObjectsOfType<AIsetC>().Count;
        spawner.maxEnemies = animals;
        float inner = spawner.spawnRadiusMin;
        float outer = MathF.Max(spawner.spawnRadiusMax, MathF.Sqrt(inner * inner + animals * 150f / MathF.PI));
        spawner.spawnRadiusMax = outer;
        if (spawner.destroyer is not null) spawner.destroyer.Radius = outer + 40f;
        if (spawner.enemyHeight.Length != spawner.enemyPrefab.Length) spawner.StartSpawning();
        for (int i = present; i < animals; i++)
        {
            int index = GameRandom.Range(0, spawner.enemyPrefab.Length);
            float radius = MathF.Sqrt(GameRandom.Range(inner * inner, outer * outer));
            var at = spawner.FindSpawnPoint(GameRandom.Range(0, 359), index, radius);
            var copy = EngineObject.Instantiate(spawner.enemyPrefab[index], at, Quaternion.Identity);
            copy.Name += SpawnSystem.PooledSuffix;
        }
    }

    // runs in wide curves: a few seconds straight, a few turning
    static void Steer(HeadlessHost host, int frame, bool strike)
    {
        host.Input.SetAxis("Horizontal", (frame / 180) % 3 == 2 ? 0.6f : 0f);
        if (strike) host.Input.SetKey("A", frame % 120 < 20);
        host.Step();
    }
}
