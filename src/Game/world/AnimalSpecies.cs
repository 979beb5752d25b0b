namespace Savanna.Game.World;

/// <summary>
/// One kind of wild animal as the data file describes it: looks, statistics, movement, fight and corpse.
/// Immutable; the scene builds templates from it.
/// </summary>
public sealed class AnimalSpecies
{
    public required string Name { get; init; }

    // Looks.
    public required ModelShape Shape { get; init; }
    public required Vector3 Size { get; init; }
    public required Vector4 BodyColor { get; init; }
    public required Vector4 AccentColor { get; init; }
    public float HeadSize { get; init; } = 0.3f;
    public float LegLength { get; init; } = 0.5f;
    public float TailLength { get; init; } = 0.3f;
    public float NeckLength { get; init; } = 0.2f;
    public string Pattern { get; init; } = "";

    // Statistics before the level: a copy's level adds 10 health a level and sets its attack.
    public required int MaxHealth { get; init; }
    public int Def { get; init; }
    public int Matk { get; init; }
    public int Mdef { get; init; }
    /// <summary>Levels are rolled from 1 to one below this (1 when it is 1).</summary>
    public required int MaxLevel { get; init; }

    // Movement and ranges.
    public required bool Aggressive { get; init; }
    public bool Stability { get; init; }
    public required float ChaseSpeed { get; init; }
    public required float WalkSpeed { get; init; }
    public required float RunSpeed { get; init; }
    public required float ApproachDistance { get; init; }
    public required float DetectRange { get; init; }
    public required float LostSight { get; init; }
    public required float FleeDistance { get; init; }
    public float IdleDuration { get; init; } = 2f;
    public float MoveDuration { get; init; } = 3f;

    // The strike.
    public required string[] StrikeClips { get; init; }
    public float StrikeLength { get; init; } = 0.6f;
    public float AttackCast { get; init; } = 0.3f;
    public float AttackDelay { get; init; } = 0.5f;
    public required int HitDamage { get; init; }
    public required int HitDamageMax { get; init; }
    public int HitVariance { get; init; } = 15;
    public required float HitRadius { get; init; }
    public bool HitFlinch { get; init; } = true;

    // Voices.
    public required string AttackSound { get; init; }
    public required string HurtSound { get; init; }

    // The body left behind, and the capsule the animal moves with.
    public required float CorpseLifetime { get; init; }
    public required float Height { get; init; }
    public required float Radius { get; init; }

    // Optional special skill: a projectile cast at a distance.
    public AnimalSkill? Skill { get; init; }

    /// <summary>How many roam the savanna from the start, besides what the area spawner brings.</summary>
    public int Population { get; init; }

    /// <summary>Whether the area spawner around the start brings this kind.</summary>
    public bool Spawned { get; init; }
}
