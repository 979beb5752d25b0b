/*
 * Draws the player's status in immediate mode, read from StatusC on each GUI pass. Awake settles
 * which object is shown and how wide the labels are; OnGUI then turns health, mana and experience
 * into whole percentages and draws the bars over the frame. RefreshTexts has to run before the
 * labels, which print whatever strings it last left.
 */
using System.Globalization;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>An older immediate-mode status display: frame, health, mana and experience bars and the level.</summary>
public class HealthBarC : Behaviour
{
    public string? maxHpBar = "hp_frame";
    public string? hpBar = "hp_bar";
    public string? mpBar = "mp_bar";
    public string? expBar = "exp_bar";
    public Vector2 maxHpBarPosition = new(20f, 20f);
    public Vector2 hpBarPosition = new(152f, 48f);
    public Vector2 mpBarPosition = new(152f, 71f);
    public Vector2 expBarPosition = new(152f, 94f);
    public Vector2 levelPosition = new(24f, 86f);
    public int maxHpBarWidth = 310;
    public int maxHpBarHeigh = 115;
    public int barHeight = 19;
    public int expBarHeight = 8;
    public float barMultiply = 1.6f;
    public FontStyle textStyle = FontStyle.Bold;
    public FontStyle hpTextStyle = FontStyle.Normal;
    public GameObject? player;
    public float hptext;

    public override void Awake()
    {
        player ??= GameObject.FindWithTag(Tags.Player);
        // A full bar is 100 percent, so at 1.6 pixels a percent the labels get 160 pixels. Worked
        // out once: a later change of barMultiply resizes the bars but not the labels.
        hptext = barMultiply * 100f;
    }

    public override void OnGUI()
    {
        if (!player.IsAlive()) return;
        var s = player!.GetComponent<StatusC>();
        if (s is null) return;
        if (maxHpBar is not null) Gui.DrawTexture(maxHpBarPosition.X, maxHpBarPosition.Y, maxHpBarWidth, maxHpBarHeigh, maxHpBar);
        // Multiplying first keeps the integer division useful: 37 of 150 is 3700 / 150 = 24
        // percent, drawn 38.4 pixels wide at the default scale. A maximum of zero gives an empty
        // bar instead of a division by zero.
        int hpPct = s.maxHealth > 0 ? s.health * 100 / s.maxHealth : 0;
        int mpPct = s.maxMana > 0 ? (int)(s.mana * 100 / s.maxMana) : 0;
        int expPct = s.maxExp > 0 ? s.exp * 100 / s.maxExp : 0;
        if (hpBar is not null) Gui.DrawTexture(hpBarPosition.X, hpBarPosition.Y, barMultiply * hpPct, barHeight, hpBar);
        if (mpBar is not null) Gui.DrawTexture(mpBarPosition.X, mpBarPosition.Y, barMultiply * mpPct, barHeight, mpBar);
        if (expBar is not null) Gui.DrawTexture(expBarPosition.X, expBarPosition.Y, barMultiply * expPct, expBarHeight, expBar);
        RefreshTexts(s);
        Gui.Label(levelPosition.X, levelPosition.Y, 50f, 50f, levelText);
        Gui.Label(hpBarPosition.X, hpBarPosition.Y, hptext, barHeight, hpText);
        Gui.Label(mpBarPosition.X, mpBarPosition.Y, hptext, barHeight, mpText);
    }

    // The display is drawn every frame; its texts are rebuilt only when a number changes.
    [NonSerialized] string levelText = "", hpText = "", mpText = "";
    /// <summary>
    /// Starting at int.MinValue makes ordinary values count as changed on the first pass, so the
    /// texts are built before they are printed.
    /// </summary>
    [NonSerialized] int shownLevel = int.MinValue, shownHp = int.MinValue, shownMaxHp = int.MinValue, shownMp = int.MinValue, shownMaxMp = int.MinValue;

    void RefreshTexts(StatusC s)
    {
        var ci = CultureInfo.InvariantCulture;
        if (s.level != shownLevel)
        {
            shownLevel = s.level;
            levelText = s.level.ToString(ci);
        }
        if (s.health != shownHp || s.maxHealth != shownMaxHp)
        {
            shownHp = s.health;
            shownMaxHp = s.maxHealth;
            hpText = s.health.ToString(ci) + "/" + s.maxHealth.ToString(ci);
        }
        // Compared as a whole number, so mana creeping from 12.1 to 12.9 builds no new string.
        int mp = (int)s.mana;
        if (mp != shownMp || s.maxMana != shownMaxMp)
        {
            shownMp = mp;
            shownMaxMp = s.maxMana;
            mpText = mp.ToString(ci) + "/" + s.maxMana.ToString(ci);
        }
    }
}
