using Savanna.Desktop.Ui;
using Xunit;

namespace Savanna.Desktop.Tests;

public class MapDotSpritesTests
{
    const int Width = 4 * MapDotSprites.Cell, C = MapDotSprites.Cell / 2;

    // alpha at a pixel of a shape's cell (0 disc, 1 ring, 2 marker) in a row, pixel (x, y) from the cell's centre corner
    static int Alpha(Raylib_cs.Color[] p, int row, int shape, int x, int y) => p[(row * MapDotSprites.Cell + C + y) * Width + shape * MapDotSprites.Cell + C + x].A;

    [Theory]
    [InlineData(2f)]
    [InlineData(3.25f)]
    [InlineData(14f)]
    public void ShapesCoverWhatTheirRadiusSays(float radius)
    {
        var p = MapDotSprites.Paint(new[] { MapDotSprites.Key(radius) });
        int r = (int)radius;
        Assert.Equal(255, Alpha(p, 0, 0, 0, 0));                 // disc: full in the middle
        Assert.Equal(255, Alpha(p, 0, 0, -r + 1, 0));
        Assert.Equal(0, Alpha(p, 0, 0, r + 1, 0));                // and nothing a pixel beyond its edge
        Assert.Equal(0, Alpha(p, 0, 1, 0, 0));                    // ring: hollow
        Assert.True(Alpha(p, 0, 1, r, 0) + Alpha(p, 0, 1, r - 1, 0) >= 200, "the ring lies on the radius");
        Assert.Equal(0, Alpha(p, 0, 1, r + 2, 0));
        Assert.Equal(255, Alpha(p, 0, 2, 0, 0));                  // marker: full in the middle,
        Assert.True(Alpha(p, 0, 2, 0, -(int)(radius * 1.3f) + 1) > 0, "a corner points straight up");
        Assert.Equal(0, Alpha(p, 0, 2, 0, (int)(radius * 1.3f) + 1)); // a flat side below
        Assert.True(MapDotSprites.Extent(radius) >= 2 * radius * 1.3f + 2f && MapDotSprites.Extent(radius) <= MapDotSprites.Cell);
    }

    [Fact]
    public void RowsFollowTheirKeysAndTheSquaresSampleWhite()
    {
        var p = MapDotSprites.Paint(new[] { MapDotSprites.Key(2f), MapDotSprites.Key(10f) });
        Assert.Equal(0, Alpha(p, 0, 0, 5, 0));
        Assert.Equal(255, Alpha(p, 1, 0, 5, 0));
        var w = MapDotSprites.White;
        for (int y = (int)w.Y - 1; y <= (int)(w.Y + w.Height); y++)
        for (int x = (int)w.X - 1; x <= (int)(w.X + w.Width); x++)
            Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), p[y * Width + x]);
        Assert.Equal(MapDotSprites.Key(3.1f), MapDotSprites.Key(3.0f));
        Assert.NotEqual(MapDotSprites.Key(3.5f), MapDotSprites.Key(3.0f));
    }
}
