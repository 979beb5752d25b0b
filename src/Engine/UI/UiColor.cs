/*
 * Holds UI colours as four-float vectors, with Hex unpacking its text into byte channels that Rgba
 * divides by 255 without clamping.
 */
using System.Globalization;

namespace Savanna.Engine;

/// <summary>UI colours as RGBA vectors (0 to 1).</summary>
public static class UiColor
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);
    public static readonly Vector4 Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Vector4 Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A colour from 0-255 channels.</summary>
    public static Vector4 Rgba(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        // The length test is needed because parsing alone would accept "FFF"; null or empty text
        // has length 0 and throws too.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so they move up one byte and gain an opaque one: FF8000
        // becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Red is the top byte, so FF8000FF gives 255, 128, 0, 255.
        return Rgba((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
    }

    /// <summary>
    /// Replaces the alpha rather than multiplying it.
    /// </summary>
    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);
}
