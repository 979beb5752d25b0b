using System.Text.Json;
using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>
/// The quest chain and its companions (roaming hints, unlock levels, one-time hints), read from the data folder
/// and validated: a bad value stops the load with an error naming the file, the entry and the field.
/// </summary>
public sealed class QuestChainData
{
    public const string QuestsFile = "quests.json";
    public const string InstructionsFile = "instructions.json";
    public const string UnlocksFile = "unlocks.json";
    public const string HintsFile = "hints.json";

    public required IReadOnlyList<QuestEntryData> Quests { get; init; }
    public required IReadOnlyList<string> Instructions { get; init; }
    public required UnlockData Unlocks { get; init; }
    public required IReadOnlyList<HintData> Hints { get; init; }
    public float HintWaitSeconds { get; init; } = 10f;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "scenes", "data");

    static QuestChainData? cached;

    /// <summary>The shipped data, read once per run.</summary>
    public static QuestChainData Default => cached ??= Load(DefaultFolder);

    public static QuestChainData Load(string folder) => Parse(
        Read(folder, QuestsFile), Read(folder, InstructionsFile), Read(folder, UnlocksFile), Read(folder, HintsFile));

    static string Read(string folder, string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    public static QuestChainData Parse(string quests, string instructions, string unlocks, string hints)
    {
        var q = ParseQuests(quests);
        var hintList = ParseHints(hints, q.Count, out float wait);
        return new QuestChainData
        {
            Quests = q,
            Instructions = ParseInstructions(instructions),
            Unlocks = ParseUnlocks(unlocks),
            Hints = hintList,
            HintWaitSeconds = wait,
        };
    }

    static JsonElement Root(string json, string file, string listName, out JsonDocument doc)
    {
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON: {e.Message}", e);
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: expected an object.");
        if (listName == "") return root;
        if (!root.TryGetProperty(listName, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{file}: expected an object with a \"{listName}\" list.");
        return list;
    }

    public static List<QuestEntryData> ParseQuests(string json)
    {
        var list = Root(json, QuestsFile, "quests", out var doc);
        using (doc)
        {
            var result = new List<QuestEntryData>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var r = new Reader(QuestsFile, "entry " + i, e);
                int level = r.Int("level", min: 1);
                string target = r.String("target", allowEmpty: false);
                var mission = r.Enum<LevelType>("mission");
                int count = r.Int("count", min: 0);
                string icon = r.String("icon", allowEmpty: false);
                string objective = r.String("objective", allowEmpty: false);
                var at = r.Point("at", 0f, 1f);
                float heading = r.Float("heading", 0f);
                var cps = r.Points("checkPoints");
                var prey = r.Points("prey");
                var recruiters = r.Points("recruiters");
                var cages = r.Points("cages");
                Vector2? cub = r.Has("cub") ? r.Point("cub", -1e4f, 1e4f) : null;
                bool insects = r.Bool("insects", false);
                if (i > 0 && level < result[i - 1].Level)
                    throw r.Fail("level", $"is {level}, below the level {result[i - 1].Level} of the quest before it");
                int places = cps.Length + prey.Length + recruiters.Length + cages.Length;
                if (mission == LevelType.CheckPoint && count > places)
                    throw r.Fail("count", $"asks for {count} targets but the quest has only {places} check points, prey, recruiters and cages");
                if (mission != LevelType.CheckPoint && places > 0)
                    throw r.Fail("checkPoints", "are only counted by check-point quests");
                result.Add(new QuestEntryData(level, target, mission, count, icon, objective, at, heading, cps, prey, recruiters, cub, insects, cages));
                i++;
            }
            if (result.Count < 2) throw new InvalidDataException($"{QuestsFile}: the chain needs at least 2 entries (the last one is never played).");
            return result;
        }
    }

    static List<string> ParseInstructions(string json)
    {
        var list = Root(json, InstructionsFile, "instructions", out var doc);
        using (doc)
        {
            var result = new List<string>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                    throw new InvalidDataException($"{InstructionsFile}: entry {i}: must be a text that is not empty.");
                result.Add(e.GetString()!);
                i++;
            }
            if (result.Count == 0) throw new InvalidDataException($"{InstructionsFile}: the list is empty.");
            return result;
        }
    }

    static UnlockData ParseUnlocks(string json)
    {
        var root = Root(json, UnlocksFile, "", out var doc);
        using (doc)
        {
            var r = new Reader(UnlocksFile, "settings", root);
            return new UnlockData(r.Int("unlockFireBall", 0), r.Int("unlockClanAt", 0), r.Int("unlockEnergyBall", 0),
                r.Int("unlockPetAt", 0), r.Float("freeModeAdSeconds", null, min: 1f));
        }
    }

    static List<HintData> ParseHints(string json, int questCount, out float wait)
    {
        var list = Root(json, HintsFile, "hints", out var doc);
        using (doc)
        {
            wait = new Reader(HintsFile, "settings", doc.RootElement).Float("waitSeconds", 10f, min: 0f);
            var result = new List<HintData>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var r = new Reader(HintsFile, "entry " + i, e);
                int quest = r.Int("quest", 0);
                if (quest >= questCount) throw r.Fail("quest", $"is {quest}, past the last quest index {questCount - 1}");
                foreach (var h in result)
                {
                    if (h.Quest == quest) throw r.Fail("quest", $"quest {quest} already has a hint");
                }
                result.Add(new HintData(quest, r.Int("hand", -1), r.String("text", allowEmpty: false)));
                i++;
            }
            return result;
        }
    }

    /// <summary>Reads typed fields of one entry; failures name the file, the entry and the field.</summary>
    sealed class Reader(string file, string entry, JsonElement e)
    {
        public InvalidDataException Fail(string field, string problem) => new($"{file}: {entry}: field '{field}' {problem}.");

        public bool Has(string field) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out _);

        JsonElement Get(string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: {entry}: expected an object.");
            if (!e.TryGetProperty(field, out var v)) throw Fail(field, "is missing");
            return v;
        }

        public int Int(string field, int min)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fail(field, "must be a whole number");
            if (n < min) throw Fail(field, $"is {n}, below {min}");
            return n;
        }

        public float Float(string field, float? fallback, float min = float.MinValue)
        {
            if (!Has(field) && fallback is { } f) return f;
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Number) throw Fail(field, "must be a number");
            float x = (float)v.GetDouble();
            if (!float.IsFinite(x) || x < min) throw Fail(field, $"is {x}, below {min}");
            return x;
        }

        public bool Bool(string field, bool fallback)
        {
            if (!Has(field)) return fallback;
            var v = Get(field);
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(field, "must be true or false");
            return v.GetBoolean();
        }

        public string String(string field, bool allowEmpty)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
            string s = v.GetString()!;
            if (!allowEmpty && string.IsNullOrWhiteSpace(s)) throw Fail(field, "is empty");
            return s;
        }

        public T Enum<T>(string field) where T : struct, System.Enum
        {
            string s = String(field, allowEmpty: false);
            if (!System.Enum.TryParse<T>(s, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || int.TryParse(s, out _))
                throw Fail(field, $"is \"{s}\", not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return value;
        }

        public Vector2 Point(string field, float min, float max) => ToPoint(Get(field), field, min, max);

        Vector2 ToPoint(JsonElement v, string field, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
                || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
                throw Fail(field, "must be a pair of numbers [x, z]");
            var p = new Vector2((float)v[0].GetDouble(), (float)v[1].GetDouble());
            if (!(p.X >= min && p.X <= max && p.Y >= min && p.Y <= max)) throw Fail(field, $"must lie between {min} and {max}");
            return p;
        }

        public Vector2[] Points(string field)
        {
            if (!Has(field)) return Array.Empty<Vector2>();
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be a list of [x, z] pairs");
            var list = new Vector2[v.GetArrayLength()];
            int i = 0;
            foreach (var p in v.EnumerateArray()) list[i++] = ToPoint(p, field, -1e4f, 1e4f);
            return list;
        }
    }
}
