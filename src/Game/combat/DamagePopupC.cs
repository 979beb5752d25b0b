using System.Collections;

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
        Destroy(GameObject, duration);
        StartCoroutine(Rise());
    }

    IEnumerator Rise()
    {
        for (int i = 0; i < 100; i++)
        {
            yield return new WaitForSeconds(0.03f);
            glide += 2;
        }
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
