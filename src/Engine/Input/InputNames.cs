namespace Savanna.Engine;

/// <summary>
/// The names of the virtual inputs the game reads and the front end (keyboard, pad, on-screen controls) feeds.
/// Keys use key-code names, so the bindings file reads like the keyboard.
/// </summary>
public static class InputNames
{
    // Axes
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    // Buttons
    public const string Jump = "Jump";
    public const string Fire2 = "Fire2";

    // Keys
    /// <summary>The strike, held while the on-screen attack button is held.</summary>
    public const string Attack = "A";
    public const string RunWalk = "R";
    public const string Minimap = "M";
    public const string AimMode = "P";
    public const string Skill1 = "Alpha1";
    public const string Skill2 = "Alpha2";
    public const string Skill3 = "Alpha3";
    public const string Space = "Space";
    /// <summary>The back key: Escape on the desktop.</summary>
    public const string Back = "Escape";

    // Shortcuts for the HUD's buttons: each presses its button when the button could be pressed.
    public const string Eat = "Eat";
    public const string Drink = "Drink";
    public const string Recruit = "Recruit";
    public const string Vision = "Vision";
    public const string Clan = "Clan";
    public const string Pet = "Pet";
    public const string SuperAttack = "SuperAttack";

    public static IReadOnlyList<string> Shortcuts { get; } = Array.AsReadOnly(new[] { Eat, Drink, Recruit, Vision, Clan, Pet, SuperAttack });

    public static IReadOnlyList<string> Axes { get; } = Array.AsReadOnly(new[] { Horizontal, Vertical, MouseX, MouseY, MouseScrollWheel });
    public static IReadOnlyList<string> Buttons { get; } = Array.AsReadOnly(new[] { Jump, Fire2 });
    public static IReadOnlyList<string> Keys { get; } = Array.AsReadOnly(new[] { Attack, RunWalk, Minimap, AimMode, Skill1, Skill2, Skill3, Space, Back });

    /// <summary>The skill key for slot 0, 1 or 2.</summary>
    public static string SkillKey(int slot) => slot switch
    {
        0 => Skill1,
        1 => Skill2,
        2 => Skill3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Skill slots are 0, 1 and 2."),
    };
}
