namespace Savanna.Engine;

/// <summary>A sprite by name (or a plain rectangle) with an optional fill, as bars and cooldown rings use.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public string? Sprite { get; set; }

    /// <summary>When set, only <see cref="FillAmount"/> of the image is drawn, by <see cref="FillMethod"/>.</summary>
    public bool Filled { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial fills
    /// 0 = bottom, 1 = right, 2 = top, 3 = left.
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }
}
