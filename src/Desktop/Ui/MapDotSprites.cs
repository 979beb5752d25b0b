using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Ui;

/// <summary>
/// The map's dots painted once into one small texture, a row per dot size: a disc, its outline ring and a
/// five-pointed marker, drawn at one texel a pixel. A crowd's dots then go out as textured quads of one batch;
/// as filled circles and line loops they cost the software renderer a few thousand primitives a frame.
/// </summary>
public sealed class MapDotSprites : IDisposable
{
    /// <summary>Width and height of a cell: room for the largest marker, a pentagon 1.3 times the largest radius.</summary>
    public const int Cell = 40;
    public const float MaxRadius = 14f;
    const int MaxRows = 32, Width = 4 * Cell;
    readonly List<int> keys = new();
    Texture2D texture;
    bool loaded;

    public Texture2D Texture => texture;

    /// <summary>A white block for squares: its middle samples white whatever the filter.</summary>
    public static readonly Rectangle White = new(3 * Cell + 2, 2, 4, 4);

    /// <summary>
    /// Where in the texture a dot of radius <paramref name="radius"/> (pixels) is, painted on first use: the part
    /// of its disc, ring and marker cells that the shape covers, a square of <see cref="Extent"/> texels around
    /// the cell's centre. Painting replaces the texture, so every size of a frame is asked for before the first
    /// dot is drawn with it.
    /// </summary>
    public (Rectangle disc, Rectangle ring, Rectangle star) Row(float radius)
    {
        int key = Key(radius);
        int row = keys.IndexOf(key);
        if (row < 0 && keys.Count < MaxRows)
        {
            keys.Add(key);
            row = keys.Count - 1;
            Upload();
        }
        // full (a window resized through many sizes): the nearest size painted so far
        if (row < 0) row = Nearest(key);
        float half = Extent(keys[row] / 4f) / 2f;
        float x = Cell / 2f - half, y = row * Cell + Cell / 2f - half, size = half * 2f;
        return (new Rectangle(x, y, size, size), new Rectangle(Cell + x, y, size, size), new Rectangle(2 * Cell + x, y, size, size));
    }

    /// <summary>The side, in whole texels, of the square that holds the largest shape of a radius: the marker.</summary>
    public static int Extent(float radius) => Math.Min(Cell, 2 * (int)MathF.Ceiling(radius * 1.3f + 1f));

    int Nearest(int key)
    {
        int best = 0;
        for (int i = 1; i < keys.Count; i++)
            if (Math.Abs(keys[i] - key) < Math.Abs(keys[best] - key)) best = i;
        return best;
    }

    /// <summary>Radii a quarter pixel apart share a row.</summary>
    public static int Key(float radius) => (int)MathF.Round(Math.Clamp(radius, 0.5f, MaxRadius) * 4f);

    unsafe void Upload()
    {
        if (loaded) UnloadTexture(texture);
        var pixels = Paint(keys);
        fixed (Color* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = Width, Height = keys.Count * Cell, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(img);
        }
        SetTextureFilter(texture, TextureFilter.Point);
        SetTextureWrap(texture, TextureWrap.Clamp);
        loaded = true;
    }

    /// <summary>White shapes whose alpha is how much of each pixel they cover, one row per radius key.</summary>
    public static Color[] Paint(IReadOnlyList<int> radiusKeys)
    {
        var pixels = new Color[Width * radiusKeys.Count * Cell];
        const int sub = 4;
        for (int row = 0; row < radiusKeys.Count; row++)
        {
            float r = radiusKeys[row] / 4f;
            for (int py = 0; py < Cell; py++)
            for (int px = 0; px < Cell; px++)
            {
                int disc = 0, ring = 0, star = 0;
                for (int sy = 0; sy < sub; sy++)
                for (int sx = 0; sx < sub; sx++)
                {
                    // the cell's centre is the corner between its middle pixels, where the dot's centre lands
                    float x = px + (sx + 0.5f) / sub - Cell / 2f, y = py + (sy + 0.5f) / sub - Cell / 2f;
                    float d = MathF.Sqrt(x * x + y * y);
                    if (d <= r) disc++;
                    if (MathF.Abs(d - r) <= 0.5f) ring++;
                    if (InPentagon(x, y, r * 1.3f)) star++;
                }
                int at = (row * Cell + py) * Width + px;
                pixels[at] = Coverage(disc, sub * sub);
                pixels[at + Cell] = Coverage(ring, sub * sub);
                pixels[at + 2 * Cell] = Coverage(star, sub * sub);
            }
            if (row == 0)
                for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++) pixels[y * Width + 3 * Cell + x] = Color.White;
        }
        return pixels;
    }

    static Color Coverage(int hits, int of) => new(255, 255, 255, (int)MathF.Round(255f * hits / of));

    /// <summary>A regular pentagon with a corner straight up (screen y grows down).</summary>
    static bool InPentagon(float x, float y, float radius)
    {
        // inside when on the inner side of all five edges
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90f + 72f * i) * MathF.PI / 180f, a1 = (-90f + 72f * (i + 1)) * MathF.PI / 180f;
            float x0 = MathF.Cos(a0) * radius, y0 = MathF.Sin(a0) * radius, x1 = MathF.Cos(a1) * radius, y1 = MathF.Sin(a1) * radius;
            if ((x1 - x0) * (y - y0) - (y1 - y0) * (x - x0) < 0f) return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (loaded) UnloadTexture(texture);
        loaded = false;
    }
}
