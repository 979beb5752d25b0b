namespace Savanna.Game.Progress;

/// <summary>
/// Warns well before hunger or thirst runs out, since an empty bar fails the quest: below two fifths the bar
/// pulses and a sound plays, again more urgently below one fifth, and the first time each need runs low a
/// hint says what to do about it. The bars themselves and their drain belong to <see cref="PlayerStatus"/>.
/// </summary>
public class NeedsWarning : Behaviour
{
    public const float Low = 0.4f, VeryLow = 0.2f;
    public const float HintSeconds = 9f;
    public const string HintKeyPrefix = "NeedsHint.";

    public PlayerStatus? status;
    public Image? eatBar, drinkBar;
    public GameObject? hintPanel;
    public Text? hintText;

    public const string HungerHint = "Hungry! Strike an animal down, stand by its body and press Eat.";
    public const string ThirstHint = "Thirsty! Go to the water (blue on the map) and press Drink.";

    readonly AudioClip hungerSound = new("hunger_growl", 0.6f), thirstSound = new("thirst_alert", 0.3f);
    Vector4 eatColor, drinkColor;
    int eatLevel, drinkLevel;
    float hintLeft, clock;

    /// <summary>0 fine, 1 low, 2 very low, for each need; for tests and the HUD.</summary>
    public int HungerLevel => eatLevel;
    public int ThirstLevel => drinkLevel;

    public override void Start()
    {
        if (eatBar is not null) eatColor = eatBar.Color;
        if (drinkBar is not null) drinkColor = drinkBar.Color;
        hintPanel?.SetActive(false);
    }

    public override void Update()
    {
        var qm = QuestManager.ins;
        if (status is null || !qm.IsAlive() || qm!.PlayerModel is not { ActiveInHierarchy: true }) return;
        clock += GameTime.DeltaTime;
        float eat = status.EatStatus > 0 ? status.CurrentEatStatus / status.EatStatus : 1f;
        float drink = status.DrinkStatus > 0 ? status.CurrentDrinkStatus / status.DrinkStatus : 1f;
        eatLevel = Step(eatLevel, eat, hungerSound, "Hunger", HungerHint);
        drinkLevel = Step(drinkLevel, drink, thirstSound, "Thirst", ThirstHint);
        Pulse(eatBar, eatColor, eatLevel);
        Pulse(drinkBar, drinkColor, drinkLevel);
        if (hintLeft > 0f)
        {
            hintLeft -= GameTime.DeltaTime;
            if (hintLeft <= 0f) hintPanel?.SetActive(false);
        }
    }

    int Step(int level, float fill, AudioClip sound, string need, string hint)
    {
        int now = fill < VeryLow ? 2 : fill < Low ? 1 : 0;
        if (now > level)
        {
            (GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).PlayOneShot(sound);
            if (Prefs.GetInt(HintKeyPrefix + need, 0) == 0)
            {
                Prefs.SetInt(HintKeyPrefix + need, 1);
                if (hintText is not null) hintText.Value = hint;
                hintPanel?.SetActive(true);
                hintLeft = HintSeconds;
            }
        }
        return now;
    }

    /// <summary>A low bar swings between its colour and a hot red, faster when very low.</summary>
    void Pulse(Image? bar, Vector4 color, int level)
    {
        if (bar is null) return;
        if (level == 0) { if (bar.Color != color) bar.Color = color; return; }
        float speed = level == 2 ? 10f : 5f;
        float t = 0.5f + 0.5f * MathF.Sin(clock * speed);
        bar.Color = Vector4.Lerp(color, new Vector4(1f, 0.15f, 0.1f, 1f), t);
    }
}
