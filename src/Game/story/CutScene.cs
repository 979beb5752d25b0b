using System.Collections;
using System.Globalization;
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Story;

/// <summary>
/// A quest's opening scene: a camera orbits a point or plays an animation, lines are typed into the dialogue
/// panel, objects are switched and the clan or the pet brought in. When it is over (or skipped) the overview
/// camera and the quest's instruction panel come back.
/// </summary>
public class CutScene : Behaviour, ICutScene
{
    /// <summary>Seconds each character takes to type: 40 characters a second.</summary>
    public const float CharSeconds = 0.025f;
    public const float LineLead = 0.75f, LineRest = 1.5f, EndWait = 2f, AnimLead = 0.5f;

    public static CutScene? ins;

    public CS_Info[] CS_Data = Array.Empty<CS_Info>();
    public GameObject? CS_Cam;
    public GameObject? DialoguePnl;
    public Text? DialogueText;
    public QuestManager? QM;
    /// <summary>Shown while the scene runs, so it can be skipped with the mouse or the back key.</summary>
    public GameObject? SkipBtn;
    public int current_CS;
    public int current_Dialogue;
    public bool inRotation;
    public bool AnimationCompleted;
    public bool Dialogues_Completed;
    public bool CS_End;
    public float tempWait;
    bool running;

    public override void Awake() => ins = this;

    public override void Start()
    {
        // a scene the quest manager started before this first frame keeps its state
        if (!running) CS_End = false;
        TakeFromQuestManager();
    }

    void TakeFromQuestManager()
    {
        QM = QuestManager.ins;
        if (QM is null) return;
        CS_Cam = QM.CutSceneCamera;
        DialoguePnl = QM.dialogPnl;
        DialogueText = QM.txtDialogue;
    }

    CS_Info? Current => (uint)current_CS < (uint)CS_Data.Length ? CS_Data[current_CS] : null;

    public bool CheckIfCutSceneAvailable(bool FromStart)
    {
        if (FromStart)
        {
            if (CS_Data.Length == 0) return false;
            StartCutScene();
            return true;
        }
        current_CS += 1;
        if (current_CS >= CS_Data.Length) return false;
        StartCutScene();
        return true;
    }

    public void StartCutScene()
    {
        if (QM is null) TakeFromQuestManager();
        var e = Current;
        if (e is null) return;
        running = true;
        CS_End = false;
        QM?.mapPnl?.SetActive(false);
        QM?.GameBtns?.SetActive(false);
        QM?.TagPlayer(false);
        var camAnim = CS_Cam?.GetComponent<Animator>();
        if (e.ShouldRotate)
        {
            if (camAnim is not null) camAnim.Enabled = false;
            if (CS_Cam is not null && e.RotateAround.IsAlive())
            {
                CS_Cam.Transform.Position = e.RotateAround!.Position + new Vector3(0f, 7.5f, -7.5f);
                var orbit = CS_Cam.GetComponent<RotateCameraAround>();
                if (orbit is not null)
                {
                    orbit.ObjectLookAt = e.RotateAround;
                    orbit.Enabled = true;
                }
            }
            inRotation = true;
            StartCoroutine(Write_Dialogues());
        }
        else if (e.Anim is not null)
        {
            QM?.FadePnl?.SetActive(true);
            if (camAnim is not null) camAnim.Enabled = true;
            StartCoroutine(PlayAnim(e.Anim.Name));
        }
        if (e.UseClan.IsAlive()) BringClan(e);
        if (e.UseClanMembersOnly.Length > 0)
        {
            foreach (var member in e.UseClanMembersOnly)
            {
                if (!member.IsAlive()) continue;
                if (member.Parent is not null)
                {
                    var group = member.GetComponentInParent<World.ActivateOnCollision>();
                    if (group is not null)
                    {
                        group.stopCollision = true;
                        group.GameObject.SetActive(true);
                    }
                }
                member.GameObject.SetActive(true);
            }
            if (e.UseClan.IsAlive()) BringClan(e);
        }
        if (e.CallClan) QM?.CallyourClan();
        if (e.CallPet) QM?.CallyourPet();
        ItemsController.Apply(e.ItemsAtStart);
        CS_Cam?.SetActive(true);
        QM?.OtherCam?.SetActive(false);
        SkipBtn?.SetActive(true);
    }

