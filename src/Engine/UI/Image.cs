namespace Savanna.Engine;

/// <summary>A sprite by name (or a plain rectangle) with an optional fill, as bars and cooldown rings use.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public string? Sprite { get; set; }
    public bool Filled { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }
}
