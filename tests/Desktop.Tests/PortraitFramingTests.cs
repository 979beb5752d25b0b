using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class PortraitFramingTests
{
    const int W = 40, H = 30;

    /// <summary>A sand picture with a block of the given colour.</summary>
    static byte[] Picture(int x0, int y0, int x1, int y1, (byte r, byte g, byte b) c)
    {
        var p = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool inside = x >= x0 && x <= x1 && y >= y0 && y <= y1;
                var (r, g, b) = inside ? c : ((byte)226, (byte)186, (byte)112);
                int i = (y * W + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = (r, g, b, 255);
            }
        return p;
    }

    [Theory]
    // the marker however lit: full, in shade, under a warm light
    [InlineData(255, 0, 255, true)]
    [InlineData(90, 0, 80, true)]
    [InlineData(140, 10, 122, true)]
    // what else the portrait holds: the grey of the rest, the sand behind, a coat's brown, white and black
    [InlineData(128, 128, 128, false)]
    [InlineData(226, 186, 112, false)]
    [InlineData(196, 150, 80, false)]
    [InlineData(250, 250, 250, false)]
    [InlineData(20, 20, 20, false)]
    public void Only_the_marker_colour_counts_as_the_head(byte r, byte g, byte b, bool marker)
    {
        Assert.Equal(marker, PortraitFraming.IsMarker(r, g, b));
        var box = PortraitFraming.Find(Picture(5, 4, 12, 9, (r, g, b)), W, H);
        Assert.Equal(marker, box is not null);
    }

    [Theory]
    [InlineData(5, 4, 12, 9, -11f, -8f)]
    [InlineData(15, 10, 24, 19, 0f, 0f)]    // in the middle of a 40×30 picture
    [InlineData(30, 20, 39, 29, 15f, 10f)]  // against the bottom-right corner
    public void The_head_box_and_how_far_it_lies_off_the_middle(int x0, int y0, int x1, int y1, float dx, float dy)
    {
        var box = PortraitFraming.Find(Picture(x0, y0, x1, y1, (200, 20, 190)), W, H)!.Value;
        Assert.Equal(new PortraitFraming.Box(x0, y0, x1, y1), box);
        Assert.Equal(new Vector2(dx, dy), box.Offset(W, H));
    }
}
