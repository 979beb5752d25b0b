using Raylib_cs;
using Savanna.Game.Shared;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Draws the game's screen flash over the world and under the HUD, so the bars stay readable through it: a hurt
/// reddens the screen's edges (four gradient strips), a level-up washes it gold and a burst whitens it (one quad).
/// </summary>
public static class FlashOverlay
{
    static readonly Color Red = new(220, 20, 10, 255), Gold = new(255, 190, 70, 255), White = new(255, 255, 245, 255);

    /// <summary>How far in from each edge the hurt's red reaches, as a share of the window's shorter side.</summary>
    const float EdgeShare = 0.22f;

    public static void Draw(ScreenFlash flash, double now, int w, int h)
    {
        if (!flash.Sample(now, out var kind, out float strength)) return;
        byte a = (byte)Math.Clamp(strength * 255f, 0f, 255f);
        if (a == 0) return;
        if (kind == FlashKind.Hurt)
        {
            int edge = Math.Max(8, (int)(Math.Min(w, h) * EdgeShare));
            var solid = new Color(Red.R, Red.G, Red.B, a);
            var clear = new Color(Red.R, Red.G, Red.B, (byte)0);
            DrawRectangleGradientV(0, 0, w, edge, solid, clear);
            DrawRectangleGradientV(0, h - edge, w, edge, clear, solid);
            DrawRectangleGradientH(0, 0, edge, h, solid, clear);
            DrawRectangleGradientH(w - edge, 0, edge, h, clear, solid);
            return;
        }
        var c = kind == FlashKind.LevelUp ? Gold : White;
        DrawRectangle(0, 0, w, h, new Color(c.R, c.G, c.B, a));
    }
}
