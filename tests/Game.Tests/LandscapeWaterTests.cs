/*
 * Walks the player into the shipped savanna's lake and back out on a headless host, and checks how
 * the water acts on it. Both tests start on dry ground south of the lake, facing its centre, hold
 * Vertical at 1 until the swimming water is reached, then at -1 until the animal is out. The first
 * test reads the order of trigger events, the second the motor, the animator and the height. Each
 * wait has a frame cap, so a walk that never arrives fails its assertion instead of hanging.
 */
using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class LandscapeWaterTests
{
    sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Keeps the events in the order they arrive, since the test compares whole sequences and
        /// not just which triggers fired.
        /// </summary>
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Tag);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Tag);
    }

    [Fact]
    public void Walking_into_the_lake_reaches_the_drinking_shore_then_the_swimming_water_and_back_out()
    {
        var host = MovementRig.LoadSavanna(4);
        var lake = GameData.Shipped.Landscape.Lake!;
        var player = GameObject.FindWithTag("Player")!;
        var log = player.AddComponent<TriggerLog>();

        // from dry ground south of the lake, facing its centre
        var t = Terrain.Active!;
        // Six units beyond the outer edge of the shore (radius plus shore width); the Y of 0 only
        // serves until the terrain height replaces it.
        var from = new Vector3(lake.X, 0f, lake.Z - lake.Radius - lake.Shore - 6f);
        from.Y = t.SampleHeight(from);
        player.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        host.Run(3);
        Assert.Empty(log.Events);

        host.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => log.Events.Contains("enter Swim"), 800), string.Join(", ", log.Events));
        // Other triggers on the way may be logged too, so only the Water and Swim events are
        // compared.
        Assert.Equal(new[] { "enter Water", "enter Swim" }, log.Events.FindAll(e => e.EndsWith("Water") || e.EndsWith("Swim")));

        // turn round and walk back out onto the shore
        host.Input.SetAxis("Vertical", -1f);
        Assert.True(host.RunUntil(() => log.Events.Contains("exit Water"), 1500), string.Join(", ", log.Events));
        Assert.Equal(new[] { "enter Water", "enter Swim", "exit Swim", "exit Water" }, log.Events.FindAll(e => e.EndsWith("Water") || e.EndsWith("Swim")));
    }
}

public class LandscapeSwimTests
{
    [Fact]
    public void In_deep_water_the_animal_floats_at_walking_speed_and_gravity_returns_on_the_shore()
    {
        var host = MovementRig.LoadSavanna(4);
        var lake = GameData.Shipped.Landscape.Lake!;
        var player = GameObject.FindWithTag("Player")!;
        var motor = player.GetComponent<Savanna.Game.Combat.CharacterMotorC>()!;
        var animator = player.GetComponent<Animator>()!;
        var t = Terrain.Active!;
        var from = new Vector3(lake.X, 0f, lake.Z - lake.Radius - lake.Shore - 6f);
        from.Y = t.SampleHeight(from);
        player.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        host.Run(3);
        // Running is switched on first, so that finding it off in the water proves that swimming
        // cleared it.
        player.GetComponent<Savanna.Game.Combat.PlayerMecanimAnimationC>()!.RunOrWalk();
        Assert.True(Savanna.Game.Combat.PlayerMecanimAnimationC.isRunning);

        host.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => animator.GetBool("Swiming"), 800));
        Assert.Equal(0f, motor.movement.gravity);
        Assert.Equal(0f, motor.movement.maxFallSpeed);
        Assert.False(Savanna.Game.Combat.PlayerMecanimAnimationC.isRunning);

        // swimming on toward the middle keeps the height at which the animal entered
        host.Run(20);
        // Twenty frames let the entry settle before the height is taken as the reference for the
        // next hundred.
        float y = player.Transform.Position.Y;
        host.Run(100);
        Assert.Equal(y, player.Transform.Position.Y, 2);
        Assert.True(player.Transform.Position.Y > t.SampleHeight(player.Transform.Position) + 1f);

        // Vertical at -1 backs the animal out along the line it came in on.
        host.Input.SetAxis("Vertical", -1f);
        Assert.True(host.RunUntil(() => !animator.GetBool("Swiming"), 1500));
        Assert.Equal(10f, motor.movement.gravity);
        Assert.Equal(20f, motor.movement.maxFallSpeed);
        host.Run(200);
        Assert.True(motor.grounded);
        Assert.Equal(t.SampleHeight(player.Transform.Position), player.Transform.Position.Y, 1);
    }
}
