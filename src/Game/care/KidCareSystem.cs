using System.Collections;
using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Care;

/// <summary>
/// The care view of the player's young: the stock of each item, the hunger and mood bars (read only as gates),
/// the timed eating, playing and washing, the out-of-stock hints, the guide with its pointing hands, and the
/// reward entry. Every finished action asks the quest manager to look at the quest's progress again.
/// </summary>
public class KidCareSystem : Behaviour
{
    public const string CareKey = "Care";
    public const int RewardAmount = 4;
    /// <summary>The stored reward keys, by reward id.</summary>
    public static readonly string[] RewardKeys = { "Cake", "Bone", "Milk", "Toy" };

    public static KidCareSystem? ins;

    public GameObject? MainCanvas;
    public GameObject? Kid;
    public GameObject? mainCam;
    public GameObject? eatEffect;
    public GameObject? washEffect;
    public GameObject? joyEffect;
    public GameObject? FoodDropEffect;
    public GameObject? BoneBeingEaten;
    public GameObject? ToyBeingPlayedWith;
    public GameObject? ToyDropEffect;
    public GameObject? GuidePnl;
    public string[] instructions = Array.Empty<string>();
    public GameObject[] HandIcons = Array.Empty<GameObject>();
    public Text? BonesLeft;
    public Text? ToysLeft;
    public Text? WashLeft;
    public int BonesCount;
    public int ToysCount;
    public int washCount;
    /// <summary>Cakes and milk in stock: rewards bring them, though no care action uses them.</summary>
    public int CakeCount;
    public int MilkCount;
    public Image? Hunger;
    public Image? Mood;
    public Image? MoodOnMain;
    public QuestManager? QM;
    public Animator? anim;
    public int step;
    public bool Tut = true;
    public bool inAction;
    public float cp, joys;
    public float m_wash;
    public float m_ball;
    /// <summary>The whole care set (camera, sprites, its canvas), switched off when the guide ends.</summary>
    public GameObject? CareView;
    /// <summary>Raised when the guide ends and the game view is back.</summary>
    public event Action? Ended;

    /// <summary>The care action each guide step waits for (none: the step's Next goes on at once), by step.</summary>
    public Item_Type?[] stepWaits = Array.Empty<Item_Type?>();

    /// <summary>The care actions finished during this visit.</summary>
    public readonly HashSet<Item_Type> done = new();

    public override void Start()
    {
        ins = this;
        if (anim is null && Kid is not null) anim = Kid.GetComponent<Animator>();
        // the stored rewards are the stock this visit starts with
        BonesCount = ReadStock("Bone");
        int toys = ReadStock("Toy");
        ToysCount += toys;
        m_ball += toys;
        CakeCount = ReadStock("Cake");
        MilkCount = ReadStock("Milk");
        QM = QuestManager.ins;
        UpdateStats();
    }

