namespace Savanna.Game.Shared;

/// <summary>The wild-animal spawner: told after every enemy death so it can refill its area.</summary>
public interface IAreaSpawner
{
    void CheckEnemiesLeft();
}
