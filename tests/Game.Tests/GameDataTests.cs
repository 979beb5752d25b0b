/*
 * Loads the whole shipped data set, then loads it again with single faults put in and checks the
 * exact error. Each theory row holds a file name, a change made to that file's parsed JSON and the
 * expected message; ShippedDataCopy.LoadWith applies the change and hands back the exception, or
 * null if loading succeeded. Some expected messages are built from GameData.Shipped, so the
 * shipped data must load before those rows can even be made. The last tests skip the full load and
 * call DataFile.Read on a folder directly.
 */
using System.Text.Json.Nodes;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

/// <summary>Every shipped data file, loaded as the game loads it, with every reference between them resolved.</summary>
public class GameDataTests
{
    [Fact]
    public void All_shipped_data_loads_and_every_reference_resolves()
    {
        var data = GameData.Load(GameData.ShippedFolder);
        Assert.NotEmpty(data.Animals.Species);
        Assert.True(data.Chain.Quests.Count >= 2);
        Assert.NotNull(data.Landscape.Lake);
        // Two reads must give the same instance, which shows that the shipped data is kept and not
        // loaded again on each access.
        Assert.Same(GameData.Shipped, GameData.Shipped);
    }

    /// <summary>
    /// Each change keeps the JSON well formed and the field's type right, so only the check across
    /// files or entries can fail. Rows that write species[0] rely on Hare being the first species
    /// in animals.json, and the row with quest 24 relies on that being the last quest, which exists
    /// but cannot be played.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenReferences => new()
    {
        { "quests.json", r => r["quests"]![1]!["target"] = "Gazzele",
            "quests.json: quests[1]: target is \"Gazzele\", which names no species in animals.json" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Hare")["strikeClips"] = new JsonArray("attack_kick", "attack_nibble"),
            "animals.json: species[0] (Hare): strikeClips[1] is \"attack_nibble\", which names no strike state of the animal animator" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Cobra")["skill"]!["animation"] = "skill_hiss",
            $"animals.json: species[{CobraIndex}] (Cobra): skill.animation is \"skill_hiss\", which names no skill state of the animal animator" },
        { "quests.json", r => r["quests"]![0]!["icon"] = "icon_hrae",
            "quests.json: quests[0]: icon is \"icon_hrae\", which names no icon the renderer draws" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Hare")["pattern"] = "polka",
            "animals.json: species[0] (Hare): pattern is \"polka\", which names no coat pattern the renderer draws" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Cobra")["skill"]!["effect"] = "glitter",
            $"animals.json: species[{CobraIndex}] (Cobra): skill.effect is \"glitter\", which names no effect the renderer draws" },
        { "hints.json", r => r["hints"]![1]!["quest"] = 40,
            $"hints.json: hints[1]: quest is 40, which names no quest (quests.json has {QuestCount}, from 0)" },
        { "hints.json", r => r["hints"]![1]!["quest"] = 0,
            "hints.json: hints[1]: quest is 0; it must be a quest no other hint has (hints[0] has it)" },
        { "cutscenes.json", r => r["cutScenes"]![0]!["quest"] = 99,
            $"cutscenes.json: cutScenes[0]: quest is 99, which names no quest (quests.json has {QuestCount}, from 0)" },
        { "waves.json", r => r["waves"]![1]!["enemies"]![0] = "Dodo",
            "waves.json: waves[1]: enemies[0] is \"Dodo\", which names no species in animals.json" },
        { "spawners.json", r => r["nests"]![0]!["quest"] = 24,
            $"spawners.json: nests[0]: quest is 24, which names no playable quest (quests.json plays 0 to {QuestCount - 2})" },
        { "spawners.json", r => r["ambushes"]![0]!["species"] = "Unicorn",
            "spawners.json: ambushes[0]: species is \"Unicorn\", which names no species in animals.json" },
        { "races.json", r => r["races"]![0]!["opponent"] = "Cheetah",
            "races.json: races[0]: opponent is \"Cheetah\", which names no species in animals.json" },
        { "tutorial.json", r => r["steps"]![2]!["item"]!["species"] = "Hair",
            "tutorial.json: steps[2]: item.species is \"Hair\", which names no species in animals.json" },
        { "unlocks.json", r => r["unlockPetAt"] = 99,
            $"unlocks.json: unlockPetAt is 99, which names no quest (quests.json has {QuestCount}, from 0)" },
        { "unlocks.json", r => r["unlockFireBall"] = 99,
            $"unlocks.json: unlockFireBall is 99; it must be below the level {LastLevel} the last quest in quests.json reaches" },
    };

    /// <summary>
    /// Looked up by name so that reordering the species does not break the messages. If Cobra were
    /// removed, FindIndex would give -1 and the expected text would no longer fit.
    /// </summary>
    static int CobraIndex => GameData.Shipped.Animals.Species.ToList().FindIndex(s => s.Name == "Cobra");
    static int QuestCount => GameData.Shipped.Chain.Quests.Count;
    /// <summary>
    /// The level reached by the final quest is the upper bound for unlocks, and a value equal to it
    /// is already refused.
    /// </summary>
    static int LastLevel => GameData.Shipped.Chain.Quests[^1].Level;

    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void A_broken_reference_in_a_shipped_file_names_the_file_the_entry_and_the_field(string file, Action<JsonNode> change, string message)
    {
        // IsType fails on null as well, so a broken reference that loads without complaint fails
        // the test.
        var e = Assert.IsType<DataFileException>(ShippedDataCopy.LoadWith(file, change));
        Assert.Equal(message, e.Message);
        Assert.Equal(file, e.File);
    }

