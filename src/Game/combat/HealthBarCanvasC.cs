/*
 * Copies the player's StatusC into HUD images and texts. Start finds the status; Update then
 * refreshes health and mana each frame, easing the health bar and setting the mana bar directly.
 * Update leaves experience and level alone: UpdateExp redraws them and has to be called after they
 * change.
 */
using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Combat;

/// <summary>The player's status bars on the HUD: health, stamina, experience and the level number.</summary>
public class HealthBarCanvasC : Behaviour
{
    public Image? playerIcon;
    public Image? hpBar;
    public Image? mpBar;
    public Image? expBar;
    public Text? hpText;
    public Text? mpText;
    public Text? expText;
    public Text? LevelNo;
    public GameObject? player;
    public StatusC? stat;
    public int maxHp;
    public int hp;
    public int maxMp;
    public int Level;
    public float mp;

    public override void Start()
    {
        player ??= GameObject;
        stat = player.GetComponent<StatusC>();
        if (playerIcon is not null) playerIcon.GameObject.SetActive(true);
        LevelNo?.Transform.Parent?.GameObject.SetActive(true);
        var ps = player.GetComponent<PlayerStatus>() ?? (PlayerStatus.ins.IsAlive() ? PlayerStatus.ins : null);
        ps?.setStatus(false);
    }

    public override void Update()
    {
        if (stat is null) return;
        maxHp = stat.maxHealth;
        hp = stat.health;
        maxMp = stat.maxMana;
        mp = stat.mana;
        if (hpBar is not null)
        {
            float target = maxHp > 0 ? (float)hp / maxHp : 0f;
            float step = GameTime.UnscaledDeltaTime;
            float fill = hpBar.FillAmount;
            // Moves by at most the frame's unscaled seconds, so a drop from 1.0 to 0.4 takes about
            // 0.6 s even while game time is slowed; Min and Max stop it at the target instead of
            // overshooting.
            hpBar.FillAmount = fill < target ? Math.Min(fill + step, target) : Math.Max(fill - step, target);
        }
        if (mpBar is not null) mpBar.FillAmount = maxMp > 0 ? mp / maxMp : 0f;
        // Texts are rebuilt only when a number changes, so a quiet frame allocates nothing.
        if (hpText is not null && !stat.dead && (hp != shownHp || maxHp != shownMaxHp || hpText.Value.Length == 0))
        {
            // Not reached once the character is dead: the text then keeps the last numbers
            // written, while the bar still runs on to its target.
            shownHp = hp;
            shownMaxHp = maxHp;
            hpText.Value = Num(hp) + "/" + Num(maxHp);
        }
        int mpWhole = (int)MathF.Floor(mp);
        if (mpText is not null && (mpWhole != shownMp || maxMp != shownMaxMp || mpText.Value.Length == 0))
        {
            shownMp = mpWhole;
            shownMaxMp = maxMp;
            mpText.Value = Num(mpWhole) + "/" + Num(maxMp);
        }
    }

    int shownHp = int.MinValue, shownMaxHp = int.MinValue, shownMp = int.MinValue, shownMaxMp = int.MinValue;

    public void UpdateExp()
    {
        // Looks the status up itself, so a call that comes before Start still works; with no
        // player set it tries its own object.
        stat ??= (player ?? GameObject).GetComponent<StatusC>();
        if (stat is null) return;
        Level = stat.level;
        if (LevelNo is not null) LevelNo.Value = Num(Level);
        if (expBar is not null) expBar.FillAmount = stat.maxExp > 0 ? (float)stat.exp / stat.maxExp : 0f;
        if (expText is not null) expText.Value = Num(stat.exp) + "/" + Num(stat.maxExp);
    }

    // Number texts are cached per value, so the per-frame refresh allocates only when a value changes.
    static readonly Dictionary<int, string> numbers = new();

    static string Num(int v)
    {
        if (numbers.TryGetValue(v, out var s)) return s;
        s = v.ToString(CultureInfo.InvariantCulture);
        // Entries are never dropped, so the cap bounds the memory; once it is full, a number not
        // yet cached is formatted anew on each call.
        if (numbers.Count < 4096) numbers[v] = s;
        return s;
    }
}
