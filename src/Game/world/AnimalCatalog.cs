using System.Globalization;
using System.Text.Json;

namespace Savanna.Game.World;

/// <summary>
/// The wild animals of the savanna, read from a data file. A species missing a required value, or giving one
/// of the wrong kind, stops the load with an error that names the file, the species and the field.
/// </summary>
public sealed class AnimalCatalog
{
    public const string FileName = "animals.json";

    readonly List<AnimalSpecies> species;

    AnimalCatalog(List<AnimalSpecies> species) => this.species = species;

    public IReadOnlyList<AnimalSpecies> Species => species;

    public AnimalSpecies? Find(string name)
    {
        foreach (var s in species)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>Where the shipped data file sits beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "scenes", "data", FileName);

    public static AnimalCatalog LoadDefault() => Load(DefaultPath);

    public static AnimalCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read: {e.Message}", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static AnimalCatalog Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("species", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{fileName}: expected an object with a \"species\" list.");
            }
            var result = new List<AnimalSpecies>();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var r = new Reader(fileName, entry, index++);
                var s = r.Species();
                foreach (var other in result)
                {
                    if (other.Name == s.Name) throw r.Fail("name", "is used by two species");
                }
                result.Add(s);
            }
            if (result.Count == 0) throw new InvalidDataException($"{fileName}: the species list is empty.");
            return new AnimalCatalog(result);
        }
    }

    /// <summary>Reads one species entry, naming the entry and the field in every complaint.</summary>
    sealed class Reader
    {
        readonly string file;
        readonly JsonElement e;
        readonly string label;

        public Reader(string file, JsonElement e, int index)
        {
            this.file = file;
            this.e = e;
            string? n = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var p) && p.ValueKind == JsonValueKind.String
                ? p.GetString() : null;
            label = string.IsNullOrWhiteSpace(n) ? $"entry {index}" : $"'{n}'";
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: species {label}: is not an object.");
        }

        public InvalidDataException Fail(string field, string problem) =>
            new($"{file}: species {label}: field '{field}' {problem}.");

        bool Has(string field, out JsonElement v) => e.TryGetProperty(field, out v) && v.ValueKind != JsonValueKind.Null;

        JsonElement Need(string field) => Has(field, out var v) ? v : throw Fail(field, "is missing");

        string Str(string field)
        {
            var v = Need(field);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Fail(field, "must be a non-empty text");
            return v.GetString()!;
        }

        string OptStr(string field, string fallback) => Has(field, out _) ? Str(field) : fallback;

        float Num(string field, float min = float.NegativeInfinity)
        {
            var v = Need(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail(field, "must be a number");
            if (d < min) throw Fail(field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        float OptNum(string field, float fallback, float min = float.NegativeInfinity) => Has(field, out _) ? Num(field, min) : fallback;

        int Int(string field, int min = int.MinValue)
        {
            var v = Need(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(field, "must be a whole number");
            if (i < min) throw Fail(field, $"must be at least {min}");
            return i;
        }

        int OptInt(string field, int fallback, int min = int.MinValue) => Has(field, out _) ? Int(field, min) : fallback;

        bool Bool(string field)
        {
            var v = Need(field);
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(field, "must be true or false");
            return v.GetBoolean();
        }

        bool OptBool(string field, bool fallback) => Has(field, out _) ? Bool(field) : fallback;

        Vector3 Vec3(string field)
        {
            var v = Need(field);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(field, "must be a list of three numbers");
            Span<float> f = stackalloc float[3];
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetDouble(out var d) || !double.IsFinite(d) || d <= 0)
                    throw Fail(field, "must be a list of three positive numbers");
                f[i++] = (float)d;
            }
            return new Vector3(f[0], f[1], f[2]);
        }

        Vector4 Color(string field)
        {
            string s = Str(field);
            if (s.Length is not (7 or 9) || s[0] != '#'
                || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            {
                throw Fail(field, "must be a colour written #RRGGBB or #RRGGBBAA");
            }
            if (s.Length == 7) rgb = (rgb << 8) | 0xFF;
            return new Vector4((rgb >> 24) / 255f, ((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        }

        string[] Names(string field)
        {
            var v = Need(field);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw Fail(field, "must be a non-empty list of names");
            var names = new string[v.GetArrayLength()];
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(x.GetString())) throw Fail(field, "must be a non-empty list of names");
                names[i++] = x.GetString()!;
            }
            return names;
        }

        public AnimalSpecies Species()
        {
            string name = Str("name");
            string shapeName = Str("shape");
            if (!Enum.TryParse<ModelShape>(shapeName, ignoreCase: false, out var shape) || !Enum.IsDefined(shape))
                throw Fail("shape", $"names no model shape ('{shapeName}')");
            int damage = Int("hitDamage", 0);
            int damageMax = Int("hitDamageMax", 0);
            if (damageMax < damage) throw Fail("hitDamageMax", "must not be below hitDamage");
            return new AnimalSpecies
            {
                Name = name,
                Shape = shape,
                Size = Vec3("size"),
                BodyColor = Color("bodyColor"),
                AccentColor = Color("accentColor"),
                HeadSize = OptNum("headSize", 0.3f, 0f),
                LegLength = OptNum("legLength", 0.5f, 0f),
                TailLength = OptNum("tailLength", 0.3f, 0f),
                NeckLength = OptNum("neckLength", 0.2f, 0f),
                Pattern = Has("pattern", out var pat) && pat.ValueKind == JsonValueKind.String ? pat.GetString() ?? "" : "",
                MaxHealth = Int("maxHealth", 1),
                HealthPerLevel = OptInt("healthPerLevel", 0, 0),
                Atk = OptInt("atk", 0, 0),
                AtkPerLevel = OptInt("atkPerLevel", 0, 0),
                Def = OptInt("def", 0, 0),
                Matk = OptInt("matk", 0, 0),
                Mdef = OptInt("mdef", 0, 0),
                MaxLevel = Int("maxLevel", 1),
                Aggressive = Bool("aggressive"),
                Stability = OptBool("stability", false),
                ChaseSpeed = Num("chaseSpeed", 0f),
                WalkSpeed = Num("walkSpeed", 0f),
                RunSpeed = Num("runSpeed", 0f),
                ApproachDistance = Num("approachDistance", 0f),
                DetectRange = Num("detectRange", 0f),
                LostSight = Num("lostSight", 0f),
                FleeDistance = Num("fleeDistance", 0f),
                IdleDuration = OptNum("idleDuration", 2f, 0f),
                MoveDuration = OptNum("moveDuration", 3f, 0f),
                StrikeClips = Names("strikeClips"),
                StrikeLength = OptNum("strikeLength", 0.6f, 0.05f),
                AttackCast = OptNum("attackCast", 0.3f, 0f),
                AttackDelay = OptNum("attackDelay", 0.5f, 0f),
                HitDamage = damage,
                HitDamageMax = damageMax,
                HitVariance = OptInt("hitVariance", 15, 0),
                HitRadius = Num("hitRadius", 0.05f),
                HitFlinch = OptBool("hitFlinch", true),
                AttackSound = Str("attackSound"),
                HurtSound = Str("hurtSound"),
                CorpseLifetime = Num("corpseLifetime", 0f),
                Height = Num("height", 0.05f),
                Radius = Num("radius", 0.05f),
                Skill = Has("skill", out _) ? SkillOf(Need("skill")) : null,
                Population = OptInt("population", 0, 0),
                Spawned = OptBool("spawned", false),
            };
        }

        AnimalSkill SkillOf(JsonElement s)
        {
            if (s.ValueKind != JsonValueKind.Object) throw Fail("skill", "must be an object");
            var r = new Reader(file, s, 0) { };
            try
            {
                return new AnimalSkill
                {
                    Name = r.Str("name"),
                    Animation = r.Str("animation"),
                    CastTime = r.OptNum("castTime", 0.5f, 0f),
                    DelayTime = r.OptNum("delayTime", 1.5f, 0f),
                    MinDistance = r.OptNum("minDistance", 4.5f, 0f),
                    MaxDistance = r.OptNum("maxDistance", 4.5f, 0f),
                    Interval = r.OptNum("interval", 2f, 0.1f),
                    Damage = r.Int("damage", 0),
                    DamageMax = r.Int("damageMax", 0),
                    Speed = r.OptNum("speed", 12f, 0f),
                    Lifetime = r.OptNum("lifetime", 1.2f, 0.05f),
                    Effect = r.OptStr("effect", "spit"),
                };
            }
            catch (InvalidDataException inner)
            {
                // Re-label with the species: the skill's own reader only knows its own name.
                string msg = inner.Message;
                int at = msg.IndexOf("field '", StringComparison.Ordinal);
                throw new InvalidDataException($"{file}: species {label}: skill {(at >= 0 ? msg[at..] : msg)}", inner);
            }
        }
    }
}
