/*
 * Sends a muted player an ordinary request, an empty name and a NaN volume, none of which may
 * throw.
 */
using Savanna.Desktop.Audio;
using Xunit;

namespace Savanna.Desktop.Tests;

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
