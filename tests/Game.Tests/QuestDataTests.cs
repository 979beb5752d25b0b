/*
 * Checks the quest data twice: as shipped, for the shape the game relies on, and as hand-written
 * JSON, for the errors the parser must raise. QuestChainData.Parse takes four texts, quests,
 * instructions, unlocks and hints, so each test of a bad input spoils one and passes valid
 * constants for the rest. Expected messages are compared in full because they tell a data editor
 * which file, entry and field to mend. The remaining tests build the scene and check that the
 * chain's objects are there and stand on dry land.
 */
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class QuestDataTests
{
    static QuestChainData Shipped => GameData.Shipped.Chain;

    [Fact]
    public void The_shipped_chain_is_one_story_with_the_quests_the_game_singles_out()
    {
        var q = Shipped.Quests;
        Assert.True(q.Count >= 25, "at least 24 playable entries and a closing one");
        // Levels climb by one from 1, so the quest at index i asks for level i + 1. A gap or a
        // repeat would break the link between levelling up and the next quest.
        for (int i = 1; i < q.Count; i++) Assert.Equal(q[i - 1].Level + 1, q[i].Level);
        Assert.Equal(1, q[0].Level);

        // The quests at 2, 3, 7, 20 and 21 are checked by position, so inserting or moving an
        // entry before them breaks these assertions even if the data is valid.
        Assert.Equal(LevelType.CheckPoint, q[2].Mission);
        Assert.NotNull(q[2].Cub);
        // The count must equal the number of objects placed. With fewer objects than the count the
        // quest could never be finished.
        Assert.Equal(q[2].Count, q[2].CheckPoints.Length);
        Assert.Equal(LevelType.CheckPoint, q[3].Mission);
        Assert.Equal(q[3].Count, q[3].Prey.Length);
        Assert.Equal(LevelType.CheckPoint, q[7].Mission);
        Assert.Equal(q[7].Count, q[7].Recruiters.Length);
        Assert.True(q[20].Insects && q[21].Insects);
        // Kill quests whose target contains Cat or Hunt must exist somewhere in the chain, at
        // whatever index.
        Assert.Contains(q, e => e.Mission == LevelType.Kills && e.Target.Contains("Cat", StringComparison.Ordinal));
        Assert.Contains(q, e => e.Mission == LevelType.Kills && e.Target.Contains("Hunt", StringComparison.Ordinal));
        // A count of zero marks a quest that is not finished by counting targets.
        Assert.Contains(q, e => e.Count == 0);
    }

    [Fact]
    public void The_scene_carries_the_chain_with_cub_prey_and_recruiters_under_their_quests()
    {
        var h = new QuestSceneHarness();
        var quests = h.QM.Quest;
        Assert.Equal(Shipped.Quests.Count, quests.Length);
        // The search includes inactive objects, as a quest that is not the current one may have
        // its object switched off.
        Assert.NotNull(quests[2].Quest!.GetComponentInChildren<FollowPlayer>(true));
        // Both name and tag are compared, so other rigid bodies under the quest do not add to the
        // four hares.
        Assert.Equal(4, quests[3].Quest!.GetComponentsInChildren<Rigidbody>(true).Count(r => r.GameObject.Name.Contains("Hare") && r.GameObject.CompareTag("DeathBody")));
        Assert.Equal(3, quests[7].Quest!.GetComponentsInChildren<ClanRecruiter>(true).Count(r => r.GameObject.CompareTag("CheckPoint")));
        // The levels at which fire ball, clan, energy ball and pet unlock must reach the scene's
        // manager from the data.
        Assert.Equal((2, 8, 6, 12), (h.QM.unlockFireBall, h.QM.unlockClanAt, h.QM.unlockEnergyBall, h.QM.unlockPetAt));
        Assert.NotEmpty(h.QM.BasicInstructions);
    }

    /// <summary>
    /// Valid texts for the three other files, so that an error in a test can only come from the
    /// text it spoils.
    /// </summary>
    const string Instr = """{ "instructions": ["Roam."], "titles": { "quest": "Quest {n}", "roam": "Roam", "wave": "Wave {n}" }, "tray": { "icon": "icon_roam", "roam": "Roam.", "done": "Done." } }""";
    const string Unl = """{ "unlockFireBall": 2, "unlockClanAt": 8, "unlockEnergyBall": 6, "unlockPetAt": 12, "freeModeAdSeconds": 60 }""";
    const string Hints = """{ "hints": [] }""";

    /// <summary>
    /// Puts the entry under test second, after a valid quest of level 1. Messages therefore name
    /// quests[1], which also shows that the index is the failing entry's own and not just the
    /// first.
    /// </summary>
    static string Quests(string second) =>
        "{ \"quests\": [ { \"level\": 1, \"target\": \"Hare\", \"mission\": \"Kills\", \"count\": 1, \"icon\": \"i\", \"objective\": \"o\", \"at\": [0.5, 0.5] }, "
        + second + " ] }";

    /// <summary>
    /// Each row breaks one field: out of range, empty, missing, of the wrong type or not a known
    /// word. Text is quoted in the message and a number is not, hence \"Swims\" but a bare 1. In
    /// the check point row, three are asked for and one is placed, so the limit in the message is
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": 0, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: level is 0; it must be at least 1")]
    [InlineData("""{ "level": 2, "target": "", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: target should be a text that is not empty, not \"\"")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Swims", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: mission should be one of CheckPoint, Kills, Eats, Drops, not \"Swims\"")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": -1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: count is -1; it must be at least 0")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: icon is missing")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [1.5, 0.5] }""", "quests[1]: at is [1.5, 0.5]; it must be from 0 to 1 in both parts")]
    [InlineData("""{ "level": 2, "target": "Flag", "mission": "CheckPoint", "count": 3, "icon": "i", "objective": "o", "at": [0.5, 0.5], "checkPoints": [[1, 2]] }""", "quests[1]: count is 3; it must be at most the 1 check points, prey, recruiters and cages the quest has")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": "two", "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: count should be a whole number, not \"two\"")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "at": [0.5, 0.5] }""", "quests[1]: objective is missing")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": 1, "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "quests[1]: mission should be one of CheckPoint, Kills, Eats, Drops, not 1")]
    public void A_bad_quest_entry_is_refused_naming_the_file_the_entry_and_the_field(string entry, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(entry), Instr, Unl, Hints));
        Assert.Equal("quests.json: " + expected, e.Message);
    }

    /// <summary>
    /// The hand may run from -1 to 3, so 7 is refused. The quest number has only a lower bound in
    /// its message.
    /// </summary>
    [Theory]
    [InlineData("""{ "hints": [ { "quest": 0, "hand": 0, "text": "" } ] }""", "hints.json: hints[0]: text should be a text that is not empty, not \"\"")]
    [InlineData("""{ "hints": [ { "quest": 0, "hand": 7, "text": "a" } ] }""", "hints.json: hints[0]: hand is 7; it must be from -1 to 3")]
    [InlineData("""{ "hints": [ { "quest": -2, "hand": 0, "text": "a" } ] }""", "hints.json: hints[0]: quest is -2; it must be at least 0")]
    public void A_bad_hint_is_refused_naming_the_file_the_entry_and_the_field(string hints, string expected)
    {
        // The second quest is valid here, so parsing gets past the quests and reaches the hints.
        var ok = """{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""";
        var e = Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(ok), Instr, Unl, hints));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Broken_json_and_missing_settings_name_their_file()
    {
        var ok = """{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""";
        // Only the start of the message is compared, because the rest may come from the JSON
        // reader and is not the game's own wording.
        Assert.StartsWith("quests.json: is not valid JSON", Assert.Throws<DataFileException>(() => QuestChainData.Parse("{", Instr, Unl, Hints)).Message);
        Assert.Equal("unlocks.json: unlockPetAt is missing",
            Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(ok), Instr, """{ "unlockFireBall": 2, "unlockClanAt": 8, "unlockEnergyBall": 6, "freeModeAdSeconds": 60 }""", Hints)).Message);
        // This text lacks titles as well, yet the empty instruction is reported, so the
        // instructions are checked before the titles.
        Assert.Equal("instructions.json: instructions[0] should be a text that is not empty, not \"\"",
            Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(ok), """{ "instructions": [""] }""", Unl, Hints)).Message);
        // A title without {n} has nowhere to put the quest's number, so it is refused even though
        // it is a proper text.
        Assert.Equal("instructions.json: titles.quest is \"Quest\"; it must be a text holding {n}, the quest's number",
            Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(ok), """{ "instructions": ["Roam."], "titles": { "quest": "Quest", "roam": "Roam", "wave": "Wave {n}" }, "tray": { "icon": "icon_roam", "roam": "Roam.", "done": "Done." } }""", Unl, Hints)).Message);
        Assert.Equal("instructions.json: titles is missing",
            Assert.Throws<DataFileException>(() => QuestChainData.Parse(Quests(ok), """{ "instructions": ["Roam."] }""", Unl, Hints)).Message);
        // A chain needs at least two entries, since the last one closes it and is not played.
        Assert.Equal("quests.json: quests is 1; it must be at least 2 entries",
            Assert.Throws<DataFileException>(() => QuestChainData.Parse("{ \"quests\": [" + ok + "] }", Instr, Unl, Hints)).Message);
    }

    [Fact]
    public void No_quest_place_or_target_lies_in_deep_water_or_off_the_land()
    {
        var h = new QuestSceneHarness();
        var terrain = Terrain.Active!;
        var swim = GameObject.FindGameObjectsWithTag("Swim").SelectMany(o => o.GetComponents<Collider>()).ToList();
        // Without this check, a renamed tag would leave the list empty and the water test below
        // would pass without comparing anything.
        Assert.NotEmpty(swim);
        foreach (var q in h.QM.Quest)
        {
            var points = new List<Transform> { q.Quest!.Transform };
            // The quest's own place is checked along with every collider beneath it, inactive ones
            // included, as targets may be switched off until their quest starts.
            points.AddRange(q.Quest.GetComponentsInChildren<Collider>(true).Select(c => c.Transform));
            foreach (var t in points)
            {
                var p = t.Position;
                // Points must keep 20 units away from the terrain's edge on both axes, counted
                // from the terrain's corner position.
                Assert.InRange(p.X, terrain.Position.X + 20f, terrain.Position.X + terrain.Size.X - 20f);
                Assert.InRange(p.Z, terrain.Position.Z + 20f, terrain.Position.Z + terrain.Size.Z - 20f);
                foreach (var w in swim)
                {
                    var (c, e) = w.WorldBounds();
                    // A point is in the water when its distance from the centre is below the half
                    // size on both X and Z. Height is ignored, so a point above or under the
                    // water's box also fails.
                    bool inside = Math.Abs(p.X - c.X) < e.X && Math.Abs(p.Z - c.Z) < e.Z;
                    Assert.False(inside, $"{t.GameObject.Name} of {q.Quest.Name} at {p} is in the water of {w.GameObject.Name}");
                }
            }
        }
    }
}
