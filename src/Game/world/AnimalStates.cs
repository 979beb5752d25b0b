namespace Savanna.Game.World;

/// <summary>
/// The states a wild animal's animator plays, by name. The renderer poses an animal from these names, so a strike
/// clip in the animal data must be one of <see cref="Strikes"/> and a skill's clip one of <see cref="Skills"/>;
/// a new kind of strike is added here and to the renderer's pose names together.
/// </summary>
public static class AnimalStates
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Hurt = "hurt";

    public static readonly IReadOnlyList<string> Strikes = new[]
    {
        "attack_bite", "attack_claw", "attack_pounce", "attack_kick", "attack_headbutt", "attack_horns",
        "attack_charge", "attack_stomp", "attack_snap", "attack_strike", "attack_tusk",
    };

    public static readonly IReadOnlyList<string> Skills = new[] { "skill_spit" };
}
