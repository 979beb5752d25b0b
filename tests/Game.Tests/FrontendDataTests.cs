/*
 * Loads the menu's item, tip and prize files, first as shipped and then with one fault at a time.
 * The three constants are minimal valid files; each bad case replaces one of them and leaves the
 * other two valid, so the message can come only from the replaced text. The messages are compared
 * whole, so rewording an error means changing these cases too.
 */
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>The menu's data files: the shipped ones load, and a bad entry names its file, entry and field.</summary>
public class FrontendDataTests
{
    const string Items = """{ "textures": [ { "name": "T0", "label": "Plain", "price": 0 } ], "hats": [ { "name": "H0", "label": "None", "price": 0 } ], "glasses": [ { "name": "G0", "label": "None", "price": 0 } ] }""";
    const string Tips = """{ "startup": [ "a" ], "loading": [ "b" ] }""";
    const string Prizes = """{ "days": [ { "day": 1, "unit": "coins", "reward": 5, "sprite": "s" } ], "packs": [ { "id": "P", "label": "p", "adsToWatch": 2 } ] }""";

    [Fact]
    public void The_shipped_files_load_and_name_every_item_the_prizes_give()
    {
        var d = FrontendData.Load(GameData.ShippedFolder);
        // Textures, hats and glasses are merged because prize keys and pack ids name an item
        // without saying which list it is in.
        var names = d.Textures.Concat(d.Hats).Concat(d.Glasses).Select(i => i.Name).ToHashSet();
        foreach (var key in new[] { "JesterHat", "sunglasses01", "sunglasses02", "Cheetah Tex 4", "Cheetah Tex 5", "UmbrellaHat",
                     "tiger_albedo1_2k 1", "FrenchPolicemanHat", "sunglasses05", "SailorsHat" })
            Assert.Contains(key, names);
        Assert.Equal(7, d.Days.Count);
        Assert.Contains(d.Packs, p => p.Id.Contains("P_ALL"));
        // The pack with P_ALL in its id names no single item, so it is left out of this check.
        // Every other pack id must be the exact name of an item, or the pack would refer to
        // nothing.
        Assert.All(d.Packs.Where(p => !p.Id.Contains("P_ALL")), p => Assert.Contains(p.Id, names));
    }

    /// <summary>
    /// Positions in the messages count from 0, so hats[1] is the second hat. The second case reuses
    /// a texture's name for a hat, which shows that names must be unique across all three lists and
    /// not just within one.
    /// </summary>
    [Theory]
    [InlineData("items", """{ "textures": [ { "name": "T0", "label": "Plain" } ], "hats": [ { "name": "H0", "label": "n", "price": 0 } ], "glasses": [ { "name": "G0", "label": "n", "price": 0 } ] }""", "items.json: textures[0]: price is missing")]
    [InlineData("items", """{ "textures": [ { "name": "T0", "label": "Plain", "price": 0 } ], "hats": [ { "name": "H0", "label": "n", "price": 0 }, { "name": "T0", "label": "n", "price": 5 } ], "glasses": [ { "name": "G0", "label": "n", "price": 0 } ] }""", "items.json: hats[1]: name is \"T0\"; it must be a name no other item has")]
    [InlineData("tips", """{ "startup": [ "a" ] }""", "tips.json: loading is missing")]
    [InlineData("prizes", """{ "days": [ { "day": 1, "reward": 5, "sprite": "s" } ], "packs": [] }""", "prizes.json: days[0]: unit is missing")]
    [InlineData("prizes", """{ "days": [ { "day": 1, "unit": "coins", "reward": 5, "sprite": "s" } ], "packs": [ { "id": "P", "label": "p", "adsToWatch": 2 }, { "id": "P", "label": "q", "adsToWatch": 1 } ] }""", "prizes.json: packs[1]: id is \"P\"; it must be an id no other pack has")]
    public void A_bad_entry_fails_naming_file_entry_and_field(string file, string json, string message)
    {
        // The file argument chooses which text the case's JSON stands in for; a name other than
        // these three would leave all the texts valid and nothing would be thrown.
        var e = Assert.Throws<Savanna.Game.World.DataFileException>(() => FrontendData.Parse(
            file == "items" ? json : Items, file == "tips" ? json : Tips, file == "prizes" ? json : Prizes));
        Assert.Equal(message, e.Message);
    }
}
