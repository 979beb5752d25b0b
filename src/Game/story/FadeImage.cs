namespace Savanna.Game.Story;

/// <summary>A full-screen image that fades its alpha from one value to another each time it is switched on.</summary>
public class FadeImage : Behaviour
{
    public Image? image;
    public float from;
    public float to = 1f;
    public float seconds = 0.5f;
    /// <summary>Switch the object off once faded (the fade back to the game).</summary>
    public bool hideWhenDone;
    float t;

    public override void OnEnable()
    {
        t = 0f;
        Apply(from);
    }

    public override void Update()
    {
        if (image is null) return;
        t += GameTime.UnscaledDeltaTime;
        float f = seconds > 0f ? Math.Clamp(t / seconds, 0f, 1f) : 1f;
        Apply(from + (to - from) * f);
        if (f >= 1f && hideWhenDone) GameObject.SetActive(false);
    }

    void Apply(float alpha)
    {
        if (image is null) return;
        var c = image.Color;
        image.Color = new Vector4(c.X, c.Y, c.Z, alpha);
    }
}
