using System.Diagnostics;
using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Desktop.Autoplay;

/// <summary>
/// Follows the bot's run from what the game shows and saves: the quest it is on, how long each took in game time,
/// the deaths (the death panel coming up), the ads it watched, and free mode's waves. One line per quest, a
/// summary at the end; a quest that takes longer than the limit stops the run with a message naming it.
/// </summary>
public sealed class AutoplayProgress
{
    public const int ExitStuck = 7;

    readonly AutoplayOptions options;
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly List<string> notes = new();
    double time, questStart;
    int quest = -1, chainLength, deaths, questDeaths, rewarded, interstitials, wave = -1, questsDone;
    bool deadShown, endShown, freeStarted;
    string questName = "";
    double waveStart;

    public AutoplayProgress(AutoplayOptions options) => this.options = options;

    /// <summary>The run is over: the chain and free mode's waves played, the asked-for quest reached, or stuck.</summary>
    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    public bool ChainDone { get; private set; }

    /// <summary>What the bot is doing, given by the bot for the stuck message.</summary>
    public Func<string>? Describe { get; set; }

    public void AdWatched(bool wasRewarded)
    {
        if (wasRewarded) rewarded++;
        else interstitials++;
    }

    public void Note(string note)
    {
        if (notes.Count < 20) notes.Add(note);
    }

    public void Observe(Core core)
    {
        if (Finished) return;
        time += core.Time.UnscaledDeltaTime;
        var qm = QuestManager.ins;
        if (qm.IsAlive() && qm!.Quest.Length > 0) chainLength = qm.Quest.Length;
        bool inFree = core.Scenes.ActiveName == Savanna.Game.Scenes.GameSetup.FreeModeScene || (qm.IsAlive() && qm!.inFreeMode);

        bool dead = Showing(core, "YouDiedPnl") || Showing(core, "RevivePanel");
        if (dead && !deadShown) { deaths++; questDeaths++; }
        deadShown = dead;

        if (!inFree && core.Scenes.ActiveName == Savanna.Game.Scenes.GameSetup.SavannaScene)
        {
            int q = core.Prefs.GetInt(SaveKeys.CurrentQuest, 0);
            if (quest < 0) Begin(q, qm);
            else if (q != quest)
            {
                Line(string.Create(CultureInfo.InvariantCulture, $"autoplay: quest {quest} ({questName}) done in {time - questStart:F1} s, {questDeaths} deaths"));
                questsDone++;
                Begin(q, qm);
            }
            bool end = Showing(core, "QuestEndPanel");
            if (end && !endShown && !ChainDone)
            {
                // the last quest is not saved as done (the saved quest stays on it): its end is the end panel coming up
                Line(string.Create(CultureInfo.InvariantCulture, $"autoplay: quest {quest} ({questName}) done in {time - questStart:F1} s, {questDeaths} deaths"));
                questsDone++;
                Line(string.Create(CultureInfo.InvariantCulture, $"autoplay: the chain's end after {time:F0} s of game time, {deaths} deaths"));
                ChainDone = true;
                if (options.Waves == 0) { Stop(Program.ExitOk, "autoplay: the chain is done; no free mode waves asked"); return; }
            }
            if (chainLength > 0 && quest >= chainLength) ChainDone = true;
            endShown = end;
            if (options.UntilQuest is int until && quest >= until)
            {
                Stop(Program.ExitOk, $"autoplay: reached quest {quest} as asked");
                return;
            }
        }
        if (inFree && EnemyWaves() is (int w, int total))
        {
            // the wave count is the waves started: wave k is done when the next one starts, so the last has no end
            int want = Math.Min(options.Waves, total - 1);
            if (!freeStarted) { freeStarted = true; waveStart = time; wave = w; Line("autoplay: free mode"); }
            else if (w != wave)
            {
                if (w < wave) Line($"autoplay: free mode started again from wave {w}");
                else if (wave >= 1) Line(string.Create(CultureInfo.InvariantCulture, $"autoplay: free mode wave {wave} done in {time - waveStart:F1} s"));
                wave = w;
                waveStart = time;
            }
            if (w > want) { Stop(Program.ExitOk, $"autoplay: free mode played through {want} wave{(want == 1 ? "" : "s")}"); return; }
            if (time - waveStart > options.StuckSeconds)
                Stop(ExitStuck, string.Create(CultureInfo.InvariantCulture, $"autoplay: stuck in free mode's wave {wave} for {time - waveStart:F0} s; {What(core)}"));
            return;
        }
        if (quest >= 0 && time - questStart > options.StuckSeconds)
            Stop(ExitStuck, string.Create(CultureInfo.InvariantCulture, $"autoplay: stuck on quest {quest} ({questName}) for {time - questStart:F0} s; {What(core)}"));
        else if (quest < 0 && time > options.StuckSeconds)
            Stop(ExitStuck, string.Create(CultureInfo.InvariantCulture, $"autoplay: never reached the quests in {time:F0} s; {What(core)}"));
    }

