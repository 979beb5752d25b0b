/*
 * Checks the animal data from the file on disk to the living animal. The parsing tests take the
 * shipped JSON text, spoil one value in a private copy and compare the DataFileException message,
 * which must name the file, the species and the field. The other tests build templates from the
 * parsed catalog in GameData.Shipped, instantiate them in a CombatTestKit and run a frame before
 * reading level, health and attack. The last test sets the quest chain against the species'
 * populations, so a change to either data file can make it fail.
 */
using System.Text.Json.Nodes;
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

public class CombatDataTests
{
    /// <summary>
    /// Read from disk at each use and parsed afresh by the callers, so a test can spoil its copy
    /// without touching the catalog that the others share.
    /// </summary>
    static string Shipped => File.ReadAllText(Path.Combine(GameData.ShippedFolder, AnimalCatalog.FileName));

    [Fact]
    public void The_shipped_animals_load_with_prey_grazers_and_the_big_cats()
    {
        var c = GameData.Shipped.Animals;
        Assert.True(c.Species.Count >= 10);
        var hare = c.Find("Hare")!;
        Assert.False(hare.Aggressive);
        foreach (var cat in new[] { "Cougar", "Jaguar", "Leopard", "Tiger" })
        {
            var s = c.Find(cat);
            Assert.NotNull(s);
            Assert.True(s!.Aggressive);
            // The two ranges separate hunters from grazers: a big cat notices a target from 10
            // units or more, while an aggressive grazer does so from under 5.
            Assert.True(s.DetectRange >= 10f, $"{cat} hunts");
        }
        // Grazers fight back: they pick a target only when it is on top of them, or once hurt.
        Assert.Contains(c.Species, s => s.Aggressive && s.DetectRange < 5f);
        Assert.Contains(c.Species, s => s.Spawned);
        foreach (var s in c.Species)
        {
            Assert.True(s.MaxLevel >= 1);
            Assert.NotEmpty(s.StrikeClips);
            Assert.True(s.HitDamageMax >= s.HitDamage);
        }
    }

    /// <summary>
    /// The start of an error message about the zebra. The index is looked up in the loaded catalog,
    /// so reordering the file does not break the tests: a zebra in fourth place gives
    /// "animals.json: species[3] (Zebra): ".
    /// </summary>
    static string Zebra => $"animals.json: species[{GameData.Shipped.Animals.Species.ToList().FindIndex(s => s.Name == "Zebra")}] (Zebra): ";

    [Theory]
    [InlineData("maxHealth")]
    [InlineData("bodyColor")]
    [InlineData("maxLevel")]
    [InlineData("strikeClips")]
    [InlineData("corpseLifetime")]
    [InlineData("aggressive")]
    public void A_species_missing_a_required_value_names_the_file_the_species_and_the_field(string field)
    {
        var doc = JsonNode.Parse(Shipped)!;
        // Removes the key altogether, which is a different case from a key holding a wrong value,
        // tested below.
        ShippedDataCopy.Species(doc, "Zebra").Remove(field);
        var e = Assert.Throws<DataFileException>(() => AnimalCatalog.Parse(doc.ToJsonString()));
        Assert.Equal($"{Zebra}{field} is missing", e.Message);
    }

    /// <summary>
    /// The second argument is raw JSON, so a string carries its own quotes. The third is only the
    /// beginning of the complaint, which lets the list of shapes stop after Bird. The hitDamageMax
    /// row relies on the shipped zebra having a hitDamage of 11, and for an empty strikeClips the
    /// reported 0 is the number of entries.
    /// </summary>
    [Theory]
    [InlineData("maxHealth", "\"lots\"", "should be a whole number, not \"lots\"")]
    [InlineData("bodyColor", "\"green\"", "should be a colour (\"#RRGGBB\" or [r, g, b] from 0 to 1), not \"green\"")]
    [InlineData("shape", "\"Dragon\"", "should be one of Quadruped, Bird, ")]
    [InlineData("maxLevel", "0", "is 0; it must be at least 1")]
    [InlineData("size", "[1, 2]", "should be a list of 3 numbers, not a list of 2")]
    [InlineData("hitDamageMax", "0", "is 0; it must be at least hitDamage 11")]
    [InlineData("strikeClips", "[]", "is 0; it must be at least 1 entries")]
    // the level sets these now; a file that gives them was balanced for a rule that is gone
    [InlineData("healthPerLevel", "4", "is 4; it must be left out: a copy's level adds 10 health a level and is its attack")]
    [InlineData("atk", "6", "is 6; it must be left out")]
    [InlineData("atkPerLevel", "1", "is 1; it must be left out")]
    public void A_species_with_a_wrong_value_is_refused(string field, string json, string problem)
    {
        var doc = JsonNode.Parse(Shipped)!;
        // Assigning through the indexer replaces a present field and adds an absent one, so the
        // same line serves the rows for fields that must be left out.
        ShippedDataCopy.Species(doc, "Zebra")[field] = JsonNode.Parse(json);
        var e = Assert.Throws<DataFileException>(() => AnimalCatalog.Parse(doc.ToJsonString()));
        // Parse is given no file name here, and the message must still start with animals.json.
        Assert.StartsWith($"{Zebra}{field} {problem}", e.Message);
    }

