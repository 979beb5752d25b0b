using Savanna.Game.Shared;
using Savanna.Game.Combat;

namespace Savanna.Game.Progress;

/// <summary>
/// On the player model: loads the saved character into its statistics, keeps the hunger and thirst bars, drains
/// them over time, and fails the quest when one runs empty.
/// </summary>
public class PlayerStatus : Behaviour
{
    public static PlayerStatus? ins;

    public int EatStatus = SaveKeys.DefaultEatStat;
    public int DrinkStatus = SaveKeys.DefaultDrinkStat;
    public float CurrentEatStatus = SaveKeys.DefaultEatStat;
    public float CurrentDrinkStatus = SaveKeys.DefaultDrinkStat;
    public Image? EatStatusBar;
    public Image? DrinkStatusBar;
    public StatusC? Stats;

    /// <summary>Hunger and thirst lost per second of game time.</summary>
    public const float HungerPerSecond = 0.12f;
    public const float ThirstPerSecond = 0.07f;

    public override void Awake() => ins = this;

    /// <summary>Loads the saved character; with <paramref name="c"/> false the bars are refilled too.</summary>
    public void setStatus(bool c)
    {
        Stats ??= GetComponent<StatusC>();
        if (Stats is not null)
        {
            Stats.maxHealth = SaveKeys.ReadAtLeast(SaveKeys.HP, SaveKeys.DefaultHP, 1);
            Stats.maxMana = SaveKeys.ReadAtLeast(SaveKeys.MP, SaveKeys.DefaultMP, 0);
            Stats.health = Stats.maxHealth;
            Stats.mana = Stats.maxMana;
            Stats.maxExp = SaveKeys.ReadAtLeast(SaveKeys.MaxExp, SaveKeys.DefaultMaxExp, 1);
            // Experience may stand above its limit: a gain raises one level at most and the surplus waits for the next.
            Stats.exp = SaveKeys.ReadAtLeast(SaveKeys.Exp, SaveKeys.DefaultExp, 0);
            Stats.level = SaveKeys.ReadAtLeast(SaveKeys.Level, SaveKeys.DefaultLevel, 1);
        }
        EatStatus = SaveKeys.ReadAtLeast(SaveKeys.EatStat, SaveKeys.DefaultEatStat, 1);
        DrinkStatus = SaveKeys.ReadAtLeast(SaveKeys.DrinkStat, SaveKeys.DefaultDrinkStat, 1);
        (GetComponent<HealthBarCanvasC>() ?? FindObjectOfType<HealthBarCanvasC>())?.UpdateExp();
        var qm = QuestManager.ins;
        if (qm.IsAlive() && Stats is not null) qm!.PlayerLevel = Stats.level;
        if (!c)
        {
            CurrentEatStatus = EatStatus;
            CurrentDrinkStatus = DrinkStatus;
        }
        if (EatStatusBar is not null) EatStatusBar.FillAmount = CurrentEatStatus / EatStatus;
        if (DrinkStatusBar is not null) DrinkStatusBar.FillAmount = CurrentDrinkStatus / DrinkStatus;
    }

    public void UpgradeStatus()
    {
        EatStatus = SaveKeys.WithinLimit(EatStatus + 10);
        DrinkStatus = SaveKeys.WithinLimit(DrinkStatus + 10);
        SaveKeys.WriteCharacter(SaveKeys.EatStat, EatStatus);
        SaveKeys.WriteCharacter(SaveKeys.DrinkStat, DrinkStatus);
        setStatus(false);
    }

    public override void Update()
    {
        var qm = QuestManager.ins;
        if (!qm.IsAlive()) return;
        var model = qm!.PlayerModel;
        if (model is null || !model.ActiveInHierarchy) return;
        float k = Math.Clamp(GameTime.FixedDeltaTime * 2.5f, 0f, 1f);
        Ease(EatStatusBar, EatStatus > 0 ? CurrentEatStatus / EatStatus : 0f, k);
        Ease(DrinkStatusBar, DrinkStatus > 0 ? CurrentDrinkStatus / DrinkStatus : 0f, k);
        bool empty = (EatStatusBar is not null && EatStatusBar.FillAmount <= 0f)
            || (DrinkStatusBar is not null && DrinkStatusBar.FillAmount <= 0f);
        if (empty && !Showing(qm.FailurePanel) && !Showing(qm.RevivePanel) && InPlay(qm, model))
        {
            qm.QuestFail();
            return;
        }
        // Behind the welcome panel, a briefing, a meal or any panel that holds the player the animal cannot eat
        // or drink, so the bars wait too.
        if (!InPlay(qm, model)) return;
        CurrentEatStatus -= HungerPerSecond * GameTime.DeltaTime;
        CurrentDrinkStatus -= ThirstPerSecond * GameTime.DeltaTime;
    }

    static bool Showing(GameObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>The player can act: tagged "Player" by the quest manager and not held by the welcome panel.</summary>
    static bool InPlay(QuestManager qm, GameObject model) => model.CompareTag(Tags.Player) && !Showing(qm.TutorialPnl);

    static void Ease(Image? bar, float target, float k)
    {
        if (bar is null) return;
        bar.FillAmount += (target - bar.FillAmount) * k;
    }
}
