using System.Diagnostics;
using Savanna.Game.Care;
using Savanna.Game.Progress;
using Savanna.Game.Story;

namespace Savanna.Bench;

/// <summary>
/// The engine's side of the story's view changes, headless: the worst of the frames that open the cub's care
/// view and of those that close it, the care view's mean frame, and the worst frame of a cut-scene's start (the
/// last fight's: a camera shot, the clan and the pet called) and of its first ten seconds. Budget: no frame over
/// 33 ms. The window's frames (drawing included) are measured by the program's "care-bench" and
/// "cutscene-bench" scripts.
/// </summary>
public static class StoryBench
{
    const int Around = 6, Frames = 600;
    const double BudgetMs = 33.0;

    public static int Run()
    {
        var care = Care();
        Console.WriteLine($"care view: entering worst {care.enter:F2} ms, leaving worst {care.leave:F2} ms, in the view mean {care.mean:F3} ms, worst {care.worst:F2} ms");
        var cut = Cut();
        Console.WriteLine($"cut-scene: starting worst {cut.start:F2} ms, over {Frames} frames mean {cut.mean:F3} ms, worst {cut.worst:F2} ms");
        bool ok = Math.Max(care.enter, Math.Max(care.leave, care.worst)) <= BudgetMs && Math.Max(cut.start, cut.worst) <= BudgetMs;
        Console.WriteLine(ok ? $"story: within {BudgetMs} ms a frame" : "story: over budget");
        return ok ? 0 : 1;
    }

    static HeadlessHost Visit(int quest)
    {
        var host = SavannaRun.NewHost();
        Prefs.SetInt(SaveKeys.CurrentQuest, quest);
        Prefs.SetInt(SaveKeys.Level, quest + 1);
        foreach (var k in new[] { SaveKeys.Info1, SaveKeys.Info2, SaveKeys.Info3, SaveKeys.Info4 }) Prefs.SetInt(k, 1);
        host.LoadScene(Savanna.Game.Scenes.GameSetup.SavannaScene);
        host.Step();
        return host;
    }

    static double Timed(HeadlessHost host, Action? before = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        before?.Invoke();
        host.Step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static (double enter, double leave, double mean, double worst) Care()
    {
        var host = Visit(12);
        var qm = QuestManager.ins!;
        qm.StartGame();
        host.Run(120);
        var zone = qm.CurrentQuestEntry!.Quest!.GetComponentInChildren<CareVisitZone>()!;
        double enter = Timed(host, () => zone.Enter(qm));
        for (int i = 1; i < Around; i++) enter = Math.Max(enter, Timed(host));
        double total = 0, worst = 0;
        for (int i = 0; i < Frames; i++)
        {
            double ms = Timed(host);
            total += ms;
            worst = Math.Max(worst, ms);
        }
        var care = KidCareSystem.ins!;
        double leave = Timed(host, () => { while (care.Tut) care.nextStep(); });
        for (int i = 1; i < Around; i++) leave = Math.Max(leave, Timed(host));
        return (enter, leave, total / Frames, worst);
    }

    static (double start, double mean, double worst) Cut()
    {
        var host = Visit(23);
        var qm = QuestManager.ins!;
        host.Run(120);
        qm.SkipCutScene();
        host.Run(60);
        var cs = CutScene.ins!;
        double start = Timed(host, () =>
        {
            cs.current_Dialogue = 0;
            cs.Dialogues_Completed = false;
            cs.AnimationCompleted = false;
            cs.CheckIfCutSceneAvailable(true);
        });
        for (int i = 1; i < Around; i++) start = Math.Max(start, Timed(host));
        double total = 0, worst = 0;
        for (int i = 0; i < Frames; i++)
        {
            double ms = Timed(host);
            total += ms;
            worst = Math.Max(worst, ms);
        }
        return (start, total / Frames, worst);
    }
}
