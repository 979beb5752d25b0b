/*
 * Builds a player and a status display by hand, without the game scene, and reads back the text
 * the immediate-mode GUI was told to draw. It then measures the memory allocated by frames in
 * which the numbers stay the same.
 */
using Savanna.Game.Combat;
using Savanna.Game.Shared;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>The immediate-mode status display draws the player's numbers every frame.</summary>
public class HealthBarDisplayTests
{
    /// <summary>
    /// Matches the whole text of a command, so "4" is not found inside "42/100".
    /// </summary>
    static bool Drawn(HeadlessHost host, string text)
    {
        foreach (var c in host.Core.Gui.Commands) if (c.Text == text) return true;
        return false;
    }

    [Fact]
    public void The_display_follows_the_numbers_and_a_quiet_frame_allocates_nothing()
    {
        var host = new HeadlessHost();
        var player = new GameObject("Player") { Tag = Tags.Player };
        var stat = player.AddComponent<StatusC>();
        stat.level = 3;
        stat.maxHealth = 120;
        stat.health = 80;
        stat.maxMana = 100;
        // The fraction shows that the display cuts rather than rounds: 42.6 is drawn as 42, not
        // 43.
        stat.mana = 42.6f;
        var bar = new GameObject("HUD").AddComponent<HealthBarC>();
        bar.player = player;
        host.Run(3);
        Assert.True(Drawn(host, "3"));
        Assert.True(Drawn(host, "80/120"));
        Assert.True(Drawn(host, "42/100"));

        stat.health = 75;
        stat.level = 4;
        host.Step();
        Assert.True(Drawn(host, "75/120"));
        Assert.True(Drawn(host, "4"));

        // as with the routines: one of a few windows is free of the runtime's one-off compilation allocations
        long least = long.MaxValue;
        // Takes the smallest of five 50-frame windows, so one allocation-free window is enough to
        // pass.
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(50);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
