/*
 * Checks the gain that SoundPlayer.Attenuation gives at sample distances, to three decimals.
 */
using Savanna.Desktop.Audio;
using Xunit;

namespace Savanna.Desktop.Tests;

public class AttenuationTests
{
    /// <summary>
    /// Far off, 0.12 must remain rather than silence; a NaN distance must give full gain, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(52.5f, 0.5f)]
    [InlineData(500f, 0.12f)]
    [InlineData(float.NaN, 1f)]
    public void WorldSoundsFadeWithDistanceButStayAudible(float distance, float expected) =>
        Assert.Equal(expected, SoundPlayer.Attenuation(distance), 3);
}