    /// <summary>A stored count: negative, or not a number at all, reads as 0.</summary>
    public static int ReadStock(string key)
    {
        if (!Prefs.HasKey(key)) return 0;
        int i = Prefs.GetInt(key, int.MinValue);
        if (i != int.MinValue) return Math.Max(0, i);
        float f = Prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(f)) return f <= 0f ? 0 : f >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(f);
        Log.Warning($"Stored '{key}' is not a number; the care view counts it as 0.");
        return 0;
    }

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"used : total", both in their shortest form.</summary>
    public static string CounterText(float total, float left) => Num(total - left) + " : " + Num(total);

    public void UpdateStats()
    {
        if (WashLeft is not null) WashLeft.Value = CounterText(m_wash, washCount);
        if (ToysLeft is not null) ToysLeft.Value = CounterText(m_ball, ToysCount);
        // with bones coming from rewards the player must see how many there are
        if (BonesLeft is not null) BonesLeft.Value = BonesCount.ToString(CultureInfo.InvariantCulture);
        if (Mood is not null && Mood.FillAmount != 1f && joyEffect is not null && joyEffect.ActiveSelf) joyEffect.SetActive(false);
        QM?.CheckQuestProgress();
    }

    public void CheckWhatIsPickedOrDropped(Item_Type Type, bool isDropped)
    {
        switch (Type)
        {
            case Item_Type.Toy:
            case Item_Type.Wash:
                int stock = Type == Item_Type.Toy ? ToysCount : washCount;
                if (stock > 0 || isDropped) ToyDropEffect?.SetActive(!isDropped);
                else SetBtns();
                break;
            case Item_Type.Bones:
                if (BonesCount > 0 || isDropped)
                {
                    FoodDropEffect?.SetActive(!isDropped);
                    break;
                }
                SetBtns();
                var hint = Hint(BonesLeft);
                if (hint is not null && !hint.ActiveSelf)
                {
                    hint.SetActive(true);
                    if (QM is not null) StartCoroutine(QM.TextInfo(hint, 1.5f));
                }
                break;
        }
    }

    static GameObject? Hint(Text? counter) => counter is not null && counter.Transform.ChildCount > 0 ? counter.Transform.GetChild(0).GameObject : null;

    public void SetBtns()
    {
        foreach (var c in new[] { BonesLeft, ToysLeft, WashLeft })
        {
            var h = Hint(c);
            if (h is not null && h.ActiveSelf) h.SetActive(false);
        }
    }

    static bool Full(Image? bar) => bar is not null && bar.FillAmount == 1f;

    /// <summary>Starts a care action when the gate lets it through; otherwise nothing happens and the item stays in hand.</summary>
    public void PerformAction(Item_Type Type, DragDropScript Obj)
    {
        if (inAction) return;
        bool taken = true;
        switch (Type)
        {
            case Item_Type.Wash when washCount >= 1 && !Full(Mood):
                StartCoroutine(ResetItem(Obj));
                StartCoroutine(StartWash(washEffect));
                break;
            case Item_Type.Bones when BonesCount >= 1 && !Full(Hunger):
                StartCoroutine(ResetItem(Obj));
                StartCoroutine(BeginEating(BoneBeingEaten, Type));
                break;
            case Item_Type.Toy when ToysCount >= 1 && !Full(Mood):
                StartCoroutine(ResetItem(Obj));
                StartCoroutine(StartPlaying(ToyBeingPlayedWith));
                break;
            default:
                taken = false;
                break;
        }
        if (taken) Log.Info("care: " + Type + " taken");
    }

    public IEnumerator ResetItem(DragDropScript Obj)
    {
        ToyDropEffect?.SetActive(false);
        var go = Obj.GameObject;
        go.SetActive(false);
        Obj.Transform.LocalPosition = Obj.InitialPos;
        yield return new WaitForSeconds(3f);
        if (go.IsAlive()) go.SetActive(true);
    }

    public IEnumerator BeginEating(GameObject? obj, Item_Type type)
    {
        inAction = true;
        FoodDropEffect?.SetActive(false);
        obj?.SetActive(true);
        anim?.SetBool("Eat", true);
        yield return new WaitForSeconds(1f);
        eatEffect?.SetActive(true);
        anim?.SetBool("Eat", false);
        BonesCount -= 1;
        obj?.SetActive(false);
        inAction = false;
        UpdateStats();
        Finished(Item_Type.Bones);
    }

    public IEnumerator StartPlaying(GameObject? obj)
    {
        inAction = true;
        obj?.SetActive(true);
        anim?.SetBool("Happy", true);
        yield return new WaitForSeconds(2.5f);
        joyEffect?.SetActive(true);
        ToysCount -= 1;
        UpdateStats();
        anim?.SetBool("Happy", false);
        yield return new WaitForSeconds(1.2f);
        obj?.SetActive(false);
        yield return new WaitForSeconds(1f);
        inAction = false;
        UpdateStats();
        Finished(Item_Type.Toy);
    }

    public IEnumerator StartWash(GameObject? obj)
    {
        inAction = true;
        obj?.SetActive(true);
        anim?.SetBool("Drink", true);
        yield return new WaitForSeconds(2.5f);
        joyEffect?.SetActive(true);
        washCount -= 1;
        UpdateStats();
        yield return new WaitForSeconds(0.5f);
        obj?.SetActive(false);
        yield return new WaitForSeconds(1.2f);
        anim?.SetBool("Drink", false);
        yield return new WaitForSeconds(1f);
        inAction = false;
        UpdateStats();
        Finished(Item_Type.Wash);
    }

    public void watchVideoToGetItems(int id) => GiveReward(id);

    /// <summary>Writes 4 under the reward's key and puts the 4 items into this visit's stock as well.</summary>
    public void GiveReward(int id)
    {
        if ((uint)id >= (uint)RewardKeys.Length)
        {
            Log.Info(id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Prefs.SetInt(RewardKeys[id], RewardAmount);
        switch (id)
        {
            case 0: CakeCount += RewardAmount; break;
            case 1: BonesCount += RewardAmount; break;
            case 2: MilkCount += RewardAmount; break;
            case 3:
                ToysCount += RewardAmount;
                m_ball += RewardAmount;
                break;
        }
        UpdateStats();
    }

    /// <summary>Whether the guide's current step still waits for its care action: not done yet and still possible.</summary>
    public bool StepWaiting
    {
        get
        {
            if (!Tut || (uint)step >= (uint)stepWaits.Length || stepWaits[step] is not Item_Type kind) return false;
            return !done.Contains(kind) && CanStillDo(kind);
        }
    }

    /// <summary>
    /// Whether the player can still make the cub do it this visit: bones come with their reward button, toys too,
    /// washes only from the stock; a full bar refuses its actions for good (the bars only gate). A step never
    /// waits for what cannot happen.
    /// </summary>
    public bool CanStillDo(Item_Type kind) => kind switch
    {
        Item_Type.Bones => !Full(Hunger),
        Item_Type.Toy => !Full(Mood),
        Item_Type.Wash => washCount >= 1 && !Full(Mood),
        _ => false,
    };

    /// <summary>A care action has played to its end: the guide's step that waited for it goes on.</summary>
    void Finished(Item_Type kind)
    {
        bool waited = StepWaiting && stepWaits[step] == kind;
        done.Add(kind);
        if (waited && GuidePnl is not null && GuidePnl.ActiveSelf) nextStep();
    }

    public void initiateTutorial()
    {
        if (GuidePnl is not null && GuidePnl.ActiveSelf) nextStep();
    }

    public void nextStep()
    {
        GuidePnl?.SetActive(false);
        if ((uint)step < (uint)HandIcons.Length) HandIcons[step]?.SetActive(false);
        step += 1;
        if (step >= HandIcons.Length)
        {
            Tut = false;
            GuidePnl?.SetActive(false);
            Prefs.SetInt(CareKey, 1);
            MainCanvas?.SetActive(true);
            var qm = QM ?? QuestManager.ins;
            qm?.MainCam?.SetActive(true);
            qm?.mapPnl?.SetActive(true);
            // the care set leaves with its camera, so the game's own view is the one drawn again
            CareView?.SetActive(false);
            Ended?.Invoke();
            qm?.TagPlayer(true);
            qm?.CheckQuestProgress();
            return;
        }
        GuidePnl?.SetActive(true);
        var text = GuidePnl?.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.Value = "";
            text.Value = (uint)step < (uint)instructions.Length ? instructions[step] : "";
        }
        HandIcons[step]?.SetActive(true);
    }
}
