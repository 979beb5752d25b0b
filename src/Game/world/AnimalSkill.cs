namespace Savanna.Game.World;

/// <summary>A wild animal's special skill as the data file gives it: a projectile fired from a distance.</summary>
public sealed class AnimalSkill
{
    public required string Name { get; init; }
    public required string Animation { get; init; }
    public float CastTime { get; init; } = 0.5f;
    public float DelayTime { get; init; } = 1.5f;
    public float MinDistance { get; init; } = 4.5f;
    public float MaxDistance { get; init; } = 4.5f;
    public float Interval { get; init; } = 2f;
    public required int Damage { get; init; }
    public required int DamageMax { get; init; }
    public float Speed { get; init; } = 12f;
    public float Lifetime { get; init; } = 1.2f;
    public string Effect { get; init; } = "spit";
}
