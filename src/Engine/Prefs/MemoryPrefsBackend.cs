namespace Savanna.Engine;

/// <summary>Keeps the preferences in memory; tests use it to stand in for the data folder.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    public Dictionary<string, PrefValue> Stored { get; } = new();

    public int SaveCount { get; private set; }

    public Dictionary<string, PrefValue> Load(Logger log) => new(Stored);

    public void Save(IReadOnlyDictionary<string, PrefValue> values, Logger log)
    {
        Stored.Clear();
        foreach (var kv in values) Stored[kv.Key] = kv.Value;
        SaveCount++;
    }
}
