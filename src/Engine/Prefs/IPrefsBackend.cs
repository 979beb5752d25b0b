namespace Savanna.Engine;

/// <summary>Where the preferences live between runs.</summary>
public interface IPrefsBackend
{
    /// <summary>Reads everything stored; never throws on bad data (recovers and logs instead).</summary>
    Dictionary<string, PrefValue> Load(Logger log);

    /// <summary>Writes the whole state so that an interruption leaves the old or the new state, never a mix.</summary>
    void Save(IReadOnlyDictionary<string, PrefValue> values, Logger log);
}