    [Fact]
    public void A_nameless_species_is_named_by_its_place_and_a_broken_skill_by_its_species_and_path()
    {
        // This species lacks many required values, but a single one is reported: hitDamage, the
        // first the parser misses. Changing the order in which fields are read changes this
        // message.
        var e = Assert.Throws<DataFileException>(() => AnimalCatalog.Parse("{\"species\":[{\"shape\":\"Quadruped\"}]}", "x.json"));
        Assert.Equal("x.json: species[0]: hitDamage is missing", e.Message);
        var doc = JsonNode.Parse(Shipped)!;
        // The skill is a nested object, so the complaint must give the path skill.damage and not
        // the bare field name.
        ShippedDataCopy.Species(doc, "Cobra")["skill"]!.AsObject().Remove("damage");
        e = Assert.Throws<DataFileException>(() => AnimalCatalog.Parse(doc.ToJsonString()));
        Assert.EndsWith("(Cobra): skill.damage is missing", e.Message);
    }

    [Fact]
    public void Broken_files_fail_with_the_file_name()
    {
        Assert.StartsWith("a.json: is not valid JSON", Assert.Throws<DataFileException>(() => AnimalCatalog.Parse("{", "a.json")).Message);
        Assert.Equal("b.json: the top level should be an object, not a list", Assert.Throws<DataFileException>(() => AnimalCatalog.Parse("[]", "b.json")).Message);
        // Load gets a full path, but the message starts with the bare file name, without the
        // folder.
        Assert.StartsWith("missing.json: cannot be read", Assert.Throws<DataFileException>(() => AnimalCatalog.Load("/nonexistent/missing.json")).Message);
        // Repeats the first shipped species, which has to be Hare for the expected text to match.
        // The blame falls on the second copy, species[1], since the first was still unique when
        // read.
        var twice = "{\"species\":[" + string.Join(",", Enumerable.Repeat(JsonNode.Parse(Shipped)!["species"]![0]!.ToJsonString(), 2)) + "]}";
        Assert.Equal("t.json: species[1] (Hare): name is \"Hare\"; it must be a name no other species has",
            Assert.Throws<DataFileException>(() => AnimalCatalog.Parse(twice, "t.json")).Message);
    }