    static void BringClan(CS_Info e)
    {
        var clan = e.UseClan!;
        clan.stopCollision = true;
        clan.GameObject.SetActive(true);
        clan.ActivateNow(true);
    }

    IEnumerator PlayAnim(string name)
    {
        yield return new WaitForSeconds(AnimLead);
        CS_Cam?.GetComponent<Animator>()?.Play(name);
        QM?.FadePnl?.SetActive(false);
        // the lines run inside this routine, so their timing carries no extra frame between the two
        var lines = Write_Dialogues();
        while (lines.MoveNext()) yield return lines.Current;
    }

    /// <summary>
    /// Types the remaining lines: a lead of 0.75 s, each character 0.025 s (by elapsed time, so the rate holds at
    /// any frame rate), a rest of 1.5 s after each line. Characters are whole text elements, so a letter with its
    /// accents or a pair of surrogates is never shown cut in half.
    /// </summary>
    IEnumerator Write_Dialogues()
    {
        var e = Current;
        while (true)
        {
            yield return new WaitForSeconds(LineLead);
            if (e is null || current_Dialogue >= e.Dialogues.Length)
            {
                tempWait = EndWait;
                Dialogues_Completed = true;
                yield break;
            }
            if (DialoguePnl is not null && !DialoguePnl.ActiveSelf) DialoguePnl.SetActive(true);
            if (DialogueText is not null) DialogueText.Value = "";
            string line = e.Dialogues[current_Dialogue] ?? "";
            int[] ends = TextElementEnds(line);
            var sound = DialogueText?.GetComponent<AudioSource>();
            double start = Core.Current.Time.TimeExact;
            int shown = 0;
            while (shown < ends.Length)
            {
                int due = Math.Min(ends.Length, (int)Math.Floor((Core.Current.Time.TimeExact - start) / CharSeconds + 1e-4) + 1);
                if (due > shown)
                {
                    shown = due;
                    if (DialogueText is not null) DialogueText.Value = line.Substring(0, ends[shown - 1]);
                    sound?.Play();
                }
                if (shown < ends.Length) yield return null;
            }
            double left = start + ends.Length * CharSeconds - Core.Current.Time.TimeExact;
            if (left > 1e-6) yield return new WaitForSeconds((float)left);
            current_Dialogue += 1;
            yield return new WaitForSeconds(LineRest);
        }
    }

    /// <summary>Where each text element of a line ends, in UTF-16 units.</summary>
    public static int[] TextElementEnds(string line)
    {
        var ends = new List<int>(line.Length);
        int i = 0;
        while (i < line.Length)
        {
            i += Math.Max(1, StringInfo.GetNextTextElementLength(line, i));
            ends.Add(i);
        }
        return ends.ToArray();
    }

    public override void Update()
    {
        if (CS_End || !running) return;
        var e = Current;
        if (e is null) return;
        bool done = inRotation ? Dialogues_Completed : Dialogues_Completed && AnimationCompleted;
        if (!done) return;
        tempWait -= GameTime.DeltaTime;
        // a countdown of whole frames lands on 0 give or take a rounding error, which must not cost a frame
        if (tempWait <= 1e-4f) CutSceneCompleted();
    }

    public void AnimationEnded() => AnimationCompleted = true;

    public void SkipCutScene()
    {
        if (!CS_End) CutSceneCompleted();
    }

    public void CutSceneCompleted()
    {
        CS_End = true;
        running = false;
        StopAllCoroutines();
        // a skip during the fade-in stops the routine that would lift the black panel: lift it here
        QM?.FadePnl?.SetActive(false);
        if (DialoguePnl is not null && DialoguePnl.ActiveSelf) DialoguePnl.SetActive(false);
        if (DialogueText is not null) DialogueText.Value = "";
        var e = Current;
        if (e is not null) ItemsController.Apply(e.ItemsAtEnd);
        var orbit = CS_Cam?.GetComponent<RotateCameraAround>();
        if (orbit is not null) orbit.Enabled = false;
        CS_Cam?.SetActive(false);
        SkipBtn?.SetActive(false);
        if (QM is null) return;
        QM.OtherCam?.SetActive(true);
        QM.InstructionPanel?.SetActive(true);
        QM.inCutScene = false;
    }
}
