using System.Diagnostics;
using System.Globalization;
using Savanna.Game.Care;
using Savanna.Game.Progress;
using Savanna.Game.Story;

namespace Savanna.Desktop.Care;

/// <summary>
/// The "care-bench" and "cutscene-bench" scripts measure the window's frames where the story changes the view.
/// "care-bench" (with the care quest saved as current) starts the quest, opens the care view at frame 120, drags
/// nothing, leaves it at frame 840 and prints the worst frame of the few after the entry and after the exit and the
/// care view's mean, 95th percentile and worst frame. "cutscene-bench" (with a quest that opens with a cut-scene
/// saved as current) skips the cut-scene of the load, starts it again at frame 240 and prints the worst of the
/// frames after the start and over the scene's first ten seconds.
/// </summary>
public sealed class StoryBenchScript
{
    public const string Care = "care-bench", CutScene = "cutscene-bench";
    const int EnterAt = 120, LeaveAt = 840, Around = 6, EndAt = 900, CutSkipAt = 120, CutStartAt = 240, CutFrames = 600;

    readonly string mode;
    int frame;
    long lastTick;
    readonly List<double> view = new(), enter = new(), leave = new(), cut = new();
    bool reported;

    public StoryBenchScript(string mode) => this.mode = mode;

    public static bool Knows(string? name) => name is Care or CutScene;

    public void Frame(Core core)
    {
        frame++;
        long now = Stopwatch.GetTimestamp();
        double ms = lastTick == 0 ? 0 : Stopwatch.GetElapsedTime(lastTick, now).TotalMilliseconds;
        lastTick = now;
        var qm = QuestManager.ins;
        if (qm is null) return;
        if (mode == Care) CareFrame(core, qm, ms);
        else CutFrame(qm, ms);
    }

    void CareFrame(Core core, QuestManager qm, double ms)
    {
        if (frame == 60 && qm.InstructionPanel is { ActiveSelf: true }) qm.StartGame();
        if (frame == EnterAt)
        {
            var zone = qm.CurrentQuestEntry?.Quest?.GetComponentInChildren<CareVisitZone>();
            if (zone is null) { Say("care-bench: the current quest has no care visit"); return; }
            zone.Enter(qm);
        }
        // a frame's time is known at the next call: the frame with index EnterAt is the one that opened the view
        if (frame > EnterAt && frame <= EnterAt + Around) enter.Add(ms);
        else if (frame > EnterAt + Around && frame <= LeaveAt) view.Add(ms);
        if (frame == LeaveAt && KidCareSystem.ins is { } care)
        {
            while (care.Tut) care.nextStep();
        }
        if (frame > LeaveAt && frame <= LeaveAt + Around) leave.Add(ms);
        if (frame == EndAt && !reported)
        {
            reported = true;
            view.Sort();
            double mean = view.Count > 0 ? view.Average() : 0, p95 = view.Count > 0 ? view[(int)(view.Count * 0.95)] : 0;
            Say(string.Create(CultureInfo.InvariantCulture,
                $"care-bench: entering worst {Max(enter):F1} ms, leaving worst {Max(leave):F1} ms; care view mean {mean:F2} ms ({1000 / Math.Max(mean, 0.01):F0} fps), p95 {p95:F2} ms, worst {Max(view):F1} ms over {view.Count} frames"));
            core.RequestQuit();
        }
    }

    void CutFrame(QuestManager qm, double ms)
    {
        var cs = Savanna.Game.Story.CutScene.ins;
        if (cs is null) return;
        if (frame == CutSkipAt) qm.SkipCutScene();
        if (frame == CutStartAt)
        {
            cs.current_CS = 0;
            cs.current_Dialogue = 0;
            cs.Dialogues_Completed = false;
            cs.AnimationCompleted = false;
            qm.InstructionPanel?.SetActive(false);
            cs.CheckIfCutSceneAvailable(true);
        }
        if (frame > CutStartAt && frame <= CutStartAt + CutFrames) cut.Add(ms);
        if (frame == CutStartAt + CutFrames + 1 && !reported)
        {
            reported = true;
            double first = cut.Take(Around).DefaultIfEmpty(0).Max();
            Say(string.Create(CultureInfo.InvariantCulture,
                $"cutscene-bench: starting worst {first:F1} ms; over the scene's first {CutFrames} frames mean {cut.Average():F2} ms, worst {Max(cut):F1} ms"));
            Core.Current.RequestQuit();
        }
    }

    static double Max(List<double> l) => l.Count == 0 ? 0 : l.Max();

    static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