    [Fact]
    public void A_species_template_carries_the_fight_the_looks_and_a_corpse_to_eat()
    {
        using var kit = new CombatTestKit();
        var cat = GameData.Shipped.Animals;
        var species = cat.Find("Leopard")!;
        var animal = kit.Build(() => EngineObject.Instantiate(AnimalTemplates.Build(species, null, null), new Vector3(5f, 0f, 5f), Quaternion.Identity));
        // The first frame lets the level bar draw a level and write health from it; the checks
        // below need those values.
        kit.Step();
        var stat = animal.GetComponent<StatusC>()!;
        var level = animal.GetComponent<HealthBar1>()!;
        // MaxLevel itself is never drawn: the top level is one below it.
        Assert.InRange(level.level, 1, species.MaxLevel - 1);
        // Each level adds 10 health, so a copy at level 3 has 30 more than the species' base.
        Assert.Equal(species.MaxHealth + 10 * level.level, stat.maxHealth);
        Assert.Equal(stat.maxHealth, stat.health);
        Assert.Equal("Enemy", animal.Tag);
        var ai = animal.GetComponent<AIsetC>()!;
        Assert.True(ai.Agressive);
        Assert.Equal(species.StrikeClips, ai.attackAnimation.Select(c => c.Name));
        Assert.NotNull(ai.bulletPrefab!.GetComponent<BulletStatusC>());
        // The health canvas starts hidden on an animal that has not been hurt.
        Assert.False(ai.HealthCanvas!.Enabled);
        Assert.NotNull(animal.GetComponent<ModelDescriptor>());
        Assert.NotNull(animal.GetComponent<MapMarker>());
        Assert.Equal(species.Pattern, animal.GetComponent<ModelDescriptor>()!.Pattern);
        Assert.False(animal.GetComponent<PatrollingAiC>()!.Target!.ActiveSelf);
        Assert.Equal("DeathBody", stat.deathBody!.Tag);
        Assert.StartsWith("Leopard", stat.deathBody.Name);
        Assert.True(stat.deathBody.GetComponent<Animator>()!.GetBool("dead"));
        Assert.True(stat.deathBody.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Every_species_takes_its_level_health_attack_and_bar_from_the_level_bar()
    {
        // Levels are drawn at random, and the check at the end wants each possible level to turn
        // up among 60 copies. The fixed seed makes the outcome repeatable; another seed or fewer
        // copies could miss a level.
        using var kit = new CombatTestKit(seed: 3);
        foreach (var species in GameData.Shipped.Animals.Species)
        {
            var template = AnimalTemplates.Build(species, null, null);
            var copies = new List<GameObject>();
            for (int i = 0; i < 60; i++) copies.Add(EngineObject.Instantiate(template, new Vector3(3f * i, 0f, 0f), Quaternion.Identity));
            kit.Step();
            var levels = new HashSet<int>();
            foreach (var copy in copies)
            {
                var bar = copy.GetComponent<HealthBar1>();
                Assert.True(bar is not null, $"{species.Name} has no level bar");
                var stat = copy.GetComponent<StatusC>()!;
                levels.Add(bar.level);
                // Comparing tuples ties three values to one level: at level 4 the status must show
                // level 4, base health plus 40, and attack 4.
                Assert.Equal((bar.level, species.MaxHealth + 10 * bar.level, bar.level), (stat.level, stat.maxHealth, stat.atk));
                Assert.Equal(stat.maxHealth, stat.health);
                Assert.Equal(bar.level.ToString(), bar.LevelText!.Value);
                // the fight behaviour strikes with the attack the level gave
                Assert.Equal(bar.level, copy.GetComponent<AIsetC>()!.atk);
                EngineObject.Destroy(copy);
            }
            // A species with MaxLevel 6 must show exactly levels 1 to 5. With MaxLevel 1 the
            // difference is 0, so Math.Max keeps the one level, 1.
            Assert.Equal(Enumerable.Range(1, Math.Max(1, species.MaxLevel - 1)), levels.Order());
            // Lets the destroyed copies leave the world before the next species is placed on the
            // same spots.
            kit.Step();
        }
    }

    [Fact]
    public void The_floating_bar_eases_after_a_hit_and_names_the_level()
    {
        using var kit = new CombatTestKit();
        var species = GameData.Shipped.Animals.Find("Zebra")!;
        var zebra = EngineObject.Instantiate(AnimalTemplates.Build(species, null, null), new Vector3(5f, 0f, 5f), Quaternion.Identity);
        kit.Step();
        var bar = zebra.GetComponent<HealthBar1>()!;
        var stat = zebra.GetComponent<StatusC>()!;
        Assert.Equal("Zebra Lv " + bar.level, zebra.GetComponentInChildren<AnimalHealthBarC>()!.Label);
        Assert.Equal(1f, bar._healthSlider!.FillAmount);
        stat.health = stat.maxHealth / 2;
        kit.Step();
        // one frame moves it 0.05 of the way (the fixed step × 2.5)
        Assert.Equal(1f - 0.05f * (1f - (float)stat.health / stat.maxHealth), bar._healthSlider.FillAmount, 4);
        // Each frame leaves 0.95 of the gap, and 3 s is 150 frames: 0.95 to the power 150 is about
        // 0.0005, so the rest vanishes at two decimals.
        kit.RunSeconds(3f);
        Assert.Equal((float)stat.health / stat.maxHealth, bar._healthSlider.FillAmount, 2);
    }

    [Fact]
    public void Every_kill_quest_hunts_animals_the_savanna_has_enough_of()
    {
        var animals = GameData.Shipped.Animals;
        foreach (var q in GameData.Shipped.Chain.Quests.Where(q => q.Mission == LevelType.Kills))
        {
            // "Hunt" takes any animal; insect quests bring their own swarms from their nests.
            if (q.Target.Contains("Hunt", StringComparison.Ordinal) || q.Insects) continue;
            // Adds up the populations of all species the target matches, so a target such as Cat
            // may be met by several species together.
            int roaming = animals.Species.Where(s => QuestManager.KillCounts(q.Target, s.Name)).Sum(s => s.Population);
            bool spawned = animals.Species.Any(s => QuestManager.KillCounts(q.Target, s.Name));
            // With no match the sum would be 0 and the next check would fail as well; this one
            // comes first to tell a misspelt target from a herd that is too small.
            Assert.True(spawned, $"quest at level {q.Level} hunts '{q.Target}', which no species matches");
            // The spawner brings the quarry too, but a visit should not depend on it alone.
            Assert.True(roaming >= q.Count, $"quest at level {q.Level} needs {q.Count} '{q.Target}', the savanna starts with {roaming}");
        }
    }
}
