namespace Savanna.Engine;

/// <summary>How to set up an engine core: its random seed, where preferences live, and logging.</summary>
public sealed class CoreOptions
{
    public int Seed { get; init; } = 1;

    public IPrefsBackend? PrefsBackend { get; init; }

    public bool LogToStderr { get; init; } = true;

    /// <summary>Also writes the debug lines (not only warnings and errors) to stderr.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// The data folder (see <see cref="Savanna.Engine.DataFolder"/>). When set, the preferences live in its
    /// <c>prefs.json</c> (unless <see cref="PrefsBackend"/> says otherwise) and the debug log also goes to its <c>log.txt</c>.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Settings to use instead of reading <c>settings.json</c> from the data folder (tests set the ad model here).</summary>
    public SettingsFile? Settings { get; init; }
}
