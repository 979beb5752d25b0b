namespace Savanna.Game.Scenes;

/// <summary>
/// One cut-scene entry as the data file gives it. Object names are looked up under the quest's object first,
/// then in the whole scene; positions are metre offsets from the quest's place.
/// </summary>
public sealed record CutSceneEntryData(
    string Path,
    IReadOnlyList<string> Dialogues,
    bool Orbit,
    string? Around,
    string? ShotName,
    IReadOnlyList<CutSceneKeyData> Keys,
    IReadOnlyList<(string Name, bool Active)> ItemsAtStart,
    IReadOnlyList<(string Name, bool Active)> ItemsAtEnd,
    CutSceneClanData? Clan,
    bool CallPet,
    bool CallClan);
