/*
 * Checks that ReduceMotion decides whether a call to Shake leaves any shake time remaining.
 */
using Savanna.Game.Combat;
using Savanna.Game.Shared;
using Xunit;

namespace Savanna.Game.Tests;

public class ComfortSettingsTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Reduce_motion_keeps_the_camera_from_shaking(bool reduceMotion, bool shakes)
    {
        using var kit = new CombatTestKit(3);
        kit.Core.Settings.Get<ComfortSettings>().ReduceMotion = reduceMotion;
        var cam = new GameObject("Cam");
        var shake = cam.AddComponent<CameraShakeC>();
        shake.Shake(0.5f, 0.3f);
        // No frame is stepped after Shake, so the value is read before an update could run it
        // down.
        Assert.Equal(shakes, shake.remaining > 0f);
    }
}
