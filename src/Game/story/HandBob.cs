namespace Savanna.Game.Story;

/// <summary>Bobs a pointing hand toward what it points at, so the eye finds it.</summary>
public class HandBob : Behaviour
{
    public float amplitude = 12f;
    public float speed = 5f;
    RectTransform? rt;
    Vector2 home;

    public override void Start()
    {
        rt = GetComponent<RectTransform>();
        if (rt is not null) home = rt.AnchoredPosition;
    }

    public override void Update()
    {
        if (rt is null) return;
        rt.AnchoredPosition = home + new Vector2(0f, MathF.Sin(GameTime.UnscaledTime * speed) * amplitude);
    }
}
