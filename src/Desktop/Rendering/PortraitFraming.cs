namespace Savanna.Desktop.Rendering;

/// <summary>
/// Finds where the animal's head lies in its portrait picture, so the portrait's camera can be moved until the head
/// sits in the middle of the frame whatever the species' proportions (a long neck, a mane, long ears, horns, a hat):
/// the head is drawn once in a marker colour, everything else in grey, and the marker's pixels are found. The
/// picture is read as RGBA rows from the top.
/// </summary>
public static class PortraitFraming
{
    /// <summary>The bounding box of the marked pixels, inclusive, in picture pixels from the top-left.</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public float CenterX => (X0 + X1) * 0.5f;
        public float CenterY => (Y0 + Y1) * 0.5f;

        /// <summary>How far the box's middle lies from the picture's, in pixels (right and down positive).</summary>
        public Vector2 Offset(int width, int height) => new(CenterX - (width - 1) * 0.5f, CenterY - (height - 1) * 0.5f);
    }

    /// <summary>The head's colour while measuring: magenta, which no lit grey, sand or coat colour comes near.</summary>
    public static readonly Raylib_cs.Color Marker = new(255, 0, 255, 255), Neutral = new(128, 128, 128, 255);

    /// <summary>A pixel is the marker, however lit, when its red and blue both stand well above its green.</summary>
    public static bool IsMarker(byte r, byte g, byte b) => r > g * 2 + 24 && b > g * 2 + 24;

    /// <summary>The box round every marker pixel; none when the head is not in the picture.</summary>
    public static Box? Find(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                if (!IsMarker(rgba[i], rgba[i + 1], rgba[i + 2])) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
        }
        return x1 < 0 ? null : new Box(x0, y0, x1, y1);
    }
}
