using System.Text.Json;

namespace Savanna.Game.World;

/// <summary>
/// One object of a scene data file with its path ("lake", "props[2]"), so each bad value is reported with the
/// file, the entry and the field.
/// </summary>
public readonly struct DataEntry
{
    readonly JsonElement element;

    public DataEntry(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, "is not an object");
    }

    public string File { get; }
    public string Path { get; }

    public bool Has(string field) => element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public float Float(string field, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Fail(Field(field), "is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Fail(Field(field), "is not a number");
        if (f < min || f > max) throw Fail(Field(field), $"is {f}, outside {min} to {max}");
        return f;
    }

    public int Int(string field, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Fail(Field(field), "is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Fail(Field(field), "is not a whole number");
        if (i < min || i > max) throw Fail(Field(field), $"is {i}, outside {min} to {max}");
        return i;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Field(field), "is not true or false"),
        };
    }

    public string String(string field, string? fallback = null)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Fail(Field(field), "is missing");
        if (v.ValueKind != JsonValueKind.String) throw Fail(Field(field), "is not a text");
        return v.GetString() ?? "";
    }

    /// <summary>An array of 3 numbers.</summary>
    public Vector3 Vector(string field, Vector3? fallback = null)
    {
        var f = Numbers(field, 3, 3);
        if (f is null) return fallback ?? throw Fail(Field(field), "is missing");
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>An RGB or RGBA colour, each part 0 to 1.</summary>
    public Vector4 Color(string field, Vector4? fallback = null)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Fail(Field(field), "is missing");
        return ColorOf(v, Field(field));
    }

    /// <summary>A list of colours (each RGB or RGBA); empty when absent.</summary>
    public List<Vector4> Colors(string field)
    {
        var list = new List<Vector4>();
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(Field(field), "is not a list");
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(ColorOf(item, $"{Field(field)}[{i++}]"));
        return list;
    }

    Vector4 ColorOf(JsonElement v, string entry)
    {
        var f = NumbersOf(v, entry, 3, 4);
        foreach (var c in f)
        {
            if (c < 0f || c > 1f) throw Fail(entry, "has a part outside 0 to 1");
        }
        return new Vector4(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    public DataEntry? Object(string field, bool required)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) throw Fail(Field(field), "is missing");
            return null;
        }
        return new DataEntry(File, Field(field), v);
    }

    public List<DataEntry> List(string field)
    {
        var list = new List<DataEntry>();
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(Field(field), "is not a list");
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(new DataEntry(File, $"{Field(field)}[{i++}]", item));
        return list;
    }

    public DataFileException Fail(string entry, string problem) => new(File, entry, problem);

    public DataFileException FailField(string field, string problem) => new(File, Field(field), problem);

    string Field(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    float[]? Numbers(string field, int min, int max)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return NumbersOf(v, Field(field), min, max);
    }

    float[] NumbersOf(JsonElement v, string entry, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(entry, $"is not a list of {min} numbers");
        var list = new List<float>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
                throw Fail(entry, "holds something that is not a number");
            list.Add(f);
        }
        if (list.Count < min || list.Count > max) throw Fail(entry, $"has {list.Count} numbers, not {(min == max ? min.ToString() : $"{min} or {max}")}");
        return list.ToArray();
    }
}
