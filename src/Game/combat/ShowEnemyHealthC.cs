namespace Savanna.Game.Combat;

/// <summary>On the player: shows the health of the animal it last hit, at the top of the screen, for a few seconds.</summary>
public class ShowEnemyHealthC : Behaviour
{
    public string? border = "enemy_hp_border";
    public string? hpBar = "enemy_hp_bar";
    public string enemyName = "";
    public float duration = 7f;
    public bool show;
    public int borderWidth = 200;
    public int borderHeigh = 26;
    public int hpBarHeight = 20;
    public int hpBarY = 28;
    public float barMultiply = 1.8f;
    public float hpBarWidth;
    public int maxHp;
    public int hp;
    public float wait;
    public GameObject? target;
    // which life of the target was hit: a copy that left the area is kept and comes back as another animal
    [NonSerialized] int targetLife;

    /// <summary>Tints of the frame and the bar where the textures are drawn as plain rectangles.</summary>
    public Vector4 borderColor = new(0.1f, 0.08f, 0.05f, 0.85f);
    public Vector4 barColor = new(0.85f, 0.15f, 0.1f, 1f);

    public override void Start() => hpBarWidth = barMultiply * 100f;

    public void GetHP(int mhealth, GameObject mon, string monName)
    {
        maxHp = mhealth;
        target = mon;
        targetLife = mon.Reuses;
        enemyName = monName;
        wait = 0f;
        show = true;
    }

    public override void Update()
    {
        if (!show) return;
        if (wait >= duration)
        {
            show = false;
            return;
        }
        wait += GameTime.DeltaTime;
        // the animal hit is gone, as a removed copy was, once it has come back as another
        bool same = target.IsAlive() && target!.Reuses == targetLife;
        var stat = same ? target!.GetComponent<StatusC>() : null;
        hp = stat?.health ?? 0;
    }

    /// <summary>The animal being fought: the one last hit, while its bar shows, in the same life and still standing.</summary>
    public GameObject? Fighting => show && hp > 0 && target.IsAlive() && target!.Reuses == targetLife && target.ActiveInHierarchy ? target : null;

    public override void OnGUI()
    {
        if (!show) return;
        var old = Gui.Color;
        int x = GameInput.ScreenWidth / 2 - borderWidth / 2;
        Gui.Color = borderColor;
        if (border is not null) Gui.DrawTexture(x, 30, borderWidth, borderHeigh, border);
        int pct = maxHp > 0 ? hp * 100 / maxHp : 0;
        Gui.Color = barColor;
        if (hpBar is not null) Gui.DrawTexture(x, 30, barMultiply * pct, hpBarHeight, hpBar);
        Gui.Color = UiColor.White;
        Gui.Label(GameInput.ScreenWidth / 2f - hpBarWidth * 0.5f, hpBarY, hpBarWidth, hpBarHeight, enemyName);
        Gui.Color = old;
    }
}
