namespace Savanna.Game.Combat;

/// <summary>A floating number (damage, heal or experience) that rises over its spot and vanishes.</summary>
public class DamagePopupC : Behaviour
{
    public Vector3 targetScreenPosition;
    public string damage = "";
    public FontStyle fontStyle = FontStyle.Bold;
    public Vector4 fontColor = new(1f, 1f, 1f, 1f);
    public float duration = 0.5f;
    public int glide = 50;

    public override void Start()
    {
        // a number from the fight's pools goes back to its pool when its time is up
        Savanna.Game.Scenes.GameSession.Current.Pools.Release(GameObject, duration);
        rises = 0;
        rise.Start(RiseSeconds);
    }

    // The number rises 2 px every 0.03 s, a hundred times, each step due as a routine waiting 0.03 s would
    // resume. Counted here rather than in a routine, which made a routine and a hundred waits for every number shown.
    const float RiseSeconds = 0.03f;
    [NonSerialized] int rises;
    [NonSerialized] TimedWait rise;

    public override void Update()
    {
        if (rises >= 100 || !rise.Over) return;
        glide += 2;
        rises++;
        rise.Start(RiseSeconds);
    }

    public override void OnGUI()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var p = ScreenPoint.FromWorld(cam, Transform.Position);
        targetScreenPosition = p;
        if (p.Z <= 0f) return;
        var old = Gui.Color;
        Gui.Color = fontColor;
        Gui.Label(p.X - 6f, GameInput.ScreenHeight - p.Y - glide, 200f, 50f, damage);
        Gui.Color = old;
    }
}
