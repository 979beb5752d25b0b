/*
 * Times the game's frames around sudden events and turns the results into a pass or fail exit
 * code. Each scenario calls Load for a fresh host with its own saved keys, triggers its events
 * through Frames, prints Figures and compares the times with a budget. Run combines the three
 * verdicts into 0 or 1.
 */
using System.Diagnostics;
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Bench;

/// <summary>
/// The living world's moments: free mode through its waves (each wave's start and the largest wave's steady
/// frames), a cage breaking and an insect nest letting its copies loose. Budgets: the largest wave steps in 2 ms
/// a frame headless; no frame around a wave start, a cage break or a nest's release over 33 ms.
/// </summary>
public static class WorldBench
{
    const double FrameBudgetMs = 2.0;
    const double SpikeBudgetMs = 33.0;
    const int Around = 240;

    public static int Run()
    {
        bool ok = true;
        // The &= operator evaluates its right side even when ok is already false, so a failed
        // scenario does not stop the later ones from running and printing.
        ok &= FreeMode();
        ok &= Cage();
        ok &= Nest();
        return ok ? 0 : 1;
    }

    static HeadlessHost Load(Action<HeadlessHost> keys)
    {
        var host = SavannaRun.NewHost();
        foreach (var k in new[] { SaveKeys.Info1, SaveKeys.Info2, SaveKeys.Info3, SaveKeys.Info4 }) Prefs.SetInt(k, 1);
        // The scenario's keys go in before the scene loads, so that the scene starts with them in
        // place.
        keys(host);
        host.LoadScene(GameSetup.SavannaScene);
        host.Step();
        var stat = QuestManager.ins!.Player[0].GetComponent<StatusC>();
        if (stat is not null) stat.immortal = true;
        return host;
    }

    static double[] Frames(HeadlessHost host, int count, Action<int>? each = null)
    {
        var sw = new Stopwatch();
        var t = new double[count];
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            // Runs inside the timed span, so the cost of starting a wave or breaking a cage counts
            // towards that frame.
            each?.Invoke(i);
            host.Step();
            t[i] = sw.Elapsed.TotalMilliseconds;
        }
        return t;
    }

    static string Figures(double[] times)
    {
        var s = (double[])times.Clone();
        Array.Sort(s);
        // The index truncates: for 240 frames it is 237, the third-largest time. An empty array
        // would fail here, so callers must time at least one frame.
        return $"mean {s.Average():F3} ms, p99 {s[(int)(s.Length * 0.99)]:F3} ms, worst {s[^1]:F3} ms";
    }

    static bool FreeMode()
    {
        var host = Load(_ => Prefs.SetInt("FreeMode", 1));
        var qm = QuestManager.ins!;
        var waves = EngineObject.FindObjectOfType<EnemyWaveManager>()!;
        bool ok = true;
        for (int w = 0; w < waves.Waves.Length; w++)
        {
            if (w > 0)
            {
                // Later waves are reached by raising the score to their threshold; wave 0 needs no
                // points.
                qm.currentScore = waves.Waves[w].AfterPointsGained;
                qm.CheckQuestProgress();
            }
            var times = Frames(host, Around, i => { if (i == 0) qm.StartGame(); });
            Console.WriteLine($"free mode wave {w} start: {Figures(times)} over {Around} frames");
            ok &= times.Max() <= SpikeBudgetMs;
        }
        host.RunSeconds(20f); // the last wave's ring fills
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The byte count includes this call's own result array: 1200 doubles are 9600 bytes, or 8
        // bytes a frame.
        var steady = Frames(host, 1200);
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 1200;
        int animals = EngineObject.FindObjectsOfType<AIsetC>().Count(a => a.GameObject.ActiveInHierarchy && a.GameObject.Name.EndsWith(SpawnSystem.PooledSuffix, StringComparison.Ordinal));
        Console.WriteLine($"free mode largest wave: {Figures(steady)} with {animals} wave animals, {bytes} bytes allocated a frame");
        // The steady phase is judged by its mean, unlike the wave starts above, where a single
        // slow frame fails the run.
        ok &= steady.Average() <= FrameBudgetMs;
        return ok;
    }

    static bool Cage()
    {
        var host = Load(_ => { Prefs.SetInt("CurrentQuest", 11); Prefs.SetInt("Level", 12); });
        QuestManager.ins!.StartGame();
        host.RunSeconds(1f);
        var cages = EngineObject.FindObjectsOfType<CageController>();
        // The breaks are 110 frames apart so that their spikes do not overlap, and both fall
        // within the 240 timed frames.
        var times = Frames(host, Around, i => { if (i == 10 && cages.Count > 0) cages[0].DestroyCage(); if (i == 120 && cages.Count > 1) cages[1].DestroyCage(); });
        Console.WriteLine($"cage break ({cages.Count} cages, each broken): {Figures(times)} over {Around} frames");
        return times.Max() <= SpikeBudgetMs;
    }

    static bool Nest()
    {
        var host = Load(_ => { Prefs.SetInt("CurrentQuest", 20); Prefs.SetInt("Level", 21); });
        QuestManager.ins!.StartGame();
        var nest = EngineObject.FindObjectOfType<spawnEnemy>()!;
        // 3600 frames at the host's 1/60 s step make one minute of game time, however long they
        // take to compute.
        var times = Frames(host, 60 * 60);
        Console.WriteLine($"insect nest over a minute ({nest.count} copies let loose): {Figures(times)}");
        return times.Max() <= SpikeBudgetMs;
    }
}
