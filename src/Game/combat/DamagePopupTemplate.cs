namespace Savanna.Game.Combat;

/// <summary>Makes popup templates: a floating number that hitboxes and experience gains copy into the scene.</summary>
public static class DamagePopupTemplate
{
    public static GameObject Create(string name, Vector4 color, float duration = 0.5f)
    {
        var t = GameObject.CreateTemplate(name);
        var p = t.AddComponent<DamagePopupC>();
        p.fontColor = color;
        p.duration = duration;
        return t;
    }
}
