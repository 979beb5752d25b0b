/*
 * Turns the four data files of the quest chain into one read-only object. Load takes them from a
 * folder and Parse from strings; both pass parsed entries to Read, so the same checks apply either
 * way. ReadQuests checks each quest by itself and against the one before it, and the first bad
 * value ends the load with an exception, so no half-read chain gets out.
 */
using Savanna.Game.Progress;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The quest chain and its companions (roaming hints, unlock levels, one-time hints), read from their data files
/// and checked: a bad value stops the load with an error naming the file, the entry and the field.
/// </summary>
public sealed class QuestChainData
{
    public const string QuestsFile = "quests.json";
    public const string InstructionsFile = "instructions.json";
    public const string UnlocksFile = "unlocks.json";
    public const string HintsFile = "hints.json";

    /// <summary>
    /// In file order, which is the order of the chain; a quest's index here is its number in the
    /// scene as well.
    /// </summary>
    public required IReadOnlyList<QuestEntryData> Quests { get; init; }
    public required IReadOnlyList<string> Instructions { get; init; }
    public required BriefingTitleData Titles { get; init; }
    public required TrayTextData Tray { get; init; }
    public required UnlockData Unlocks { get; init; }
    public required IReadOnlyList<HintData> Hints { get; init; }
    /// <summary>
    /// Read repeats this 10 as its fallback for a missing "waitSeconds"; change both together.
    /// </summary>
    public float HintWaitSeconds { get; init; } = 10f;

    public static QuestChainData Load(string folder) => Read(
        DataFile.Read(folder, QuestsFile), DataFile.Read(folder, InstructionsFile), DataFile.Read(folder, UnlocksFile), DataFile.Read(folder, HintsFile));

    /// <summary>
    /// The file names are passed along only so that errors can say which text is at fault.
    /// </summary>
    public static QuestChainData Parse(string quests, string instructions, string unlocks, string hints) => Read(
        DataFile.Parse(quests, QuestsFile), DataFile.Parse(instructions, InstructionsFile), DataFile.Parse(unlocks, UnlocksFile), DataFile.Parse(hints, HintsFile));

    /// <summary>Reads the four files; how they point at each other and at the animals is checked by <see cref="GameDataCheck"/>.</summary>
    public static QuestChainData Read(DataEntry quests, DataEntry instructions, DataEntry unlocks, DataEntry hints) => new()
    {
        Quests = ReadQuests(quests),
        Instructions = instructions.Names("instructions", minCount: 1),
        Titles = BriefingTitleData.Read(instructions),
        Tray = TrayTextData.Read(instructions),
        Unlocks = new UnlockData(unlocks.Int("unlockFireBall", min: 0), unlocks.Int("unlockClanAt", min: 0), unlocks.Int("unlockEnergyBall", min: 0),
            unlocks.Int("unlockPetAt", min: 0), unlocks.Float("freeModeAdSeconds", min: 1f)),
        Hints = hints.List("hints").ConvertAll(h => new HintData(h.Int("quest", min: 0), h.Int("hand", min: -1, max: 3), KeyNamedField.Read(h, "text"))),
        HintWaitSeconds = hints.Float("waitSeconds", 10f, min: 0f),
    };

    static List<QuestEntryData> ReadQuests(DataEntry root)
    {
        // The last entry closes the story and is never played, so a chain needs two.
        var entries = root.List("quests", minCount: 2);
        var result = new List<QuestEntryData>();
        foreach (var r in entries)
        {
            int level = r.Int("level", min: 1);
            string target = r.String("target");
            var mission = r.Enum<LevelType>("mission");
            int count = r.Int("count", min: 0);
            string icon = r.String("icon");
            string objective = r.String("objective");
            // A fraction of the map from 0 to 1 on both axes, unlike the point lists below, which
            // are offsets in metres from this place.
            var at = r.Point("at", 0f, 1f);
            float heading = r.Float("heading", 0f);
            var cps = r.Points("checkPoints", -1e4f, 1e4f);
            var prey = r.Points("prey", -1e4f, 1e4f);
            var recruiters = r.Points("recruiters", -1e4f, 1e4f);
            var cages = r.Points("cages", -1e4f, 1e4f);
            // A missing "cub" stays null, meaning the quest has none, since an offset of (0, 0) is
            // a valid place.
            Vector2? cub = r.Has("cub") ? r.Point("cub", -1e4f, 1e4f) : null;
            bool insects = r.Bool("insects", false);
            // Levels may repeat but not fall: after a quest of level 3, another 3 passes and a 2
            // throws. The first quest has nothing to be compared with.
            if (result.Count > 0 && level < result[^1].Level)
                throw r.OutOfRange("level", level, $"at least the level {result[^1].Level} of the quest before it");
            // Each of these places can count towards a check-point quest. With two check points
            // and one prey, a count of 3 passes and 4 throws, because such a quest could not be
            // finished. The cub is left out of the sum, so it may appear in a quest of any
            // mission.
            int places = cps.Length + prey.Length + recruiters.Length + cages.Length;
            if (mission == LevelType.CheckPoint && count > places)
                throw r.OutOfRange("count", count, $"at most the {places} check points, prey, recruiters and cages the quest has");
            if (mission != LevelType.CheckPoint && places > 0)
                throw r.OutOfRange("checkPoints", places, "0: only check-point quests count places");
            result.Add(new QuestEntryData(level, target, mission, count, icon, objective, at, heading, cps, prey, recruiters, cub, insects, cages));
        }
        return result;
    }
}
