using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Combat;

/// <summary>
/// The bar that floats over a wild animal while its health display is on (while it fights or flees): the
/// animal's level bar's eased slider, with its name and level above.
/// </summary>
public class AnimalHealthBarC : Behaviour
{
    public float height = 1.5f;
    public float width = 90f;
    public float barHeight = 9f;

    [NonSerialized] Canvas? canvas;
    [NonSerialized] StatusC? stat;
    [NonSerialized] HealthBar1? levelBar;
    [NonSerialized] Camera? cam;
    [NonSerialized] string label = "";

    /// <summary>Name and level as the bar shows them ("Hare Lv 2"); empty until the level is rolled.</summary>
    public string Label
    {
        get
        {
            if (label.Length == 0 && levelBar is not null && levelBar.level > 0)
            {
                // the species, not the object's name: copies carry "(Clone)" and the spawner's mark
                string level = levelBar.LevelText?.Value is { Length: > 0 } t ? t : levelBar.level.ToString(CultureInfo.InvariantCulture);
                label = Savanna.Game.Scenes.GameSession.Current.Texts.LevelLabel(CharacterNames.Of(levelBar.GameObject), level);
            }
            return label;
        }
    }

    public override void Start()
    {
        canvas = GetComponent<Canvas>();
        stat = GetComponentInParent<StatusC>();
        levelBar = GetComponentInParent<HealthBar1>();
    }

    public override void OnGUI()
    {
        if (canvas is null || !canvas.Enabled || stat is null || stat.dead || stat.maxHealth <= 0) return;
        // a camera switched off with its object (the care view or the overview taking over) no longer shows the animal
        if (!cam.IsAlive() || !cam!.IsActiveAndEnabled) cam = Camera.Main;
        if (cam is null) return;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, height, 0f));
        if (p.Z <= 0f || p.Z > 80f) return;
        // Over the HUD (the quest tray, the map, a panel) the bar would cover what the player reads there.
        var ui = Core.Current.Ui;
        if (ui.IsPointerOverUi(new Vector2(p.X, p.Y)) || ui.IsPointerOverUi(new Vector2(p.X, p.Y + 12f))) return;
        float x = p.X - width * 0.5f;
        float y = GameInput.ScreenHeight - p.Y;
        var slider = levelBar?._healthSlider;
        float f = slider is not null ? slider.FillAmount : Math.Clamp(stat.health / (float)stat.maxHealth, 0f, 1f);
        Gui.Color = new Vector4(0f, 0f, 0f, 0.6f);
        Gui.Box(x - 1f, y - 1f, width + 2f, barHeight + 2f);
        Gui.Color = new Vector4(1f - f, 0.25f + 0.6f * f, 0.15f, 1f);
        Gui.DrawTexture(x, y, width * f, barHeight, "hp_fill");
        Gui.Color = Vector4.One;
        if (Label.Length > 0) Gui.Label(x - 20f, y - 22f, width + 40f, 20f, label);
    }
}
