/*
 * Measures how many bytes the game allocates per frame while the player runs among a crowd of
 * animals. Run builds a headless host, loads the savanna, places the crowd, warms up, then counts
 * the calling thread's bytes over the measured frames, with Steer advancing the game in both
 * loops. AllocProbe.On is set just around the measured frames, so setup and warm-up stay out of
 * the table printed at the end.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Bench;

public static class Probe
{
    public static int Run(string[] args)
    {
        int animals = args.Length > 1 ? int.Parse(args[1]) : 0;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 3000;
        var host = new HeadlessHost(seed: 5, frameDelta: 1f / 60f);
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
        if (animals > 0)
        {
            var spawner = SpawnSystem.ins!;
            int present = EngineObject.FindObjectsOfType<AIsetC>().Count;
            spawner.maxEnemies = animals;
            float inner = spawner.spawnRadiusMin;
            // Sizes the ring for 150 square units per animal: with an inner radius of 20 and 100
            // animals, sqrt(400 + 15000 / π) is about 72. A larger radius already set on the
            // spawner wins.
            float outer = MathF.Max(spawner.spawnRadiusMax, MathF.Sqrt(inner * inner + animals * 150f / MathF.PI));
            spawner.spawnRadiusMax = outer;
            if (spawner.destroyer is not null) spawner.destroyer.Radius = outer + 40f;
            if (spawner.enemyHeight.Length != spawner.enemyPrefab.Length) spawner.StartSpawning();
            for (int i = 0; i < animals - present; i++)
            {
                int index = GameRandom.Range(0, spawner.enemyPrefab.Length);
                // Drawing the squared radius uniformly and then taking the root spreads the
                // animals evenly by area.
                float radius = MathF.Sqrt(GameRandom.Range(inner * inner, outer * outer));
                var at = spawner.FindSpawnPoint(GameRandom.Range(0, 359), index, radius);
                var copy = EngineObject.Instantiate(spawner.enemyPrefab[index], at, Quaternion.Identity);
                copy.Name += SpawnSystem.PooledSuffix;
            }
        }
        PlayerMecanimAnimationC.isRunning = true;
        host.Input.SetAxis("Vertical", 1f);
        int warm = args.Length > 3 ? int.Parse(args[3]) : 600; for (int i = 0; i < warm; i++) Steer(host, i);
        AllocProbe.On = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frame numbers start at 600 whatever the warm-up length, so the measured steering pattern
        // stays comparable between runs.
        for (int i = 0; i < frames; i++) Steer(host, 600 + i);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        AllocProbe.On = false;
        {
            // Boxed once, outside the timed calls, so that the boxing itself is not counted in the
            // bytes per call.
            object boxed = new Vector3(1f, 0f, 0f);
            for (int k = 0; k < 3; k++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                for (int j = 0; j < 1000; j++) player!.SendMessage("Flinch", boxed);
                Console.WriteLine($"sendmessage Flinch: {(GC.GetAllocatedBytesForCurrentThread() - b0) / 1000.0} B/call, comps {player!.GetComponents<Component>().Length}");
            }
        }
        Console.WriteLine($"total {total / (double)frames:F1} B/frame over {frames}");
        foreach (var kv in AllocProbe.Bytes.OrderByDescending(k => k.Value).Take(60))
            Console.WriteLine($"{kv.Value / (double)frames,10:F1}  {kv.Key}");
        return 0;
    }

    static void Steer(HeadlessHost host, int frame)
    {
        // Integer division makes blocks of 180 frames and turns in every third: frames 360 to 539
        // turn, 540 runs straight again.
        host.Input.SetAxis("Horizontal", (frame / 180) % 3 == 2 ? 0.6f : 0f);
        if (Environment.GetEnvironmentVariable("FIGHT") == "1") host.Input.SetKey("A", frame % 120 < 20);
        host.Step();
    }
}
