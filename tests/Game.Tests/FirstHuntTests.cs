/*
 * Plays the first quest with a simple scripted player and checks that it is completed without
 * dying or losing more than half the health. Each frame the loop closes an open hint, picks the
 * nearest living hare, turns towards it, runs or strikes, and then steps the host. The inputs must
 * be set before the step, because that is when the game reads them.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>
/// A new player's first quest, played the way a beginner does: run at the nearest hare and strike when on it,
/// closing the hints as they come. The start of the savanna must let that work without a fight on top.
/// </summary>
public class FirstHuntTests
{
    /// <summary>
    /// Each seed gives a separate run of the same hunt, so the result does not hang on one lucky
    /// layout.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_new_player_catches_three_hares_without_being_mobbed(int seed)
    {
        var h = new QuestSceneHarness(seed: seed, frameDelta: 1f / 30f);
        h.StartPlay();
        var player = h.Player;
        var stat = h.Stat;
        var cam = Camera.Main!.GetComponent<ARPGcameraC>()!;
        var hintClose = h.Find("CloseInfo").GetComponent<Button>()!;
        PlayerMecanimAnimationC.isRunning = true;
        int lowest = stat.health;
        float start = GameTime.Time;

        // At 30 frames a second this allows 120 simulated seconds. It stops early on success or
        // death.
        for (int f = 0; f < 30 * 120 && !h.QM.isCompleted && !stat.dead; f++)
        {
            if (hintClose.CanBePressed) hintClose.Press();
            var prey = NearestHare(player.Transform.Position);
            if (prey is not null)
            {
                var to = Vec.Flat(prey.Transform.Position - player.Transform.Position);
                // Yaw is measured from +Z towards +X: a hare straight along +X gives 90 degrees.
                // Camera and player get the same yaw, so forward leads to the hare whichever of
                // them movement is measured from.
                float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                cam.x = yaw;
                player.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
                bool onIt = to.Length() < 1.3f;
                h.Host.Input.SetAxis("Vertical", onIt ? 0f : 1f);
                h.Host.Input.SetButton("A", onIt);
            }
            h.Host.Step();
            // Health may recover later, so the lowest value is tracked frame by frame.
            lowest = Math.Min(lowest, stat.health);
        }
        Assert.False(stat.dead, "the player died on the first hunt");
        Assert.True(h.QM.isCompleted, $"only {h.QM.CurrentTarget} hares in {GameTime.Time - start:F0} s");
        // Doubling the lowest value avoids integer division, which would round half of an odd
        // maximum down.
        Assert.True(lowest * 2 >= stat.maxHealth, $"health fell to {lowest} of {stat.maxHealth}");
    }

    /// <summary>
    /// Returns null when no living hare is left. Squared distance is enough for comparing, and on a
    /// tie the first one found is kept.
    /// </summary>
    static StatusC? NearestHare(Vector3 from)
    {
        StatusC? best = null;
        float bestDistance = float.MaxValue;
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (!go.Name.StartsWith("Hare", StringComparison.Ordinal)) continue;
            var s = go.GetComponent<StatusC>();
            if (s is null || s.dead) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }
}
