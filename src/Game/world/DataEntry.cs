using System.Globalization;
using System.Text.Json;

namespace Savanna.Game.World;

/// <summary>
/// The one typed reader of the game's data files: one object of a file, with its place in it ("quests[3]"), so
/// every bad value is reported with the file, the entry and the field, and worded by its kind of fault.
/// A field that is absent and a field that is null are the same: optional fields take their default, required
/// ones are missing.
/// </summary>
public sealed class DataEntry
{
    readonly JsonElement element;
    readonly string prefix;

    /// <param name="entry">The entry's place in the file ("quests[3]"); empty for the top level.</param>
    public DataEntry(string file, string entry, JsonElement element) : this(file, entry, "", element) { }

    DataEntry(string file, string entry, string prefix, JsonElement element)
    {
        File = file;
        Entry = entry;
        this.prefix = prefix;
        this.element = element;
    }

    public string File { get; }
    public string Entry { get; }

    /// <summary>The same entry, labelled with a name of its own ("species[2] (Zebra)") when it has one.</summary>
    public DataEntry Named(string field)
    {
        if (!Get(field, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(TextOf(v))) return this;
        return new DataEntry(File, $"{Entry} ({TextOf(v)})", prefix, element);
    }

    public bool Has(string field) => Get(field, out _);

    public int Int(string field, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw WrongType(field, "a whole number", v);
        if (i < min || i > max) throw OutOfRange(field, i, Range(min, max, int.MinValue, int.MaxValue));
        return i;
    }

    public float Float(string field, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        float f = NumberOf(v, field);
        if (f < min || f > max) throw OutOfRange(field, f, Range(min, max, float.MinValue, float.MaxValue));
        return f;
    }

    public bool Bool(string field, bool? fallback = null)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongType(field, "true or false", v),
        };
    }

    /// <summary>A text; an empty or blank one is refused unless <paramref name="allowEmpty"/>.</summary>
    public string String(string field, string? fallback = null, bool allowEmpty = false)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        return TextOf(v, field, allowEmpty);
    }

    /// <summary>The name of a value of <typeparamref name="T"/>, written as in code ("Kills"); numbers are refused.</summary>
    public T Enum<T>(string field, T? fallback = null, params T[] allowed) where T : struct, System.Enum
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        var names = allowed.Length > 0 ? Array.ConvertAll(allowed, a => a.ToString()) : System.Enum.GetNames<T>();
        string expected = "one of " + string.Join(", ", names);
        if (v.ValueKind != JsonValueKind.String) throw WrongType(field, expected, v);
        string s = TextOf(v, field, allowEmpty: true);
        if (Array.IndexOf(names, s) < 0 || !System.Enum.TryParse<T>(s, ignoreCase: false, out var value)) throw WrongType(field, expected, v);
        return value;
    }

    /// <summary>A list of 3 numbers.</summary>
    public Vector3 Vector(string field, Vector3? fallback = null)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        Span<float> f = stackalloc float[3];
        NumbersOf(v, field, f, 3, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>A pair [x, z] with both parts from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Vector2 Point(string field, float min = float.MinValue, float max = float.MaxValue, Vector2? fallback = null)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        return PointOf(v, field, min, max);
    }

    /// <summary>A list of [x, z] pairs; empty when absent.</summary>
    public Vector2[] Points(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Get(field, out var v)) return Array.Empty<Vector2>();
        if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, "a list of [x, z] pairs", v);
        var list = new Vector2[v.GetArrayLength()];
        int i = 0;
        foreach (var p in v.EnumerateArray())
        {
            list[i] = PointOf(p, $"{field}[{i}]", min, max);
            i++;
        }
        return list;
    }

    /// <summary>A colour, written "#RRGGBB", "#RRGGBBAA" or as a list [r, g, b] or [r, g, b, a] of parts from 0 to 1.</summary>
    public Vector4 Color(string field, Vector4? fallback = null)
    {
        if (!Get(field, out var v)) return fallback ?? throw Missing(field);
        return ColorOf(v, field);
    }

    /// <summary>A list of colours; empty when absent.</summary>
    public List<Vector4> Colors(string field)
    {
        var list = new List<Vector4>();
        if (!Get(field, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, "a list of colours", v);
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(ColorOf(item, $"{field}[{i++}]"));
        return list;
    }

    /// <summary>A list of texts, none empty; at least <paramref name="minCount"/> of them (an absent list has none).</summary>
    public string[] Names(string field, int minCount = 0)
    {
        var names = new List<string>();
        if (Get(field, out var v))
        {
            if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, "a list of texts", v);
            int i = 0;
            foreach (var x in v.EnumerateArray()) names.Add(TextOf(x, $"{field}[{i++}]", allowEmpty: false));
        }
        else if (minCount > 0) throw Missing(field);
        if (names.Count < minCount) throw OutOfRange(field, names.Count, $"at least {minCount} entries");
        return names.ToArray();
    }

    /// <summary>A nested object, read as part of this entry ("lake.radius"); null when absent and not required.</summary>
    public DataEntry? Object(string field, bool required = false)
    {
        if (!Get(field, out var v))
        {
            if (required) throw Missing(field);
            return null;
        }
        if (v.ValueKind != JsonValueKind.Object) throw WrongType(field, "an object", v);
        return new DataEntry(File, Entry, prefix + field + ".", v);
    }

    /// <summary>The objects of a list, each its own entry ("props[2]"); an absent list is empty.</summary>
    public List<DataEntry> List(string field, int minCount = 0)
    {
        var list = new List<DataEntry>();
        if (Get(field, out var v))
        {
            if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, "a list", v);
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // A list inside a list's entry keeps the outer place: "cutScenes[1].entries[0]".
                string entry = Entry.Length == 0 ? $"{prefix}{field}[{i}]" : $"{Entry}.{prefix}{field}[{i}]";
                i++;
                if (item.ValueKind != JsonValueKind.Object) throw DataFileException.WrongType(File, entry, "the entry", "an object", Describe(item));
                list.Add(new DataEntry(File, entry, item));
            }
        }
        else if (minCount > 0) throw Missing(field);
        if (list.Count < minCount) throw OutOfRange(field, list.Count, $"at least {minCount} entries");
        return list;
    }

    public DataFileException Missing(string field) => DataFileException.Missing(File, Entry, prefix + field);

    public DataFileException WrongType(string field, string expected, string found) =>
        DataFileException.WrongType(File, Entry, prefix + field, expected, found);

    DataFileException WrongType(string field, string expected, JsonElement found) => WrongType(field, expected, Describe(found));

    public DataFileException OutOfRange(string field, object value, string rule) =>
        DataFileException.OutOfRange(File, Entry, prefix + field, value, rule);

    public DataFileException UnknownReference(string field, object value, string what) =>
        DataFileException.UnknownReference(File, Entry, prefix + field, value, what);

    /// <summary>A value as a fault shows it: a text quoted, a number as written, a list or an object by its kind.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => DataFileException.Show(SafeText(v) ?? "?"),
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    bool Get(string field, out JsonElement v) =>
        element.TryGetProperty(field, out v) && v.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined);

    static string Range<T>(T min, T max, T lowest, T highest) where T : IFormattable, IEquatable<T>
    {
        string lo = min.ToString(null, CultureInfo.InvariantCulture), hi = max.ToString(null, CultureInfo.InvariantCulture);
        if (max.Equals(highest)) return "at least " + lo;
        if (min.Equals(lowest)) return "at most " + hi;
        return $"from {lo} to {hi}";
    }

    float NumberOf(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw WrongType(field, "a number", v);
        float f = (float)d;
        if (!float.IsFinite(f)) throw OutOfRange(field, v, "a number a float can hold");
        return f;
    }

    void NumbersOf(JsonElement v, string field, Span<float> into, int min, int max)
    {
        string expected = min == max ? $"a list of {min} numbers" : $"a list of {min} or {max} numbers";
        if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, expected, v);
        int n = v.GetArrayLength();
        if (n < min || n > max) throw WrongType(field, expected, $"a list of {n}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw WrongType(field, expected, $"a list holding {Describe(item)}");
            into[i] = NumberOf(item, $"{field}[{i}]");
            i++;
        }
    }

    Vector2 PointOf(JsonElement v, string field, float min, float max)
    {
        Span<float> f = stackalloc float[2];
        NumbersOf(v, field, f, 2, 2);
        var p = new Vector2(f[0], f[1]);
        if (p.X < min || p.X > max || p.Y < min || p.Y > max)
            throw OutOfRange(field, v, $"{Range(min, max, float.MinValue, float.MaxValue)} in both parts");
        return p;
    }

    Vector4 ColorOf(JsonElement v, string field)
    {
        const string expected = "a colour (\"#RRGGBB\" or [r, g, b] from 0 to 1)";
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = TextOf(v, field, allowEmpty: true);
            if (s.Length is not (7 or 9) || s[0] != '#'
                || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
                throw WrongType(field, expected, v);
            if (s.Length == 7) rgb = (rgb << 8) | 0xFF;
            return new Vector4((rgb >> 24) / 255f, ((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        }
        if (v.ValueKind != JsonValueKind.Array) throw WrongType(field, expected, v);
        Span<float> f = stackalloc float[4];
        f[3] = 1f;
        NumbersOf(v, field, f, 3, 4);
        foreach (float c in f)
        {
            if (c < 0f || c > 1f) throw OutOfRange(field, v, "a colour with every part from 0 to 1");
        }
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    string TextOf(JsonElement v, string field, bool allowEmpty)
    {
        if (v.ValueKind != JsonValueKind.String) throw WrongType(field, "a text", v);
        string s = SafeText(v) ?? throw WrongType(field, "a text", "a text that is not valid Unicode");
        if (!allowEmpty && string.IsNullOrWhiteSpace(s)) throw WrongType(field, "a text that is not empty", v);
        return s;
    }

    static string TextOf(JsonElement v) => SafeText(v) ?? "";

    // A lone escaped surrogate ("\ud800") parses as JSON but cannot be read as a string.
    static string? SafeText(JsonElement v)
    {
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
