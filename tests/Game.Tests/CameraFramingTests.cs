using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The follow camera of the savanna shows the animal in the lower middle, small enough to see past.</summary>
public class CameraFramingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_animal_stands_in_the_lower_middle_of_the_view_at_a_modest_size(float forward)
    {
        var h = new QuestSceneHarness();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(go);
        h.StartPlay();
        h.Host.Input.SetAxis("Vertical", forward);
        h.Host.Run(120);

        var cam = Camera.Main!;
        var feet = cam.WorldToViewportPoint(h.Player.Transform.Position);
        var back = cam.WorldToViewportPoint(h.Player.Transform.Position + new Vector3(0f, 1f, 0f));
        // viewport y runs from 0 at the bottom to 1 at the top
        Assert.InRange(feet.X, 0.4f, 0.6f);
        Assert.InRange(feet.Y, 0.15f, 0.45f);
        Assert.InRange(back.Y, feet.Y, 0.45f);
        // a metre of animal takes about a ninth of the view's height: close enough to read, far enough to see past
        Assert.InRange(back.Y - feet.Y, 0.08f, 0.14f);
        Assert.InRange(feet.Z, 6f, 9f);
    }
}
