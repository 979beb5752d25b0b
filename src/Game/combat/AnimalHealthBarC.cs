namespace Savanna.Game.Combat;

/// <summary>
/// The bar that floats over a wild animal while its health display is on (while it fights or flees): its
/// health, with its name and level above.
/// </summary>
public class AnimalHealthBarC : Behaviour
{
    public float height = 1.5f;
    public float width = 90f;
    public float barHeight = 9f;

    [NonSerialized] Canvas? canvas;
    [NonSerialized] StatusC? stat;
    [NonSerialized] AnimalLevelC? levelInfo;
    [NonSerialized] Camera? cam;

    public override void Start()
    {
        canvas = GetComponent<Canvas>();
        stat = GetComponentInParent<StatusC>();
        levelInfo = GetComponentInParent<AnimalLevelC>();
    }

    public override void OnGUI()
    {
        if (canvas is null || !canvas.Enabled || stat is null || stat.dead || stat.maxHealth <= 0) return;
        if (!cam.IsAlive() || !cam.Enabled) cam = Camera.Main;
        if (cam is null) return;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, height, 0f));
        if (p.Z <= 0f || p.Z > 80f) return;
        // Over the HUD (the quest tray, the map, a panel) the bar would cover what the player reads there.
        var ui = Core.Current.Ui;
        if (ui.IsPointerOverUi(new Vector2(p.X, p.Y)) || ui.IsPointerOverUi(new Vector2(p.X, p.Y + 12f))) return;
        float x = p.X - width * 0.5f;
        float y = GameInput.ScreenHeight - p.Y;
        float f = Math.Clamp(stat.health / (float)stat.maxHealth, 0f, 1f);
        Gui.Color = new Vector4(0f, 0f, 0f, 0.6f);
        Gui.Box(x - 1f, y - 1f, width + 2f, barHeight + 2f);
        Gui.Color = new Vector4(1f - f, 0.25f + 0.6f * f, 0.15f, 1f);
        Gui.DrawTexture(x, y, width * f, barHeight, "hp_fill");
        Gui.Color = Vector4.One;
        if (levelInfo is not null) Gui.Label(x - 20f, y - 22f, width + 40f, 20f, levelInfo.label);
    }
}
