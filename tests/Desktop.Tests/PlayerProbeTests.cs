using Xunit;

namespace Savanna.Desktop.Tests;

public class PlayerProbeTests
{
    [Fact]
    public void ThePlayerOutOfPlayIsStillFoundAndTheOneSeenFirstIsFollowed()
    {
        var host = new HeadlessHost();
        GameObject player = null!;
        host.Core.Build(() => player = new GameObject("Player") { Tag = "Player" });
        player.Transform.Position = new Vector3(1f, 2f, 3f);
        var seen = PlayerProbe.FindAny();
        Assert.Same(player, seen);

        // a panel takes the animal out of play: it loses its tag, not its name
        player.Tag = "Untagged";
        Assert.Null(PlayerProbe.Find());
        Assert.Same(player, PlayerProbe.FindAny());
        player.Transform.Position = new Vector3(4f, 5f, 6f);
        Assert.Equal("4.000 5.000 6.000", PlayerProbe.Format(PlayerProbe.Position(seen)));

        // the one seen first is followed even when it can no longer be found by either
        player.Name = "Gone";
        Assert.Null(PlayerProbe.FindAny());
        Assert.Equal("4.000 5.000 6.000", PlayerProbe.Format(PlayerProbe.Position(seen)));
        Assert.Equal("none", PlayerProbe.Format(PlayerProbe.Position()));
    }
}
