/*
 * Turns the JSON list of animals into immutable AnimalSpecies objects and finds them again by
 * name. Load and Parse differ only in where the root entry comes from; both end in Read, which
 * sends each entry through ReadSpecies and, where a skill is given, SkillOf. The constructor is
 * private, so a catalogue exists only once the whole list has passed its checks. The first bad
 * value throws, and no partly filled catalogue is returned.
 */
namespace Savanna.Game.World;

/// <summary>
/// The wild animals of the savanna, read from animals.json. A species missing a required value, or giving one
/// of the wrong kind, stops the load with an error that names the file, the species and the field.
/// </summary>
public sealed class AnimalCatalog
{
    public const string FileName = "animals.json";

    readonly List<AnimalSpecies> species;

    AnimalCatalog(List<AnimalSpecies> species) => this.species = species;

    public IReadOnlyList<AnimalSpecies> Species => species;

    /// <summary>
    /// Scans in file order with an exact, case-sensitive comparison. An unknown name gives null,
    /// not an exception, so callers must handle it. Read refuses duplicate names, so the first
    /// match is the only one.
    /// </summary>
    public AnimalSpecies? Find(string name)
    {
        foreach (var s in species)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public static AnimalCatalog Load(string path) => Read(DataFile.Read(path));

    public static AnimalCatalog Parse(string json, string file = FileName) => Read(DataFile.Parse(json, file));

    public static AnimalCatalog Read(DataEntry root)
    {
        var result = new List<AnimalSpecies>();
        foreach (var entry in root.List("species", minCount: 1))
        {
            var e = entry.Named("name");
            var s = ReadSpecies(e);
            // Compares with the species already accepted, so of two equal names the later entry is
            // the one reported. The comparison is as case-sensitive as in Find: "Boar" and "boar"
            // would count as two species.
            foreach (var other in result)
            {
                if (other.Name == s.Name) throw e.OutOfRange("name", s.Name, "a name no other species has");
            }
            result.Add(s);
        }
        return new AnimalCatalog(result);
    }

    /// <summary>Fields a copy's level now sets: a file that still gives them would be balanced for a rule that is gone.</summary>
    static readonly string[] LevelSetFields = { "healthPerLevel", "atk", "atkPerLevel" };

    static AnimalSpecies ReadSpecies(DataEntry e)
    {
        foreach (var field in LevelSetFields)
        {
            // Int is called here only to put the file's value into the message. The 10 health in
            // the text is a plain literal, so a change to the level rule must be repeated here by
            // hand.
            if (e.Has(field)) throw e.OutOfRange(field, e.Int(field, 0), "left out: a copy's level adds 10 health a level and is its attack");
        }
        int damage = e.Int("hitDamage", min: 0);
        int damageMax = e.Int("hitDamageMax", min: 0);
        // Equal bounds are allowed: 8 and 8 passes as fixed damage, 8 and 7 throws. Both are read
        // into locals because the check needs the pair before the object is built.
        if (damageMax < damage) throw e.OutOfRange("hitDamageMax", damageMax, $"at least hitDamage {damage}");
        var size = e.Vector("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw e.OutOfRange("size", size, "above 0 in all three parts");
        // A value given after the field name is the default for a file that omits it. Each
        // property is set here, so these defaults win over the initializers in AnimalSpecies; the
        // two repeat the same numbers and should change together. An absent skill leaves Skill
        // null.
        return new AnimalSpecies
        {
            Name = e.String("name"),
            Shape = e.Enum<ModelShape>("shape"),
            Size = size,
            BodyColor = e.Color("bodyColor"),
            AccentColor = e.Color("accentColor"),
            HeadSize = e.Float("headSize", 0.3f, min: 0f),
            LegLength = e.Float("legLength", 0.5f, min: 0f),
            TailLength = e.Float("tailLength", 0.3f, min: 0f),
            NeckLength = e.Float("neckLength", 0.2f, min: 0f),
            Pattern = e.String("pattern", "", allowEmpty: true),
            MaxHealth = e.Int("maxHealth", min: 1),
            Def = e.Int("def", 0, min: 0),
            Matk = e.Int("matk", 0, min: 0),
            Mdef = e.Int("mdef", 0, min: 0),
            MaxLevel = e.Int("maxLevel", min: 1),
            Aggressive = e.Bool("aggressive"),
            Stability = e.Bool("stability", false),
            ChaseSpeed = e.Float("chaseSpeed", min: 0f),
            WalkSpeed = e.Float("walkSpeed", min: 0f),
            RunSpeed = e.Float("runSpeed", min: 0f),
            ApproachDistance = e.Float("approachDistance", min: 0f),
            DetectRange = e.Float("detectRange", min: 0f),
            LostSight = e.Float("lostSight", min: 0f),
            FleeDistance = e.Float("fleeDistance", min: 0f),
            IdleDuration = e.Float("idleDuration", 2f, min: 0f),
            MoveDuration = e.Float("moveDuration", 3f, min: 0f),
            StrikeClips = e.Names("strikeClips", 1),
            StrikeLength = e.Float("strikeLength", 0.6f, min: 0.05f),
            AttackCast = e.Float("attackCast", 0.3f, min: 0f),
            AttackDelay = e.Float("attackDelay", 0.5f, min: 0f),
            HitDamage = damage,
            HitDamageMax = damageMax,
            HitVariance = e.Int("hitVariance", 15, min: 0),
            HitRadius = e.Float("hitRadius", min: 0.05f),
            HitFlinch = e.Bool("hitFlinch", true),
            AttackSound = e.String("attackSound"),
            HurtSound = e.String("hurtSound"),
            CorpseLifetime = e.Float("corpseLifetime", min: 0f),
            Height = e.Float("height", min: 0.05f),
            Radius = e.Float("radius", min: 0.05f),
            Skill = e.Object("skill") is { } skill ? SkillOf(skill) : null,
            Population = e.Int("population", 0, min: 0),
            Spawned = e.Bool("spawned", false),
        };
    }

    /// <summary>
    /// Name, animation and both damages have no default, so a skill object lacking one stops the
    /// load. Interval and lifetime must stay above zero, while cast and delay times may be 0.
    /// </summary>
    static AnimalSkill SkillOf(DataEntry k) =>
        new AnimalSkill
        {
            Name = k.String("name"),
            Animation = k.String("animation"),
            CastTime = k.Float("castTime", 0.5f, min: 0f),
            DelayTime = k.Float("delayTime", 1.5f, min: 0f),
            MinDistance = k.Float("minDistance", 4.5f, min: 0f),
            MaxDistance = k.Float("maxDistance", 4.5f, min: 0f),
            Interval = k.Float("interval", 2f, min: 0.1f),
            Damage = k.Int("damage", min: 0),
            DamageMax = k.Int("damageMax", min: 0),
            Speed = k.Float("speed", 12f, min: 0f),
            Lifetime = k.Float("lifetime", 1.2f, min: 0.05f),
            Effect = k.String("effect", "spit"),
        };
}
