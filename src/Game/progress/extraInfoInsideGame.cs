using System.Collections;

namespace Savanna.Game.Progress;

/// <summary>Shows the hint of the current quest once per installation, a few seconds into the visit.</summary>
public class extraInfoInsideGame : Behaviour
{
    public extraInfo[] Info = { new(), new(), new(), new() };
    public GameObject? infoPnl;
    public Text? InfoField;
    public float waitTime = 10f;
    public int Level;

    public override void Start()
    {
        var qm = QuestManager.ins;
        if (!qm.IsAlive()) return;
        // the tutorial's own panel covers the hint's close button, and the hint takes the player out of play:
        // a hint during the tutorial left the player frozen; it waits for the visit after the tutorial instead
        if (Prefs.GetInt(SaveKeys.Tutorial, 0) == 0) { GameObject.SetActive(false); return; }
        for (int i = 0; i < Info.Length; i++)
        {
            if (Info[i] is null || Info[i].levelNo != qm!.currentQuest) continue;
            Level = i;
            if (Prefs.GetInt(SaveKeys.Hint(i), 0) == 1) GameObject.SetActive(false);
            else StartCoroutine(ShowHint());
            return;
        }
    }

    /// <summary>The player was in play when the hint opened; closing it hands play back only then.</summary>
    [NonSerialized] bool tookPlayer;

    IEnumerator ShowHint()
    {
        yield return new WaitForSeconds(waitTime);
        // a briefing still being read, a cut-scene or an unlock message has the player out of play: the hint
        // waits for play rather than coming up under them, half hidden, with its button out of reach
        while (!InPlay()) yield return null;
        var e = Info[Level];
        var qm = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        tookPlayer = qm?.PlayerModel is { } model && model.CompareTag(Savanna.Game.Shared.Tags.Player);
        qm?.TagPlayer(false);
        infoPnl?.SetActive(true);
        e.Hand?.SetActive(true);
        if (InfoField is not null) InfoField.Value = Savanna.Game.Shared.KeyText.Fill(e.instruction, Savanna.Game.Scenes.GameSession.Current.KeyLabels);
    }

    static bool InPlay()
    {
        var qm = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        if (qm is null) return true;
        return GameTime.TimeScale > 0f && !qm.QuestOver && qm.PlayerModel is { } model && model.CompareTag(Savanna.Game.Shared.Tags.Player);
    }

    public void CloseInfo()
    {
        // A hint that came up over the briefing, or while the quest ended behind it, leaves the player out of
        // play: the start button or the results decide what comes next, not the hint.
        var qm = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        if (qm is not null && tookPlayer && !qm.QuestOver) qm.TagPlayer(true);
        tookPlayer = false;
        GameObject.SetActive(false);
        infoPnl?.SetActive(false);
        if ((uint)Level < (uint)Info.Length) Info[Level]?.Hand?.SetActive(false);
        if (InfoField is not null) InfoField.Value = "";
        Prefs.SetInt(SaveKeys.Hint(Level), 1);
    }
}
