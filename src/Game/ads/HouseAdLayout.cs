namespace Savanna.Game.Ads;

/// <summary>
/// Where the house ads sit on a screen of a given size, in pixels from the top-left corner: the desktop draws
/// them there and the platform takes the clicks there, so both always agree on where a close button is.
/// </summary>
public static class HouseAdLayout
{
    static float Scale(int h) => MathF.Max(0.4f, h / 1080f);

    /// <summary>The card of a full-screen ad.</summary>
    public static UiRect Card(int w, int h)
    {
        float s = Scale(h);
        float cw = MathF.Min(w - 40f, 1240f * s), ch = MathF.Min(h - 40f, 720f * s);
        return new UiRect((w - cw) / 2f, (h - ch) / 2f, cw, ch);
    }

    /// <summary>The close button of a full-screen ad, at the card's top right.</summary>
    public static UiRect CloseButton(int w, int h)
    {
        float s = Scale(h);
        var card = Card(w, h);
        float bw = 380f * s, bh = 72f * s;
        return new UiRect(card.X + card.Width - bw - 24f * s, card.Y + 24f * s, bw, bh);
    }

    /// <summary>A banner strip (728×90 at 1080 lines) or a medium rectangle (300×250, ×1.4) at its position.</summary>
    public static UiRect Inline(HouseAdUnit u, int w, int h)
    {
        // sized by the narrower of the two sides: on a 4:3 window the height's scale made the rectangle reach
        // into the pause panel in the middle
        float s = MathF.Min(Scale(h), MathF.Max(0.4f, w / 1920f));
        var (aw, ah) = u.Format == AdFormat.MREC ? (300f * 1.4f * s, 250f * 1.4f * s) : (728f * s, 90f * s);
        float m = 12f * s;
        float x = u.Position switch
        {
            AdPosition.TopLeft or AdPosition.CenterLeft or AdPosition.BottomLeft => m,
            AdPosition.TopCenter or AdPosition.Centered or AdPosition.BottomCenter => (w - aw) / 2f,
            _ => w - aw - m,
        };
        float y = u.Position switch
        {
            AdPosition.TopLeft or AdPosition.TopCenter or AdPosition.TopRight => m,
            AdPosition.CenterLeft or AdPosition.Centered or AdPosition.CenterRight => (h - ah) / 2f,
            _ => h - ah - m,
        };
        return new UiRect(x, y, aw, ah);
    }
}
