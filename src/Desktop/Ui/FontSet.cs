using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Ui;

/// <summary>
/// The UI's font: a TrueType face from the system when one is installed, raylib's built-in font otherwise.
/// Loaded large once and drawn scaled with bilinear filtering, so every UI size stays legible.
/// </summary>
public sealed class FontSet : IDisposable
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    };

    public Font Font { get; private set; }
    /// <summary>The same face rasterised small: scaling the large one far down blurs small print.</summary>
    public Font Small { get; private set; }
    public bool IsTrueType { get; }
    public string Source { get; }
    public const int BaseSize = 48, SmallSize = 20;

    // beyond Latin-1: the tutorial's pointing arrows, dashes, curly quotes, the ellipsis and the bullet, which
    // would otherwise come out as "?"
    static readonly int[] Extra = { 0x2190, 0x2191, 0x2192, 0x2193, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022 };

    public FontSet()
    {
        string? path = Find();
        if (path != null)
        {
            var codepoints = new int[224 + Extra.Length];
            for (int i = 0; i < 224; i++) codepoints[i] = 32 + i;
            Extra.CopyTo(codepoints, 224);
            var f = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(f) && f.GlyphCount > 0)
            {
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                Font = f;
                var small = LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
                if (IsFontValid(small) && small.GlyphCount > 0)
                {
                    SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                    Small = small;
                    hasSmall = true;
                }
                else Small = f;
                IsTrueType = true;
                Source = path;
                ShareOneTexture();
                return;
            }
        }
        Font = GetFontDefault();
        Small = Font;
        Source = "raylib default";
    }

    /// <summary>Whether both sizes share one texture, and raylib's shapes read it at coordinates below zero (see <see cref="ShapeShader"/>).</summary>
    public bool ShapesBelowZero { get; private set; }

    /// <summary>
    /// Puts both sizes into one texture, the small one under the large, and has raylib draw its shapes with the
    /// white block its atlas keeps in the large one's bottom-right corner. The HUD's panels, bars and both sizes of
    /// text then go out in one batch: with a texture apiece, every change from a panel to a label and back
    /// closed a batch, and the software renderer pays for each draw call about what a hundred triangles cost.
    /// </summary>
    unsafe void ShareOneTexture()
    {
        if (!hasSmall) return;
        var big = LoadImageFromTexture(Font.Texture);
        var little = LoadImageFromTexture(Small.Texture);
        ImageFormat(ref big, PixelFormat.UncompressedR8G8B8A8);
        ImageFormat(ref little, PixelFormat.UncompressedR8G8B8A8);
        int width = Math.Max(big.Width, little.Width), height = big.Height + little.Height;
        var both = GenImageColor(width, height, Color.Blank);
        byte* to = (byte*)both.Data;
        for (int y = 0; y < big.Height; y++)
            Buffer.MemoryCopy((byte*)big.Data + y * big.Width * 4, to + y * width * 4, big.Width * 4, big.Width * 4);
        for (int y = 0; y < little.Height; y++)
            Buffer.MemoryCopy((byte*)little.Data + y * little.Width * 4, to + (big.Height + y) * width * 4, little.Width * 4, little.Width * 4);
        var texture = LoadTextureFromImage(both);
        UnloadImage(both);
        UnloadImage(little);
        int bigW = big.Width, bigH = big.Height;
        UnloadImage(big);
        if (texture.Id == 0) return;
        SetTextureFilter(texture, TextureFilter.Bilinear);
        var f = Font;
        var s = Small;
        UnloadTexture(f.Texture);
        UnloadTexture(s.Texture);
        for (int i = 0; i < s.GlyphCount; i++) s.Recs[i].Y += bigH;
        f.Texture = texture;
        s.Texture = texture;
        Font = f;
        Small = s;
        ShapesBelowZero = true;
        // the atlas's white block is 3 by 3 texels; a texel inside it samples white under the bilinear filter.
        // It is named one texture's size to the left and up, where the repeating texture shows the same texels:
        // the shape shader tells shapes by those coordinates below zero and skips the texture read for them
        SetTextureWrap(texture, TextureWrap.Repeat);
        SetShapesTexture(texture, new Rectangle(bigW - 2 - width, bigH - 2 - height, 1, 1));
    }

    static string? Find()
    {
        foreach (var c in Candidates) if (File.Exists(c)) return c;
        try
        {
            if (Directory.Exists("/usr/share/fonts"))
                foreach (var f in Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories))
                    return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    readonly bool hasSmall;

    Font For(float size) => size <= SmallSize * 1.25f ? Small : Font;

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Utf8(text)) return MeasureTextEx(For(size), (sbyte*)p, size, Spacing(size));
    }

    public unsafe void Draw(string text, Vector2 pos, float size, Color color)
    {
        fixed (byte* p = Utf8(text)) DrawTextEx(For(size), (sbyte*)p, pos, size, Spacing(size), color);
    }

    // raylib-cs's string overloads copy each text into a native buffer allocated and freed for the one call, for
    // every label and every measurement of the HUD each frame; the text is written into this buffer instead,
    // which grows to the longest text once and is then reused (writing it costs about what looking up a cached
    // copy would, and nothing is kept per text)
    byte[] utf8 = new byte[256];

    byte[] Utf8(string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
        return utf8;
    }

    public void Dispose()
    {
        if (ShapesBelowZero)
        {
            // back to raylib's own white texel, and the shared texture freed once, with the large font
            SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                new Rectangle(0, 0, 1, 1));
            var s = Small;
            s.Texture = default;
            UnloadFont(s);
            UnloadFont(Font);
            return;
        }
        if (IsTrueType) UnloadFont(Font);
        if (hasSmall) UnloadFont(Small);
    }
}
