using System.Text.Json;

namespace Savanna.Engine;

/// <summary>
/// Reads the values of one object of <c>settings.json</c> over built-in ones. A value that is missing keeps the
/// built-in one quietly; one of the wrong type or out of range keeps it too, with one warning naming the path.
/// </summary>
public readonly struct SettingsReader
{
    readonly JsonElement element;
    readonly Logger log;

    internal SettingsReader(JsonElement element, string path, Logger log)
    {
        this.element = element;
        Path = path;
        this.log = log;
    }

    /// <summary>Where this object sits in the file, as "section.field.field".</summary>
    public string Path { get; }

    public bool Has(string key) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out _);

    public string String(string key, string builtIn)
    {
        if (!TryGet(key, out var v)) return builtIn;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? builtIn;
        return Wrong(key, "a text", builtIn);
    }

    public bool Bool(string key, bool builtIn)
    {
        if (!TryGet(key, out var v)) return builtIn;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        return Wrong(key, "true or false", builtIn);
    }

    public int Int(string key, int builtIn, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(key, out var v)) return builtIn;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max) return i;
        return Wrong(key, $"a whole number from {min} to {max}", builtIn);
    }

    public double Number(string key, double builtIn, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(key, out var v)) return builtIn;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max) return d;
        return Wrong(key, $"a number from {min} to {max}", builtIn);
    }

    public float Float(string key, float builtIn, float min = float.MinValue, float max = float.MaxValue) =>
        (float)Number(key, builtIn, min, max);

    /// <summary>A nested object; missing or not an object reads as an empty one (with a warning for the latter).</summary>
    public SettingsReader Object(string key)
    {
        string path = Path + "." + key;
        if (!TryGet(key, out var v)) return new SettingsReader(default, path, log);
        if (v.ValueKind == JsonValueKind.Object) return new SettingsReader(v, path, log);
        log.Warning($"Settings: {path} is not an object; using the built-in values for it.");
        return new SettingsReader(default, path, log);
    }

    bool TryGet(string key, out JsonElement value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(key, out value)) return false;
        // null reads as "not given", the way an empty field in a hand-edited file is meant
        return value.ValueKind != JsonValueKind.Null;
    }

    T Wrong<T>(string key, string expected, T builtIn)
    {
        log.Warning($"Settings: {Path}.{key} should be {expected}; using the built-in value.");
        return builtIn;
    }
}
