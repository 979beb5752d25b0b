using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class QuestDataTests
{
    static QuestChainData Shipped => QuestChainData.Load(QuestChainData.DefaultFolder);

    [Fact]
    public void The_shipped_chain_is_one_story_with_the_quests_the_game_singles_out()
    {
        var q = Shipped.Quests;
        Assert.True(q.Count >= 25, "at least 24 playable entries and a closing one");
        for (int i = 1; i < q.Count; i++) Assert.Equal(q[i - 1].Level + 1, q[i].Level);
        Assert.Equal(1, q[0].Level);

        Assert.Equal(LevelType.CheckPoint, q[2].Mission);
        Assert.NotNull(q[2].Cub);
        Assert.Equal(q[2].Count, q[2].CheckPoints.Length);
        Assert.Equal(LevelType.CheckPoint, q[3].Mission);
        Assert.Equal(q[3].Count, q[3].Prey.Length);
        Assert.Equal(LevelType.CheckPoint, q[7].Mission);
        Assert.Equal(q[7].Count, q[7].Recruiters.Length);
        Assert.True(q[20].Insects && q[21].Insects);
        Assert.Contains(q, e => e.Mission == LevelType.Kills && e.Target.Contains("Cat", StringComparison.Ordinal));
        Assert.Contains(q, e => e.Mission == LevelType.Kills && e.Target.Contains("Hunt", StringComparison.Ordinal));
        Assert.Contains(q, e => e.Count == 0);
    }

    [Fact]
    public void Every_kill_target_is_a_species_of_the_savanna_a_rule_word_or_an_insect()
    {
        var catalog = AnimalCatalog.LoadDefault();
        foreach (var e in Shipped.Quests)
        {
            if (e.Mission != LevelType.Kills || e.Target is "Cat" or "Hunt" || e.Insects) continue;
            Assert.True(catalog.Find(e.Target) is not null, $"no species '{e.Target}'");
        }
    }

    [Fact]
    public void The_scene_carries_the_chain_with_cub_prey_and_recruiters_under_their_quests()
    {
        var h = new QuestSceneHarness();
        var quests = h.QM.Quest;
        Assert.Equal(Shipped.Quests.Count, quests.Length);
        Assert.NotNull(quests[2].Quest!.GetComponentInChildren<FollowPlayer>(true));
        Assert.Equal(4, quests[3].Quest!.GetComponentsInChildren<Rigidbody>(true).Count(r => r.GameObject.Name.Contains("Hare") && r.GameObject.CompareTag("DeathBody")));
        Assert.Equal(3, quests[7].Quest!.GetComponentsInChildren<ClanRecruiter>(true).Count(r => r.GameObject.CompareTag("CheckPoint")));
        Assert.Equal((2, 8, 6, 12), (h.QM.unlockFireBall, h.QM.unlockClanAt, h.QM.unlockEnergyBall, h.QM.unlockPetAt));
        Assert.NotEmpty(h.QM.BasicInstructions);
    }

    const string Instr = """{ "instructions": ["Roam."] }""";
    const string Unl = """{ "unlockFireBall": 2, "unlockClanAt": 8, "unlockEnergyBall": 6, "unlockPetAt": 12, "freeModeAdSeconds": 60 }""";
    const string Hints = """{ "hints": [] }""";

    static string Quests(string second) =>
        "{ \"quests\": [ { \"level\": 1, \"target\": \"Hare\", \"mission\": \"Kills\", \"count\": 1, \"icon\": \"i\", \"objective\": \"o\", \"at\": [0.5, 0.5] }, "
        + second + " ] }";

    [Theory]
    [InlineData("""{ "level": 0, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'level'")]
    [InlineData("""{ "level": 2, "target": "", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'target'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Swims", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'mission'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": -1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'count'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'icon'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [1.5, 0.5] }""", "entry 1: field 'at'")]
    [InlineData("""{ "level": 2, "target": "Flag", "mission": "CheckPoint", "count": 3, "icon": "i", "objective": "o", "at": [0.5, 0.5], "checkPoints": [[1, 2]] }""", "entry 1: field 'count'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": "two", "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'count'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "at": [0.5, 0.5] }""", "entry 1: field 'objective'")]
    [InlineData("""{ "level": 2, "target": "Hare", "mission": 1, "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""", "entry 1: field 'mission'")]
    public void A_bad_quest_entry_is_refused_naming_the_file_the_entry_and_the_field(string entry, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => QuestChainData.Parse(Quests(entry), Instr, Unl, Hints));
        Assert.StartsWith("quests.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("""{ "hints": [ { "quest": 5, "hand": 0, "text": "x" } ] }""", "hints.json: entry 0: field 'quest'")]
    [InlineData("""{ "hints": [ { "quest": 0, "hand": 0, "text": "" } ] }""", "hints.json: entry 0: field 'text'")]
    [InlineData("""{ "hints": [ { "quest": 0, "hand": 0, "text": "a" }, { "quest": 0, "hand": 0, "text": "b" } ] }""", "hints.json: entry 1: field 'quest'")]
    public void A_bad_hint_is_refused_naming_the_file_the_entry_and_the_field(string hints, string expected)
    {
        var ok = """{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""";
        var e = Assert.Throws<InvalidDataException>(() => QuestChainData.Parse(Quests(ok), Instr, Unl, hints));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Broken_json_and_missing_settings_name_their_file()
    {
        var ok = """{ "level": 2, "target": "Hare", "mission": "Kills", "count": 1, "icon": "i", "objective": "o", "at": [0.5, 0.5] }""";
        Assert.StartsWith("quests.json: not valid JSON", Assert.Throws<InvalidDataException>(() => QuestChainData.Parse("{", Instr, Unl, Hints)).Message);
        Assert.Contains("unlocks.json: settings: field 'unlockPetAt'",
            Assert.Throws<InvalidDataException>(() => QuestChainData.Parse(Quests(ok), Instr, """{ "unlockFireBall": 2, "unlockClanAt": 8, "unlockEnergyBall": 6, "freeModeAdSeconds": 60 }""", Hints)).Message);
        Assert.Contains("instructions.json: entry 0",
            Assert.Throws<InvalidDataException>(() => QuestChainData.Parse(Quests(ok), """{ "instructions": [""] }""", Unl, Hints)).Message);
    }

    [Fact]
    public void No_quest_place_or_target_lies_in_deep_water_or_off_the_land()
    {
        var h = new QuestSceneHarness();
        var terrain = Terrain.Active!;
        var swim = GameObject.FindGameObjectsWithTag("Swim").SelectMany(o => o.GetComponents<Collider>()).ToList();
        Assert.NotEmpty(swim);
        foreach (var q in h.QM.Quest)
        {
            var points = new List<Transform> { q.Quest!.Transform };
            points.AddRange(q.Quest.GetComponentsInChildren<Collider>(true).Select(c => c.Transform));
            foreach (var t in points)
            {
                var p = t.Position;
                Assert.InRange(p.X, terrain.Position.X + 20f, terrain.Position.X + terrain.Size.X - 20f);
                Assert.InRange(p.Z, terrain.Position.Z + 20f, terrain.Position.Z + terrain.Size.Z - 20f);
                foreach (var w in swim)
                {
                    var (c, e) = w.WorldBounds();
                    bool inside = Math.Abs(p.X - c.X) < e.X && Math.Abs(p.Z - c.Z) < e.Z;
                    Assert.False(inside, $"{t.GameObject.Name} of {q.Quest.Name} at {p} is in the water of {w.GameObject.Name}");
                }
            }
        }
    }
}
