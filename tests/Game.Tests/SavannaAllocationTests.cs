using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>
/// Once the savanna is in and its animals have come, its step allocates nothing a frame: animals wander, flee,
/// leave the area and are replaced, cast their skills, while the player runs through them. Counted over fixed
/// 1/60 s frames from a seed, so the figure is the same on every machine.
/// </summary>
public class SavannaAllocationTests
{
    [Theory]
    [InlineData(0)]
    public void The_savanna_step_allocates_nothing_once_its_animals_are_in(int ceiling)
    {
        using var kit = new CombatTestKit(seed: 3, frameDelta: 1f / 60f);
        if (ceiling > 0) GameSession.Current.SpawnCeiling = ceiling;
        Prefs.SetInt("Tutorial", 1);
        for (int i = 0; i < 32; i++) Prefs.SetInt(SaveKeys.Hint(i), 1);
        GameSetup.Register(kit.Core);
        kit.Host.LoadScene(GameSetup.SavannaScene);
        kit.Step();
        var qm = QuestManager.ins!;
        qm.StartGame();
        qm.Player[0].GetComponent<StatusC>()!.immortal = true;
        PlayerMecanimAnimationC.isRunning = true;
        kit.Input.SetAxis("Vertical", 1f);

        // A minute of play first: the crowd comes, the first leavers are kept and brought back, the lists grow
        // to what the crowd needs.
        const int warm = 3600, measured = 1200;
        long bytes = 0;
        for (int frame = 0; frame < warm + measured; frame++)
        {
            kit.Input.SetAxis("Horizontal", (frame / 180) % 3 == 2 ? 0.6f : 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            kit.Core.Step(kit.Host.FrameDelta);
            if (frame >= warm) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(SpawnSystem.ins!.KeptCopies + CountInPlay() > 0);
        Assert.Equal(0, bytes);
    }

    static int CountInPlay() => EngineObject.FindObjectsOfType<AIsetC>().Count(a => a.GameObject.Name.EndsWith(SpawnSystem.PooledSuffix));
}
