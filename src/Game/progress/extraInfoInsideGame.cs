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
        for (int i = 0; i < Info.Length; i++)
        {
            if (Info[i] is null || Info[i].levelNo != qm!.currentQuest) continue;
            Level = i;
            if (Prefs.GetInt(SaveKeys.Hint(i), 0) == 1) GameObject.SetActive(false);
            else StartCoroutine(ShowHint());
            return;
        }
    }

    IEnumerator ShowHint()
    {
        yield return new WaitForSeconds(waitTime);
        var e = Info[Level];
        if (QuestManager.ins.IsAlive()) QuestManager.ins!.TagPlayer(false);
        infoPnl?.SetActive(true);
        e.Hand?.SetActive(true);
        if (InfoField is not null) InfoField.Value = e.instruction;
    }

    public void CloseInfo()
    {
        if (QuestManager.ins.IsAlive()) QuestManager.ins!.TagPlayer(true);
        GameObject.SetActive(false);
        infoPnl?.SetActive(false);
        if ((uint)Level < (uint)Info.Length) Info[Level]?.Hand?.SetActive(false);
        if (InfoField is not null) InfoField.Value = "";
        Prefs.SetInt(SaveKeys.Hint(Level), 1);
    }
}
