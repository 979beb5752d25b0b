using Raylib_cs;

namespace Savanna.Desktop.Tests;

/// <summary>A screenshot's pixels, read with raylib's image loader (no window needed), and a few measures of them.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    readonly Color[] pixels;

    public unsafe Picture(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0) throw new InvalidDataException($"cannot read {path}");
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            Width = img.Width;
            Height = img.Height;
            pixels = new Color[Width * Height];
            var src = (Color*)img.Data;
            for (int i = 0; i < pixels.Length; i++) pixels[i] = src[i];
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>Share of the pixels in a region (fractions of the picture) that satisfy a test.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<Color, bool> test)
    {
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = (int)(x1 * Width), by = (int)(y1 * Height);
        int hit = 0, all = 0;
        for (int y = ay; y < by; y++)
        for (int x = ax; x < bx; x++)
        {
            all++;
            if (test(At(x, y))) hit++;
        }
        return all == 0 ? 0 : hit / (double)all;
    }

    /// <summary>How many distinct colours there are after dropping the low 3 bits of each channel.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        foreach (var c in pixels) set.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        return set.Count;
    }

    public static bool SkyLike(Color c) => c.B > 110 && c.B > c.R + 8;

    /// <summary>Sky seen through a dialog's dimmer.</summary>
    public static bool DimSkyLike(Color c) => c.B > 70 && c.B > c.R + 8;

    public static bool GroundLike(Color c) => c.R > c.B + 12;

    public static double Distance(Color a, Color b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));
}
