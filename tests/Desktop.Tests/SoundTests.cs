using Savanna.Desktop.Audio;
using Xunit;

namespace Savanna.Desktop.Tests;

public class SoundTests
{
    [Theory]
    [InlineData("roar")]
    [InlineData("HitSound")]
    [InlineData("eatMeat")]
    [InlineData("WaterSplash")]
    [InlineData("coin")]
    [InlineData("LevelUp")]
    [InlineData("death")]
    [InlineData("WoodSound")]
    [InlineData("button_click")]
    [InlineData("something else")]
    public void EveryClipIsAudibleShortAndStartsAndEndsQuietly(string name)
    {
        short[] s = ClipSynth.Make(name);
        Assert.InRange(s.Length, ClipSynth.SampleRate / 50, ClipSynth.SampleRate * 2);
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.True(peak > 3000, $"peak {peak}");
        Assert.True(Math.Abs((int)s[0]) < 2000 && Math.Abs((int)s[^1]) < 2000, "clicks at the ends");
    }

    [Fact]
    public void ClipsAreTheSameEachTimeAndDifferByName()
    {
        Assert.Equal(ClipSynth.Make("roar"), ClipSynth.Make("roar"));
        Assert.NotEqual(ClipSynth.Make("blip one"), ClipSynth.Make("blip two"));
    }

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

public class SilentSoundTests
{
    [Fact]
    public void AMutedPlayerTakesEveryRequestAndStaysSilent()
    {
        using var p = new SoundPlayer(mute: true);
        Assert.False(p.Available);
        p.Play("roar", 1f);
        p.Play("", 0.5f, 9f);
        p.Play("coin", float.NaN);
    }
}
