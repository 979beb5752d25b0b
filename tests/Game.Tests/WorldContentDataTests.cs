/*
 * Checks how the JSON for waves, nests, herds and races is turned into WorldContentData, and how
 * bad input is reported. One test reads the shipped game data; the other feeds broken documents
 * through Parse and compares the start of the exception message. Parse fills in a valid document
 * for whichever ones a test leaves out, so a failure can be pinned on the single document that was
 * replaced.
 */
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class WorldContentDataTests
{
    const string Waves = """{ "waves": [ { "afterPoints": 0, "instructions": "Go", "enemies": ["Hyena"] } ] }""";
    const string Spawners = """{ "nests": [ { "quest": 20, "enemies": ["Scorpion"], "spawnTime": 4, "limit": 3, "at": [0, 5], "points": [[1, 1]] } ] }""";
    const string Races = """{ "races": [ { "quest": 15, "opponent": "Ostrich", "speed": 8, "path": [[0, 0], [0, 10]] } ] }""";

    /// <summary>
    /// Only null selects the default text; an empty string would go to the parser as it is. The
    /// file constants supply names like the waves.json that opens the expected messages.
    /// </summary>
    static WorldContentData Parse(string? waves = null, string? spawners = null, string? races = null) => WorldContentData.Read(
        DataFile.Parse(waves ?? Waves, WorldContentData.WavesFile), DataFile.Parse(spawners ?? Spawners, WorldContentData.SpawnersFile),
        DataFile.Parse(races ?? Races, WorldContentData.RacesFile));

    [Fact]
    public void The_shipped_waves_nests_and_race_are_in_the_game_data()
    {
        var data = GameData.Shipped.World;
        // A lower bound leaves room for more waves, whereas Assert.Single below fails as soon as a
        // second race is shipped.
        Assert.True(data.Waves.Count >= 3);
        Assert.Equal(0, data.Waves[0].AfterPoints);
        Assert.Contains(data.Nests, n => n.Quest == 20 && n.Species.Contains("Scorpion"));
        Assert.Contains(data.Nests, n => n.Quest == 21 && n.Species.Contains("Locust"));
        Assert.Single(data.Races);
        // Reads the Races constant, not the shipped data: [0, 0] and [0, 10] become two path
        // points.
        Assert.Equal(2, Parse().Races[0].Path.Count);
    }

    /// <summary>
    /// Each row gives the document to replace, its broken JSON and the expected start of the
    /// message. Entry indexes count from zero: thresholds 9 then 3 are reported at waves[1], the
    /// entry that falls below its predecessor.
    /// </summary>
    [Theory]
    [InlineData("waves", """{ "waves": [ { "instructions": "Go", "enemies": ["Hyena"] } ] }""", "waves.json: waves[0]: afterPoints is missing")]
    [InlineData("waves", """{ "waves": [ { "afterPoints": -5, "instructions": "Go", "enemies": ["Hyena"] } ] }""", "waves.json: waves[0]: afterPoints is -5; it must be")]
    [InlineData("waves", """{ "waves": [ { "afterPoints": 9, "instructions": "A", "enemies": ["Hyena"] }, { "afterPoints": 3, "instructions": "B", "enemies": ["Hyena"] } ] }""", "waves.json: waves[1]: afterPoints is 3; it must be at least the 9 of the wave before it")]
    [InlineData("waves", """{ "waves": [ { "afterPoints": 0, "instructions": "Go", "enemies": [] } ] }""", "waves.json: waves[0]: enemies is 0; it must be at least 1 entries")]
    [InlineData("waves", """{ "waves": [] }""", "waves.json: waves is 0; it must be")]
    [InlineData("spawners", """{ "nests": [ { "quest": 20, "enemies": ["Scorpion"], "spawnTime": 0, "limit": 3, "at": [0, 5], "points": [[1, 1]] } ] }""", "spawners.json: nests[0]: spawnTime is 0; it must be")]
    [InlineData("spawners", """{ "nests": [ { "quest": 20, "enemies": ["Scorpion"], "spawnTime": 4, "limit": 3, "at": [0, 5] } ] }""", "spawners.json: nests[0]: points is missing")]
    [InlineData("spawners", """{ "herds": [ { "species": "Zebra", "count": 3, "at": [1.5, 0.2] } ] }""", "spawners.json: herds[0]: at")]
    [InlineData("races", """{ "races": [ { "quest": 15, "opponent": "Ostrich", "speed": 8, "path": [[0, 0]] } ] }""", "races.json: races[0]: path is \"1 points\"; it must be at least 2 points")]
    [InlineData("races", """{ "races": [ { "quest": 15, "opponent": "Ostrich", "path": [[0, 0], [1, 1]] } ] }""", "races.json: races[0]: speed is missing")]
    [InlineData("races", """{ "races": [ { "quest": 15, "opponent": "Ostrich", "speed": 8, "path": [[0, 0], [1]] } ] }""", "races.json: races[0]: path[1]")]
    public void A_bad_wave_spawner_or_race_fails_naming_the_file_entry_and_field(string file, string json, string message)
    {
        // Any key other than waves or spawners lands in the races document, so a mistyped key
        // would test the wrong reader.
        var e = Assert.Throws<DataFileException>(() => file switch
        {
            "waves" => Parse(waves: json),
            "spawners" => Parse(spawners: json),
            _ => Parse(races: json),
        });
        // Only the start is compared, which lets rows stop at "it must be" and leave the rest of
        // the wording open.
        Assert.StartsWith(message, e.Message);
    }
}
