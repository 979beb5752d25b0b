using System.Numerics;
using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class FoeBehindPlayerTests
{
    // the follow camera: 4 m behind the player and a little over 2 m up, looking along +z
    static readonly Vector3 Camera = new(0f, 2.3f, -4f), Player = new(0f, 0.7f, 0f);

    [Theory]
    [InlineData(0f, 1f, true)]     // struck at close range, straight ahead: behind the player's back
    [InlineData(0.3f, 1.2f, true)] // a little aside, still mostly hidden
    [InlineData(2.5f, 1f, false)]  // beside the player: in plain view
    [InlineData(0f, 9f, false)]    // far ahead: seen over the player's back
    [InlineData(0f, -2f, false)]   // between the camera and the player: nothing hides it
    public void TheFoeIsHiddenOnlyWhenItStandsBehindThePlayersOutline(float x, float z, bool hidden) =>
        Assert.Equal(hidden, FoeBehindPlayer.Hides(Camera, Player, 0.6f, new Vector3(x, 0.6f, z), 0.6f));

    [Fact]
    public void OnceOnTheTestIsLooserSoAFoeOnTheOutlinesEdgeDoesNotFlicker()
    {
        var edge = new Vector3(0f, 0.6f, 1f);
        // find a sideways step where a fresh test says no but a held one says yes
        while (FoeBehindPlayer.Hides(Camera, Player, 0.6f, edge, 0.6f)) edge.X += 0.02f;
        Assert.True(FoeBehindPlayer.Hides(Camera, Player, 0.6f * FoeBehindPlayer.Hold, edge, 0.6f));

        var d = new FoeBehindPlayer();
        Assert.False(d.Update(Camera, Player, 0.6f, edge, 0.6f));
        Assert.True(d.Update(Camera, Player, 0.6f, new Vector3(0f, 0.6f, 1f), 0.6f));
        Assert.True(d.Update(Camera, Player, 0.6f, edge, 0.6f));
        Assert.False(d.Update(Camera, Player, 0.6f, null, 0.6f));
    }
}
