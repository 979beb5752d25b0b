/*
 * Fills a 100-frame FrameStats with 1 to 100, averaging 5050 / 100 = 50.5, then pushes those out
 * with a hundred 2s.
 */
using Xunit;

namespace Savanna.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void FrameStatsGiveMeanAndPercentile()
    {
        var f = new FrameStats(100);
        for (int i = 1; i <= 100; i++) f.Add(i);
        Assert.Equal(50.5, f.Mean, 6);
        Assert.Equal(95, f.Percentile(95));
        for (int i = 0; i < 100; i++) f.Add(2);
        Assert.Equal(2, f.Percentile(95));
    }
}
