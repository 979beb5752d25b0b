/*
 * Builds raylib colours with stateless arithmetic from unit vectors, names or other colours; only
 * the vector conversion rounds to the nearest byte, the rest truncate.
 */
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>Colour conversions between the engine's 0..1 RGBA vectors and raylib's bytes.</summary>
public static class Colors
{
    public static Color From(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    /// <summary>
    /// The result is cast without a clamp, so t has to stay within 0 to 1; alpha is mixed along
    /// with the channels.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>A stable, saturated colour for a name (cosmetics without colours of their own).</summary>
    public static Color FromName(string name)
    {
        uint h = 2166136261;
        // FNV-1a over the UTF-16 units, relying on the multiplication wrapping; unlike
        // string.GetHashCode it gives a name the same hue in every run.
        foreach (char ch in name) { h ^= ch; h *= 16777619; }
        float hue = (h % 360) / 360f;
        return ColorFromHsv(hue * 360f, 0.65f, 0.85f);
    }

    static Color ColorFromHsv(float h, float s, float v)
    {
        // Takes h in degrees, from 0 to below 360. At h = 120 x is 0, so the third case gives pure
        // green before m lifts all three channels.
        float c = v * s, x = c * (1 - MathF.Abs(h / 60f % 2 - 1)), m = v - c;
        (float r, float g, float b) = h < 60 ? (c, x, 0f) : h < 120 ? (x, c, 0f) : h < 180 ? (0f, c, x) : h < 240 ? (0f, x, c) : h < 300 ? (x, 0f, c) : (c, 0f, x);
        return new Color((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255), (byte)255);
    }

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(a * 255f, 0f, 255f));
}
