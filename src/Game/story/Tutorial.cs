using System.Collections;
using Savanna.Game.Progress;

namespace Savanna.Game.Story;

/// <summary>
/// The button tour: reveals the HUD's buttons one by one, each with a pointing hand and an explanation typed out
/// a character a frame; Next moves on, and after the last one the tutorial is done.
/// </summary>
public class Tutorial : Behaviour
{
    public const float CharWait = 0.0002f;

    public GameObject? DialoguesPnl;
    public GameObject? DialogueBox;
    public string dialogue = "";
    public GameObject? InfoPnl;
    public GameObject? Nextbtn;
    public Text? Discription;
    /// <summary>The bar that holds the revealed buttons: shown when the tour starts, its buttons hidden.</summary>
    public GameObject? Bar;
    public int x;
    public BtnsInfo[] ins = { new(), new(), new(), new(), new() };

    public override void Start()
    {
        var qm = QuestManager.ins;
        qm?.pauseBtn?.GameObject.SetActive(false);
        Bar?.SetActive(true);
        foreach (var b in ins) b.Obj?.SetActive(false);
        if (qm is not null && qm.Player.Length > 0 && qm.Player[0].IsAlive())
        {
            var p = qm.Player[0];
            p.SetActive(true);
            if (qm.Quest.Length > 0 && qm.Quest[0].Quest is { } first) p.Transform.Position = first.Transform.Position;
        }
        StartCoroutine(TutInfo(0));
    }

    public IEnumerator TutInfo(int a)
    {
        if ((uint)a >= (uint)ins.Length) yield break;
        if (a > 0)
        {
            ins[a - 1].animatedHand?.SetActive(false);
            InfoPnl?.SetActive(false);
        }
        ins[a].Obj?.SetActive(true);
        ins[a].animatedHand?.SetActive(true);
        InfoPnl?.SetActive(true);
        if (Discription is not null) Discription.Value = "";
        string info = Savanna.Game.Shared.KeyText.Fill(ins[a].info ?? "", Savanna.Game.Scenes.GameSession.Current.KeyLabels);
        int[] ends = CutScene.TextElementEnds(info);
        foreach (int end in ends)
        {
            if (Discription is not null) Discription.Value = info.Substring(0, end);
            yield return new WaitForSeconds(CharWait);
        }
        Nextbtn?.SetActive(true);
    }

    public void Next()
    {
        x += 1;
        Nextbtn?.SetActive(false);
        if (x < ins.Length)
        {
            StartCoroutine(TutInfo(x));
            return;
        }
        GameObject.SetActive(false);
        if (ins.Length > 0) ins[^1].animatedHand?.SetActive(false);
        GameTime.TimeScale = 1f;
        TutorialFlow.Finish("Loading");
    }

    public void SkipTutorial() => TutorialFlow.Finish("Loading");
}
