namespace Savanna.Game.Scenes;

/// <summary>
/// One tutorial step as the data file gives it. <see cref="Spot"/> is a world point (x, z) with a heading, or
/// null to leave the player where it stands; <see cref="Item"/> is the step's world object; <see cref="Ui"/> and
/// <see cref="HandAt"/> name HUD elements; <see cref="Trigger"/> says what completes it and <see cref="Then"/> what follows.
/// </summary>
public sealed record TutorialStepData(
    string Path,
    string Instruction,
    Vector2? Spot,
    float Heading,
    float Delay,
    TutorialItemData? Item,
    string? Ui,
    string? HandAt,
    bool HandBelow,
    string Trigger,
    string? TriggerTarget,
    string Then,
    int ThenStep);
