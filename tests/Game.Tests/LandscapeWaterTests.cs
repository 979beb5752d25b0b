using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class LandscapeWaterTests
{
    sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Tag);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Tag);
    }

    [Fact]
    public void Walking_into_the_lake_reaches_the_drinking_shore_then_the_swimming_water_and_back_out()
    {
        var host = new HeadlessHost(seed: 4);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        var lake = LandscapeLoader.Default.Lake!;
        var player = GameObject.FindWithTag("Player")!;
        var log = player.AddComponent<TriggerLog>();

        // from dry ground south of the lake, facing its centre
        var t = Terrain.Active!;
        var from = new Vector3(lake.X, 0f, lake.Z - lake.Radius - lake.Shore - 6f);
        from.Y = t.SampleHeight(from);
        player.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        host.Run(3);
        Assert.Empty(log.Events);

        host.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => log.Events.Contains("enter Swim"), 800), string.Join(", ", log.Events));
        Assert.Equal(new[] { "enter Water", "enter Swim" }, log.Events.FindAll(e => e.EndsWith("Water") || e.EndsWith("Swim")));

        // turn round and walk back out onto the shore
        host.Input.SetAxis("Vertical", -1f);
        Assert.True(host.RunUntil(() => log.Events.Contains("exit Water"), 1500), string.Join(", ", log.Events));
        Assert.Equal(new[] { "enter Water", "enter Swim", "exit Swim", "exit Water" }, log.Events.FindAll(e => e.EndsWith("Water") || e.EndsWith("Swim")));
    }
}
