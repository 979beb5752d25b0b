using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// What one game keeps beside its engine core: the data it plays and the settings a tool or a test gives it.
/// Made with each core, so a second core or the next test starts from the defaults rather than from what the
/// last one left behind.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the current core, made on first use.</summary>
    public static GameSession Current
    {
        get
        {
            var core = Core.Current;
            if (core.Session is GameSession s) return s;
            s = new GameSession();
            core.Session = s;
            return s;
        }
    }

    /// <summary>The definitions the scenes are built from; the shipped data unless a tool or a test gives others.</summary>
    public GameData Data { get; set; } = GameData.Shipped;

    /// <summary>
    /// A raised spawner ceiling for measuring a crowd (the desktop's "--animals N"); 0 keeps the default. A raised
    /// ceiling widens the ring so each animal has the room it has at the default, and fills it without waiting.
    /// </summary>
    public int SpawnCeiling { get; set; }

    /// <summary>The wild animals' templates of the scene built last, by species name (benchmarks and tests add animals from them).</summary>
    public Dictionary<string, GameObject> Templates { get; } = new(StringComparer.Ordinal);
}
