/*
 * Feeds made-up memory curves to AutoplaySoak.Trend and reads the figures back out of the text it
 * returns. The curves are simple formulas of the minute, so each expected mean can be worked out
 * by hand.
 */
using Savanna.Desktop.Autoplay;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>The soak's end line: window means against each other, so a game's fill-and-free swing is not read as growth.</summary>
public sealed class SoakTrendTests
{
    /// <summary>
    /// Takes one sample each half minute with both ends included, so 60 minutes give 121; the third
    /// value stays 0.
    /// </summary>
    static List<(double, double, double)> Samples(double minutes, Func<double, double> resident)
    {
        var list = new List<(double, double, double)>();
        for (double m = 0; m <= minutes; m += 0.5) list.Add((m, resident(m), 0));
        return list;
    }

    [Fact]
    public void A_swing_with_no_growth_reads_as_flat_even_when_the_single_samples_at_both_ends_differ()
    {
        // a sawtooth between 110 and 180 MB, a round every three minutes: minute 10 sits low, minute 60 high
        var samples = Samples(60, m => 110 + 70 * ((m + 2) % 3) / 3);
        string trend = AutoplaySoak.Trend(samples, 60);
        Assert.StartsWith("resident ", trend, StringComparison.Ordinal);
        Assert.Contains("over minutes 10.0 to 20.0", trend, StringComparison.Ordinal);
        Assert.Contains("over minutes 50.0 to 60.0", trend, StringComparison.Ordinal);
        // The single samples at minutes 10 and 60 are 110 and about 157 MB, some 42 % apart, while
        // the two window means must agree within 3 %.
        var change = double.Parse(System.Text.RegularExpressions.Regex.Match(trend, @"\(([+-][0-9.]+) %\)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(change, -3, 3);
    }

    [Fact]
    public void Steady_growth_shows_and_a_short_soak_uses_its_second_half()
    {
        string trend = AutoplaySoak.Trend(Samples(60, m => 100 + m), 60);
        Assert.Contains("resident 115 MB", trend, StringComparison.Ordinal);
        Assert.Contains("155 MB over minutes 50.0 to 60.0 (+34.8 %)", trend, StringComparison.Ordinal);
        Assert.Contains("highest 160 MB", trend, StringComparison.Ordinal);
        Assert.Contains("over minutes 3.0 to 4.5", AutoplaySoak.Trend(Samples(6, m => 100), 6), StringComparison.Ordinal);
        Assert.Equal("too short for a curve", AutoplaySoak.Trend(Samples(1, m => 100), 1));
    }
}
