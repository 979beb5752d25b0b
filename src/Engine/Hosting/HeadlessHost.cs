namespace Savanna.Engine;

/// <summary>Runs an engine core without a window at a fixed frame delta: for tests, the benchmark and --headless.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, IPrefsBackend? prefs = null, float frameDelta = 0.02f, bool logToStderr = false)
        : this(new CoreOptions { Seed = seed, PrefsBackend = prefs, LogToStderr = logToStderr }, frameDelta) { }

    public HeadlessHost(CoreOptions options, float frameDelta = 0.02f)
    {
        Core = new Core(options);
        FrameDelta = frameDelta;
    }

    /// <summary>A host whose preferences and log file live in <paramref name="dataFolder"/>, as the game's do.</summary>
    public static HeadlessHost WithDataFolder(string dataFolder, int seed = 1, float frameDelta = 0.02f) =>
        new(new CoreOptions { Seed = seed, DataFolder = dataFolder, LogToStderr = false }, frameDelta);

    public Core Core { get; }

    public float FrameDelta { get; set; }

    public InputFeed Input => Core.Input.Feed;

    public Logger Log => Core.Logger;

    public void Step() => Core.Step(FrameDelta);

    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Core.QuitRequested; i++) Core.Step(FrameDelta);
    }

    /// <summary>Steps for the given seconds of unscaled time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Core.QuitRequested) return false;
            Core.Step(FrameDelta);
        }
        return condition();
    }

    public void LoadScene(string name) => Core.Scenes.LoadNow(name);
}
