/*
 * Checks the samples ClipSynth.Make returns for a name, with no sound device involved. Every
 * listed name, even an unfamiliar one, must give a clip of sensible length that is loud enough and
 * quiet at both ends.
 */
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
    [InlineData("cobra_hiss")]
    [InlineData("buffalo_grunt")]
    [InlineData("hyena_cackle")]
    [InlineData("hare_thump")]
    [InlineData("player_cast")]
    public void EveryClipIsAudibleShortAndStartsAndEndsQuietly(string name)
    {
        short[] s = ClipSynth.Make(name);
        // Between 20 milliseconds and 2 seconds.
        Assert.InRange(s.Length, ClipSynth.SampleRate / 50, ClipSynth.SampleRate * 2);
        // Widened to int first, because Math.Abs throws on the lowest short, -32768.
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
}
