using System.Text.Json;

namespace Savanna.Game.Scenes;

/// <summary>
/// The menu's data: the cosmetic items with their prices, the start-up and loading texts, the prize calendar
/// and the collection packs. Read once per run and validated; a missing field, a value of the wrong kind or a
/// repeated item name stops the load with an error naming the file, the entry and the field.
/// </summary>
public sealed class FrontendData
{
    public const string ItemsFile = "items.json";
    public const string TipsFile = "tips.json";
    public const string PrizesFile = "prizes.json";

    public required IReadOnlyList<ItemData> Textures { get; init; }
    public required IReadOnlyList<ItemData> Hats { get; init; }
    public required IReadOnlyList<ItemData> Glasses { get; init; }
    public required IReadOnlyList<string> StartupTexts { get; init; }
    public required IReadOnlyList<string> LoadingTips { get; init; }
    public required IReadOnlyList<PrizeDayData> Days { get; init; }
    public required IReadOnlyList<PackData> Packs { get; init; }

    static FrontendData? cached;

    /// <summary>What the menu runs on when its data is broken: the plain items only, no prizes beyond coins.</summary>
    public static FrontendData Fallback { get; } = new()
    {
        Textures = new[] { new ItemData("Cheetah Tex 1", "Plain coat", 0) },
        Hats = new[] { new ItemData("NoHat", "No hat", 0) },
        Glasses = new[] { new ItemData("NoGlasses", "No glasses", 0) },
        StartupTexts = new[] { "Welcome to the savanna." },
        LoadingTips = new[] { "Tip: drink before your thirst bar runs dry." },
        Days = new[] { new PrizeDayData(1, "coins", 100, "prize_coins") },
        Packs = Array.Empty<PackData>(),
    };

    public static FrontendData Default => cached ??= Load(QuestChainData.DefaultFolder);

    public static FrontendData Load(string folder) =>
        Parse(Read(folder, ItemsFile), Read(folder, TipsFile), Read(folder, PrizesFile));

    static string Read(string folder, string file)
    {
        try { return File.ReadAllText(Path.Combine(folder, file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    public static FrontendData Parse(string items, string tips, string prizes)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        using var itemsDoc = Doc(items, ItemsFile);
        using var tipsDoc = Doc(tips, TipsFile);
        using var prizesDoc = Doc(prizes, PrizesFile);
        var textures = Items(itemsDoc.RootElement, "textures", names);
        var hats = Items(itemsDoc.RootElement, "hats", names);
        var glasses = Items(itemsDoc.RootElement, "glasses", names);
        return new FrontendData
        {
            Textures = textures,
            Hats = hats,
            Glasses = glasses,
            StartupTexts = Texts(tipsDoc.RootElement, "startup"),
            LoadingTips = Texts(tipsDoc.RootElement, "loading"),
            Days = ReadDays(prizesDoc.RootElement),
            Packs = ReadPacks(prizesDoc.RootElement),
        };
    }

    static JsonDocument Doc(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON: {e.Message}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new InvalidDataException($"{file}: expected an object.");
        }
        return doc;
    }

    static JsonElement List(JsonElement root, string file, string list)
    {
        if (!root.TryGetProperty(list, out var l) || l.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{file}: expected a \"{list}\" list.");
        if (l.GetArrayLength() == 0) throw new InvalidDataException($"{file}: the \"{list}\" list is empty.");
        return l;
    }

    static List<ItemData> Items(JsonElement root, string list, HashSet<string> names)
    {
        var result = new List<ItemData>();
        int i = 0;
        foreach (var e in List(root, ItemsFile, list).EnumerateArray())
        {
            string where = $"{ItemsFile}: {list} entry {i}";
            string name = Str(e, where, "name");
            if (!names.Add(name)) throw new InvalidDataException($"{where}: field \"name\": \"{name}\" is already the name of another item.");
            string label = Str(e, where, "label");
            int price = Int(e, where, "price", 0, 10_000_000);
            result.Add(new ItemData(name, label, price));
            i++;
        }
        return result;
    }

    static List<string> Texts(JsonElement root, string list)
    {
        var result = new List<string>();
        int i = 0;
        foreach (var e in List(root, TipsFile, list).EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                throw new InvalidDataException($"{TipsFile}: {list} entry {i}: expected a text.");
            result.Add(e.GetString()!);
            i++;
        }
        return result;
    }

    static List<PrizeDayData> ReadDays(JsonElement root)
    {
        var result = new List<PrizeDayData>();
        int i = 0;
        foreach (var e in List(root, PrizesFile, "days").EnumerateArray())
        {
            string where = $"{PrizesFile}: days entry {i}";
            int day = Int(e, where, "day", 1, 1000);
            if (day != i + 1) throw new InvalidDataException($"{where}: field \"day\": expected {i + 1}, the days run 1, 2, 3 in order.");
            result.Add(new PrizeDayData(day, Str(e, where, "unit"), Int(e, where, "reward", 0, 10_000_000), Str(e, where, "sprite")));
            i++;
        }
        return result;
    }

    static List<PackData> ReadPacks(JsonElement root)
    {
        var result = new List<PackData>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var e in List(root, PrizesFile, "packs").EnumerateArray())
        {
            string where = $"{PrizesFile}: packs entry {i}";
            string id = Str(e, where, "id");
            if (!ids.Add(id)) throw new InvalidDataException($"{where}: field \"id\": \"{id}\" is already the id of another pack.");
            result.Add(new PackData(id, Str(e, where, "label"), Int(e, where, "adsToWatch", 0, 1000)));
            i++;
        }
        return result;
    }

    static string Str(JsonElement e, string where, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object.");
        if (!e.TryGetProperty(field, out var v)) throw new InvalidDataException($"{where}: field \"{field}\" is missing.");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new InvalidDataException($"{where}: field \"{field}\": expected a text.");
        return v.GetString()!;
    }

    static int Int(JsonElement e, string where, string field, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object.");
        if (!e.TryGetProperty(field, out var v)) throw new InvalidDataException($"{where}: field \"{field}\" is missing.");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new InvalidDataException($"{where}: field \"{field}\": expected a whole number.");
        if (n < min || n > max) throw new InvalidDataException($"{where}: field \"{field}\": {n} is out of range {min} to {max}.");
        return n;
    }
}
