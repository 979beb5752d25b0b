using System.Text;
using System.Text.Json;

namespace Savanna.Desktop.Input;

/// <summary>
/// Which physical inputs feed each of the engine's named inputs. Axes take keys on either side, a pad axis
/// and a pointer axis (optionally only while a button is held); buttons and keys take a list of inputs.
/// Stored in bindings.json; the names stay readable so players can edit the file.
/// </summary>
public sealed class Bindings
{
    public sealed class Axis
    {
        public List<string> Positive { get; } = new();
        public List<string> Negative { get; } = new();
        public List<string> Analog { get; } = new();
        public string? Hold { get; set; }
        public float Scale { get; set; } = 1f;
    }

    public Dictionary<string, Axis> Axes { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Buttons { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Keys { get; } = new(StringComparer.Ordinal);

    public static Bindings Defaults()
    {
        var b = new Bindings();
        Axis Ax(string name, string[] pos, string[] neg, string[] analog, string? hold = null, float scale = 1f)
        {
            var a = new Axis { Hold = hold, Scale = scale };
            a.Positive.AddRange(pos); a.Negative.AddRange(neg); a.Analog.AddRange(analog);
            b.Axes[name] = a;
            return a;
        }
        Ax("Vertical", new[] { "W", "Up" }, new[] { "S", "Down" }, new[] { "-PadLeftY" });
        Ax("Horizontal", new[] { "D", "Right" }, new[] { "A", "Left" }, new[] { "PadLeftX" });
        Ax("Mouse X", Array.Empty<string>(), Array.Empty<string>(), new[] { "MouseX", "PadRightX" }, "MouseRight", 0.1f);
        Ax("Mouse Y", Array.Empty<string>(), Array.Empty<string>(), new[] { "MouseY", "-PadRightY" }, "MouseRight", 0.1f);
        Ax("Mouse ScrollWheel", new[] { "PadRT" }, new[] { "PadLT" }, new[] { "MouseWheel" }, null, 0.1f);
        b.Buttons["Jump"] = new() { "Space", "PadA" };
        b.Buttons["Fire2"] = new() { "K", "PadY" };
        // virtual keys the game reads by key code; the strike is the package's key A
        b.Keys["A"] = new() { "J", "MouseLeft", "PadX" };
        b.Keys["R"] = new() { "R", "PadLB" };
        b.Keys["M"] = new() { "M", "PadBack" };
        b.Keys["P"] = new() { "P", "PadRightStick" };
        b.Keys["Alpha1"] = new() { "1", "PadLeft" };
        b.Keys["Alpha2"] = new() { "2", "PadUp" };
        b.Keys["Alpha3"] = new() { "3", "PadRight" };
        b.Keys["Space"] = new() { "Space", "PadA" };
        b.Keys["Escape"] = new() { "Escape", "PadStart" };
        // a panel's main button (the briefing's start, a hint's close)
        b.Keys["Confirm"] = new() { "Enter", "PadA" };
        // the HUD's buttons: eating, drinking and recruiting never show together, so they share the pad's B
        b.Keys["Eat"] = new() { "E", "PadB" };
        b.Keys["Drink"] = new() { "F", "PadB" };
        b.Keys["Recruit"] = new() { "T", "PadB" };
        b.Keys["Vision"] = new() { "V", "PadLeftStick" };
        b.Keys["Clan"] = new() { "C", "PadDown" };
        b.Keys["Pet"] = new() { "G", "PadHome" };
        b.Keys["SuperAttack"] = new() { "Q", "PadRB" };
        return b;
    }

    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Reads the file. A first run without one gives the defaults quietly; a file that cannot be read as a whole is
    /// moved aside (one warning says where), so a typo never loses the player's bindings. Either way the file is then
    /// written anew. Names of unknown inputs are dropped, each with a warning that names it.
    /// </summary>
    public static Bindings Load(string path, Action<string> warn)
    {
        var skipped = new List<string>();
        var read = UserFile.LoadJson(path, root =>
        {
            skipped.Clear(); // only the copy that was used has its skipped names reported
            return FromJson(root, skipped.Add);
        }, Defaults, warn, "Bindings file", "using the default bindings", JsonOptions);
        foreach (var w in skipped) warn(w);
        if (read.FromFallback) Write(path, read.Value, warn);
        else if (read.Value.AddMissing(Defaults()) > 0) Write(path, read.Value, warn);
        return read.Value;
    }

    /// <summary>
    /// Gives every input the file does not mention its default binding, so a file written before an input existed
    /// still works it; an input the player bound to nothing (an empty list) stays unbound. Returns how many were added.
    /// </summary>
    public int AddMissing(Bindings defaults)
    {
        int added = 0;
        foreach (var (name, a) in defaults.Axes) if (Axes.TryAdd(name, a)) added++;
        foreach (var (name, l) in defaults.Buttons) if (Buttons.TryAdd(name, new List<string>(l))) added++;
        foreach (var (name, l) in defaults.Keys) if (Keys.TryAdd(name, new List<string>(l))) added++;
        return added;
    }

    /// <summary>The first keyboard key bound to a key input, as a key cap shows it ("E"); null when only pad or mouse inputs are bound.</summary>
    public string? KeyLabel(string input)
    {
        if (!Keys.TryGetValue(input, out var list)) return null;
        foreach (var name in list)
        {
            if (PhysicalInputs.TryParse(name, out var p) && p.Kind == PhysicalKind.Key) return name.Trim();
        }
        return null;
    }

    static void Write(string path, Bindings b, Action<string> warn)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, b.ToJson());
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"bindings: could not write {path}: {e.Message}");
        }
    }

    /// <summary>Reads bindings from JSON text; throws <see cref="UserFileException"/> or <see cref="InvalidDataException"/> when it is not a bindings file.</summary>
    public static Bindings Parse(string json, Action<string> warn)
    {
        using var doc = UserFile.ParseJson(Encoding.UTF8.GetBytes(json), JsonOptions);
        return FromJson(doc.RootElement, warn);
    }

    static Bindings FromJson(JsonElement root, Action<string> warn)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var b = new Bindings();
        if (root.TryGetProperty("axes", out var axes))
        {
            if (axes.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"axes\" is not an object");
            foreach (var p in axes.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"axis \"{p.Name}\" is not an object");
                var a = new Axis();
                Names(p.Value, "positive", a.Positive, $"axis \"{p.Name}\"", warn, buttonsOnly: true);
                Names(p.Value, "negative", a.Negative, $"axis \"{p.Name}\"", warn, buttonsOnly: true);
                Names(p.Value, "analog", a.Analog, $"axis \"{p.Name}\"", warn, buttonsOnly: false);
                if (p.Value.TryGetProperty("hold", out var hold) && hold.ValueKind == JsonValueKind.String)
                {
                    string h = hold.GetString()!;
                    if (PhysicalInputs.TryParse(h, out var hp) && PhysicalInputs.IsButtonLike(hp)) a.Hold = h;
                    else warn($"bindings: unknown input \"{h}\" in axis \"{p.Name}\" skipped");
                }
                if (p.Value.TryGetProperty("scale", out var sc) && sc.ValueKind == JsonValueKind.Number && sc.TryGetSingle(out float s) && float.IsFinite(s))
                    a.Scale = s;
                b.Axes[p.Name] = a;
            }
        }
        ReadLists(root, "buttons", b.Buttons, warn);
        ReadLists(root, "keys", b.Keys, warn);
        return b;
    }

    static void ReadLists(JsonElement root, string section, Dictionary<string, List<string>> into, Action<string> warn)
    {
        if (!root.TryGetProperty(section, out var el)) return;
        if (el.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{section}\" is not an object");
        foreach (var p in el.EnumerateObject())
        {
            var list = new List<string>();
            if (p.Value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{section} \"{p.Name}\" is not a list");
            foreach (var item in p.Value.EnumerateArray()) Add(item, list, $"{section} \"{p.Name}\"", warn, true);
            into[p.Name] = list;
        }
    }

    static void Names(JsonElement obj, string field, List<string> into, string where, Action<string> warn, bool buttonsOnly)
    {
        if (!obj.TryGetProperty(field, out var arr)) return;
        if (arr.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: \"{field}\" is not a list");
        foreach (var item in arr.EnumerateArray()) Add(item, into, where, warn, buttonsOnly);
    }

    static void Add(JsonElement item, List<string> into, string where, Action<string> warn, bool buttonsOnly)
    {
        string name = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.ToString();
        if (PhysicalInputs.TryParse(name, out var p) && (!buttonsOnly || PhysicalInputs.IsButtonLike(p)) && (buttonsOnly || !PhysicalInputs.IsButtonLike(p)))
            into.Add(name);
        else
            warn($"bindings: unknown input \"{name}\" in {where} skipped");
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("axes");
            foreach (var (name, a) in Axes)
            {
                w.WriteStartObject(name);
                Write(w, "positive", a.Positive);
                Write(w, "negative", a.Negative);
                Write(w, "analog", a.Analog);
                if (a.Hold != null) w.WriteString("hold", a.Hold);
                w.WriteNumber("scale", a.Scale);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("buttons");
            foreach (var (name, l) in Buttons) Write(w, name, l);
            w.WriteEndObject();
            w.WriteStartObject("keys");
            foreach (var (name, l) in Keys) Write(w, name, l);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    static void Write(Utf8JsonWriter w, string name, List<string> list)
    {
        w.WriteStartArray(name);
        foreach (var s in list) w.WriteStringValue(s);
        w.WriteEndArray();
    }
}