    /// <summary>Free mode's waves started so far and how many there are.</summary>
    static (int started, int total)? EnemyWaves()
    {
        var w = Savanna.Game.World.EnemyWaveManager.ins;
        return w.IsAlive() ? (w!.currentWave, w.Waves.Length) : null;
    }

    void Begin(int q, QuestManager? qm)
    {
        quest = q;
        questStart = time;
        questDeaths = 0;
        var entry = qm.IsAlive() && (uint)q < (uint)qm!.Quest.Length ? qm.Quest[q] : null;
        questName = entry is null ? "none" : $"{entry.Mission} {entry.TargetName}";
    }

    /// <summary>What the bot saw: the scene, the panels up, the quest panel's counter, what it went for.</summary>
    string What(Core core)
    {
        var panels = new List<string>();
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && (go.Name.EndsWith("Pnl", StringComparison.Ordinal) || go.Name.EndsWith("Panel", StringComparison.Ordinal))) panels.Add(go.Name);
        }
        var qm = QuestManager.ins;
        string counter = qm.IsAlive() ? qm!.TargetCounterText : "-";
        string notesText = notes.Count == 0 ? "" : "; notes: " + string.Join(", ", notes);
        return $"saw scene {core.Scenes.ActiveName}, panels [{string.Join(", ", panels)}], quest counter {counter}, {Describe?.Invoke() ?? ""}{notesText}";
    }

    static bool Showing(Core core, string name)
    {
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && objects[i].ActiveInHierarchy) return true;
        return false;
    }

    void Stop(int code, string message)
    {
        Finished = true;
        ExitCode = code;
        if (code == Program.ExitOk) Line(message);
        else Console.Error.WriteLine(message);
        Line(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: summary: {questsDone} quests done ({Standing()}), {deaths} deaths, {rewarded} rewarded videos and {interstitials} interstitials watched, {time:F0} s of game time in {wall.Elapsed.TotalSeconds:F1} s"));
    }

    /// <summary>
    /// Where the run left the chain. The list's last entry is never played (finishing the one before it brings the
    /// end panel), so the chain is one quest shorter than the list, and at its end the saved quest still names the
    /// last one played: "now on" it would read as if it were still to do.
    /// </summary>
    string Standing()
    {
        int played = Math.Max(0, chainLength - 1);
        if (ChainDone) return string.Create(CultureInfo.InvariantCulture, $"the whole chain of {played}");
        if (quest < 0) return "no quest reached";
        return string.Create(CultureInfo.InvariantCulture, $"now on quest {quest}, {played} in the chain");
    }

    /// <summary>The run ended before the bot did (a frame limit, the window closed, a quit).</summary>
    public void Interrupted()
    {
        if (!Finished) Stop(Program.ExitOk, "autoplay: stopped before the end");
    }

    static void Line(string text)
    {
        Console.WriteLine(text);
        Console.Out.Flush();
    }
}