    /// <summary>
    /// Repeats each kind of fault over several files to hold them to the same wording. Removing a
    /// required field and setting it to null must both read as missing, and 2.5 is refused for a
    /// whole number instead of being rounded. The last rows expect no error: their empty message
    /// marks that, and the fault of -1 is only a filler that is not compared.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, DataFault, string> OneWordingPerFault => new()
    {
        { "quests.json", r => r["quests"]![2]!.AsObject().Remove("count"), DataFault.Missing, "quests.json: quests[2]: count is missing" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Zebra")["maxHealth"] = null, DataFault.Missing,
            $"animals.json: species[{ZebraIndex}] (Zebra): maxHealth is missing" },
        { "landscape.json", r => r["lake"]!.AsObject().Remove("radius"), DataFault.Missing, "landscape.json: lake.radius is missing" },
        { "quests.json", r => r["quests"]![2]!["count"] = "two", DataFault.WrongType, "quests.json: quests[2]: count should be a whole number, not \"two\"" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Zebra")["maxHealth"] = 2.5, DataFault.WrongType,
            $"animals.json: species[{ZebraIndex}] (Zebra): maxHealth should be a whole number, not 2.5" },
        { "landscape.json", r => r["start"]!["x"] = "middle", DataFault.WrongType, "landscape.json: start.x should be a number, not \"middle\"" },
        { "quests.json", r => r["quests"]![2]!["count"] = -1, DataFault.OutOfRange, "quests.json: quests[2]: count is -1; it must be at least 0" },
        { "animals.json", r => ShippedDataCopy.Species(r, "Zebra")["maxLevel"] = 0, DataFault.OutOfRange,
            $"animals.json: species[{ZebraIndex}] (Zebra): maxLevel is 0; it must be at least 1" },
        { "landscape.json", r => r["sky"]!["fogDensity"] = 3, DataFault.OutOfRange, "landscape.json: sky.fogDensity is 3; it must be from 0 to 1" },
        // null is the same as absent everywhere: an optional field takes its default
        { "animals.json", r => ShippedDataCopy.Species(r, "Zebra")["idleDuration"] = null, (DataFault)(-1), "" },
        { "landscape.json", r => r["sky"]!["fogDensity"] = null, (DataFault)(-1), "" },
        { "quests.json", r => r["quests"]![2]!["heading"] = null, (DataFault)(-1), "" },
    };

    /// <summary>
    /// Looked up for the same reason as the Cobra index: the messages name a species by position
    /// and name.
    /// </summary>
    static int ZebraIndex => GameData.Shipped.Animals.Species.ToList().FindIndex(s => s.Name == "Zebra");

    [Theory]
    [MemberData(nameof(OneWordingPerFault))]
    public void Every_file_words_a_kind_of_fault_alike_and_reads_null_as_absent(string file, Action<JsonNode> change, DataFault fault, string message)
    {
        var e = ShippedDataCopy.LoadWith(file, change);
        // An empty message means the changed file must still load, so the result has to be null
        // and the comparison below is skipped.
        if (message.Length == 0)
        {
            Assert.Null(e);
            return;
        }
        var d = Assert.IsType<DataFileException>(e);
        Assert.Equal((fault, message), (d.Fault, d.Message));
    }

    /// <summary>
    /// Every case is written as raw bytes, so the file holds exactly these and no text encoder can
    /// alter them. The first case is readable and fails only because hints is absent.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "hints.json: hints is missing")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC0, 0xAF, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, "hints.json: cannot be read: not UTF-8 text")]
    [InlineData(new byte[] { (byte)'[', (byte)']' }, "hints.json: the top level should be an object, not a list")]
    [InlineData(new byte[] { (byte)'{', (byte)'x' }, "hints.json: is not valid JSON")]
    public void A_file_that_is_not_an_object_of_json_text_is_refused_by_name(byte[] bytes, string message)
    {
        // A fresh name for each case keeps parallel or repeated runs from sharing a folder; the
        // finally block deletes it even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "savanna-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "hints.json"), bytes);
            // Read and List are both inside the lambda because the faults surface at different
            // points: an unreadable file or a wrong top level in Read, a missing list only when it
            // is asked for.
            var e = Assert.Throws<DataFileException>(() =>
            {
                var root = DataFile.Read(folder, "hints.json");
                root.List("hints", minCount: 1);
            });
            // Only the start is compared, which leaves room for further detail after the fixed
            // wording.
            Assert.StartsWith(message, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The folder itself does not exist, and that must be reported in the same way as a missing
        // file, as a DataFileException and not as a raw input/output exception.
        var e = Assert.Throws<DataFileException>(() => DataFile.Read(Path.Combine(Path.GetTempPath(), "no-such-dir"), "quests.json"));
        Assert.Equal((DataFault.Unreadable, "quests.json"), (e.Fault, e.File));
        Assert.StartsWith("quests.json: cannot be read: there is no file", e.Message);
    }
}
