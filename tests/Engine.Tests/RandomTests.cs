/*
 * Checks the random source: the bounds and spread of its draws, its repeatability by seed, and the
 * points it yields in and on a circle and a sphere. Most tests create a source with a fixed seed,
 * so the same code gives the same draws in each run and a statistical check does not fail by
 * chance. Integer ranges exclude their upper bound, while real ranges include both. One test goes
 * through the static GameRandom, which follows the seed of the host created last.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class RandomTests
{
    [Theory]
    // lower bound, upper bound (excluded)
    [InlineData(25, 90)]
    [InlineData(75, 150)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(0, 359)]
    public void An_integer_draw_yields_every_value_from_min_to_max_minus_one_and_nothing_else(int min, int max)
    {
        // Two hundred draws per possible value make it practically certain that each comes up: 25
        // to 90 has 65 values and gets 13,000 draws. The count of distinct values then proves that
        // none is missing.
        var r = new RandomSource(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < (max - min) * 200; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Integer_draws_are_about_equally_likely()
    {
        var r = new RandomSource(3);
        var counts = new int[65];
        const int draws = 650_000;
        for (int i = 0; i < draws; i++) counts[r.Range(25, 90) - 25]++;
        // 10,000 expected each; five standard deviations is about 500.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    /// <summary>
    /// When the upper bound is not above the lower one, the lower bound comes back, so 9 and 2 give
    /// 9. The last row is a range of exactly one value at the edge of int.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(9, 2, 9)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue)]
    public void An_empty_integer_range_yields_its_lower_bound(int min, int max, int expected)
    {
        Assert.Equal(expected, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void The_widest_integer_range_stays_inside_its_bounds()
    {
        var r = new RandomSource(5);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which does not fit an int. A width computed
            // in int would overflow, so the test looks for draws on both sides of zero.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 80f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(10f, 4f)]
    public void A_real_draw_stays_between_its_bounds(float a, float b)
    {
        var r = new RandomSource(9);
        // The bounds may come in either order: 10 and 4 must give draws from 4 to 10. For 3 and 3
        // the width is zero, and only the 1e-6 below remains as slack.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }
        // The draws cover the range, within a thousandth of each end.
        Assert.InRange(seenLo - lo, 0f, (hi - lo) * 0.001f + 1e-6f);
        Assert.InRange(hi - seenHi, 0f, (hi - lo) * 0.001f + 1e-6f);
    }

    [Theory]
    // raw unit value, expected real in 50..80
    [InlineData(0f, 50f)]
    [InlineData(1f, 80f)]
    [InlineData(0.5f, 65f)]
    public void Both_bounds_of_a_real_draw_can_come_up(float unit, float expected)
    {
        // Half of the width 30 added to 50 gives 65. The two checks below show that the raw bits
        // can produce exactly 0 and exactly 1, so both 50 and 80 are reachable.
        Assert.Equal(expected, RandomSource.RealFromUnit(50f, 80f, unit));
        Assert.Equal(0f, RandomSource.UnitFromBits(0UL));
        Assert.Equal(1f, RandomSource.UnitFromBits(ulong.MaxValue));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_another_seed_does_not()
    {
        // Mixes integer, real and unit draws, so the sequence matches only if each kind uses up
        // the source in the same way.
        static List<float> Draws(RandomSource r)
        {
            var list = new List<float>();
            for (int i = 0; i < 50; i++)
            {
                list.Add(r.Range(0, 1000));
                list.Add(r.Range(-1f, 1f));
                list.Add(r.Value);
            }
            return list;
        }
        var a = Draws(new RandomSource(42));
        Assert.Equal(a, Draws(new RandomSource(42)));
        Assert.NotEqual(a, Draws(new RandomSource(43)));
        // Starts from another seed and takes one draw first, so Reseed has to discard the earlier
        // position as well as the seed.
        var reseeded = new RandomSource(7);
        reseeded.Range(0, 10);
        reseeded.Reseed(42);
        Assert.Equal(a, Draws(reseeded));
    }

    [Fact]
    public void The_engines_source_is_seeded_from_the_host()
    {
        // A new host reseeds the static source, and InitState with the same seed must lead to the
        // same first draw.
        new HeadlessHost(seed: 42);
        int first = GameRandom.Range(0, 1_000_000);
        new HeadlessHost(seed: 42);
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
        GameRandom.InitState(42);
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void Points_in_and_on_the_unit_sphere_and_circle()
    {
        var r = new RandomSource(2);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(r.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(r.InsideUnitCircle.Length(), 0f, 1f);
            // Scaling a point to length 1 leaves a small rounding error, hence the tolerance.
            Assert.InRange(r.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }
}
