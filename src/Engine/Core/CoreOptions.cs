namespace Savanna.Engine;

/// <summary>How to set up an engine core: its random seed, where preferences live, and logging.</summary>
public sealed class CoreOptions
{
    public int Seed { get; init; } = 1;

    public IPrefsBackend? PrefsBackend { get; init; }

    public bool LogToStderr { get; init; } = true;
}
