namespace Savanna.Engine;

/// <summary>String keys to int, float or string values, written through to a backend at the end of a changed frame.</summary>
public sealed class PrefsStore
{
    readonly Dictionary<string, PrefValue> values;
    readonly IPrefsBackend backend;
    readonly Logger log;

    public PrefsStore(IPrefsBackend backend, Logger log)
    {
        this.backend = backend;
        this.log = log;
        values = backend.Load(log);
    }

    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference '{key}' was given {value}; keeping the stored value.");
            return;
        }
        Set(key, PrefValue.OfFloat(value));
    }

    public void SetString(string key, string value) => Set(key, PrefValue.OfString(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    void Set(string key, PrefValue v)
    {
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        IsDirty = true;
    }

    /// <summary>The backend the store writes through to.</summary>
    public IPrefsBackend Backend => backend;

    /// <summary>Frames the end-of-frame flush waits after a failed write before it tries again (about 5 s at 60 frames a second).</summary>
    public const int RetryFrames = 300;

    /// <summary>
    /// Writes now if anything changed since the last write. A failed write keeps the changes; it is reported once,
    /// not on every frame, until a write succeeds again.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        try
        {
            backend.Save(values, log);
            failing = false;
            retryIn = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            if (!failing) log.Warning($"Preferences could not be saved: {e.Message}");
            failing = true;
            retryIn = RetryFrames;
        }
    }

    /// <summary>The flush at the end of a frame: after a failed write it waits a while, so a full or broken disk is not hit every frame.</summary>
    internal void EndOfFrame()
    {
        if (!IsDirty) return;
        if (retryIn > 0)
        {
            retryIn--;
            return;
        }
        Save();
    }

    bool failing;
    int retryIn;
}
