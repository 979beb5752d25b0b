using Raylib_cs;
using Savanna.Desktop.Ui;
using Savanna.Game.Ads;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Ads;

/// <summary>
/// Draws the house-ad platform's ads over the game: the banner strip, the medium rectangle, and a full-screen
/// interstitial or rewarded video with its countdown and close button. Their clicks and Esc reach the platform
/// through the engine's input like every other press (the platform takes them before the game does).
/// </summary>
public sealed class HouseAdOverlay
{
    static readonly Color Shade = new(8, 6, 4, 255);
    static readonly Color Card = new(40, 30, 18, 255);
    static readonly Color Accent = new(240, 190, 70, 255);
    static readonly Color Strip = new(58, 44, 26, 240);
    static readonly Color Muted = new(150, 140, 120, 255);

    /// <summary>The platform of the running ad manager, when it is the house one.</summary>
    public static HouseAdPlatform? Platform()
    {
        var m = AdsManager.Instance;
        if (!m.IsAlive()) return null;
        return m!.vexaAdNetwork?.Platform as HouseAdPlatform is { } p && p.IsAlive() ? p : null;
    }

    /// <summary>Whether a full-screen ad is up, covering the whole window.</summary>
    public static bool CoversScreen() => Platform()?.FullScreen is not null;

    static float Scale(int h) => MathF.Max(0.4f, h / 1080f);

    static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Rectangle CardRect(int w, int h) => Rect(HouseAdLayout.Card(w, h));

    /// <summary>The close button of the full-screen ad, in window pixels.</summary>
    public static Rectangle CloseRect(int w, int h) => Rect(HouseAdLayout.CloseButton(w, h));

    public static Rectangle InlineRect(HouseAdUnit u, int w, int h) => Rect(HouseAdLayout.Inline(u, w, h));

    public void Draw(FontSet fonts, int w, int h)
    {
        var p = Platform();
        if (p is null) return;
        float s = Scale(h);
        var units = p.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.Format is AdFormat.Banner or AdFormat.MREC && p.IsVisible(u)) DrawInline(fonts, u, InlineRect(u, w, h), s);
        }
        if (p.FullScreen is { } ad) DrawFullScreen(fonts, ad, w, h, s);
    }

    static void DrawInline(FontSet fonts, HouseAdUnit u, Rectangle r, float s)
    {
        DrawRectangleRec(r, Strip);
        DrawRectangleLinesEx(r, 2f * s, Accent);
        fonts.Draw("AD", new Vector2(r.X + 8f * s, r.Y + 6f * s), 18f * s, Muted);
        if (u.Format == AdFormat.Banner)
        {
            fonts.Draw("Savanna: lead your clan across the plains", new Vector2(r.X + 60f * s, r.Y + r.Height / 2f - 16f * s), 32f * s, Accent);
            return;
        }
        fonts.Draw("New in the shop", new Vector2(r.X + 24f * s, r.Y + 50f * s), 40f * s, Accent);
        fonts.Draw("hats, glasses and coats", new Vector2(r.X + 24f * s, r.Y + 110f * s), 28f * s, Color.RayWhite);
        fonts.Draw("for your animal", new Vector2(r.X + 24f * s, r.Y + 150f * s), 28f * s, Color.RayWhite);
    }

    static void DrawFullScreen(FontSet fonts, FullScreenAd ad, int w, int h, float s)
    {
        DrawRectangle(0, 0, w, h, Shade);
        var card = CardRect(w, h);
        DrawRectangleRec(card, Card);
        DrawRectangleLinesEx(card, 3f * s, Accent);
        bool rewarded = ad.Format == AdFormat.Rewarded;
        string title = rewarded ? "Free mode: how long can you last?" : "Survive the waves in free mode";
        fonts.Draw(rewarded ? "AD  rewarded video" : "AD", new Vector2(card.X + 32f * s, card.Y + 36f * s), 26f * s, Muted);
        fonts.Draw(title, new Vector2(card.X + 32f * s, card.Y + card.Height * 0.35f), 52f * s, Accent);
        fonts.Draw("Hyenas, lions and crocodiles attack in ever larger waves.", new Vector2(card.X + 32f * s, card.Y + card.Height * 0.35f + 80f * s), 30f * s, Color.RayWhite);

        // the countdown bar along the bottom of the card
        float bar = card.Width - 64f * s;
        var track = new Rectangle(card.X + 32f * s, card.Y + card.Height - 64f * s, bar, 16f * s);
        DrawRectangleRec(track, new Color(80, 64, 40, 255));
        float done = ad.Seconds <= 0f ? 1f : MathF.Min(1f, ad.Elapsed / ad.Seconds);
        DrawRectangleRec(new Rectangle(track.X, track.Y, bar * done, track.Height), Accent);
        string status = rewarded
            ? (ad.Rewarded ? "Reward earned" : $"Reward in {MathF.Ceiling(ad.SecondsLeft):0} s")
            : ad.CountdownDone ? "" : $"You can close this in {MathF.Ceiling(ad.SecondsLeft):0} s";
        fonts.Draw(status, new Vector2(track.X, track.Y - 44f * s), 30f * s, Color.RayWhite);

        var close = CloseRect(w, h);
        bool can = ad.CanClose;
        DrawRectangleRec(close, can ? Accent : new Color(90, 80, 60, 255));
        string label = !can ? $"Close in {MathF.Ceiling(ad.SecondsLeft):0}" : rewarded && !ad.Rewarded ? "Skip, no reward  [Esc]" : "Close  [Esc]";
        float size = 28f * s;
        var m = fonts.Measure(label, size);
        fonts.Draw(label, new Vector2(close.X + (close.Width - m.X) / 2f, close.Y + (close.Height - m.Y) / 2f), size, can ? Card : Muted);
    }
}
