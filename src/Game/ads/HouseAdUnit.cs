namespace Savanna.Game.Ads;

/// <summary>One ad unit of the house-ad platform: whether it was created, is loading, holds a filled ad, and (banners, rectangles) whether it is shown.</summary>
public sealed class HouseAdUnit
{
    internal HouseAdUnit(AdFormat format, string id)
    {
        Format = format;
        Id = id;
    }

    public AdFormat Format { get; }
    public string Id { get; }
    public bool Created { get; internal set; }
    public AdPosition Position { get; internal set; } = AdPosition.TopRight;
    public float Width { get; internal set; }
    public bool Loading { get; internal set; }
    internal double LoadDue { get; set; }
    public bool Loaded { get; internal set; }
    public bool Shown { get; internal set; }

    /// <summary>Whether the impression of the current showing was paid; a banner pays once each time it comes into view.</summary>
    internal bool Paid { get; set; }
}
