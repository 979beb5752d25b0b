/*
 * Gathers the menu's three data files into one object whose properties are set only at creation.
 * Load takes the files from a folder and Parse takes their texts; both end in Read, which checks
 * items first, then prize days, packs and tips, and throws at the first fault. Whether a prize
 * names an existing item is left to GameDataCheck, which runs after loading.
 */
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The menu's data: the cosmetic items with their prices ("items.json"), the start-up and loading texts
/// ("tips.json"), the prize calendar and the collection packs ("prizes.json"). An item name is its saved key, so
/// two items (or two packs) of one name are refused.
/// </summary>
public sealed class FrontendData
{
    public const string ItemsFile = "items.json";
    public const string TipsFile = "tips.json";
    public const string PrizesFile = "prizes.json";

    public required IReadOnlyList<ItemData> Textures { get; init; }
    public required IReadOnlyList<ItemData> Hats { get; init; }
    public required IReadOnlyList<ItemData> Glasses { get; init; }
    public required IReadOnlyList<string> StartupTexts { get; init; }
    public required IReadOnlyList<string> LoadingTips { get; init; }
    public required IReadOnlyList<PrizeDayData> Days { get; init; }
    public required IReadOnlyList<PackData> Packs { get; init; }

    public static FrontendData Load(string folder) =>
        Read(DataFile.Read(folder, ItemsFile), DataFile.Read(folder, TipsFile), DataFile.Read(folder, PrizesFile));

    public static FrontendData Parse(string items, string tips, string prizes) =>
        Read(DataFile.Parse(items, ItemsFile), DataFile.Parse(tips, TipsFile), DataFile.Parse(prizes, PrizesFile));

    public static FrontendData Read(DataEntry items, DataEntry tips, DataEntry prizes)
    {
        // One set serves all three item lists, so a hat may not reuse the name of a texture. Names
        // compare ordinally: "Cap" and "cap" are two items.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var textures = Items(items, "textures", names);
        var hats = Items(items, "hats", names);
        var glasses = Items(items, "glasses", names);
        var days = prizes.List("days", minCount: 1);
        var dayList = new List<PrizeDayData>(days.Count);
        for (int i = 0; i < days.Count; i++)
        {
            var d = days[i];
            int day = d.Int("day", min: 1, max: 1000);
            // Position and number must agree, so days 1, 2, 4 throw at the third entry. Code may
            // therefore treat index i as day i + 1.
            if (day != i + 1) throw d.OutOfRange("day", day, $"{i + 1}, the days counting 1, 2, 3 in order");
            // The unit is only read as text here; GameDataCheck later accepts "coins" or an item
            // name.
            dayList.Add(new PrizeDayData(day, d.String("unit"), d.Int("reward", min: 0, max: 10_000_000), d.String("sprite")));
        }
        // Pack ids have a set of their own, so a pack may share its id with an item.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var packs = new List<PackData>();
        foreach (var p in prizes.List("packs"))
        {
            string id = p.String("id");
            if (!ids.Add(id)) throw p.OutOfRange("id", id, "an id no other pack has");
            packs.Add(new PackData(id, p.String("label"), p.Int("adsToWatch", min: 0, max: 1000)));
        }
        return new FrontendData
        {
            Textures = textures,
            Hats = hats,
            Glasses = glasses,
            StartupTexts = tips.Names("startup", minCount: 1),
            LoadingTips = tips.Names("loading", minCount: 1),
            Days = dayList,
            Packs = packs,
        };
    }

    /// <summary>
    /// Adds each name to the caller's set as it reads, so the order of the calls decides which list
    /// is blamed for a repeat: a name in both textures and hats is reported on the hat. Each list
    /// needs at least one item, and a price of 0 is allowed.
    /// </summary>
    static List<ItemData> Items(DataEntry root, string list, HashSet<string> names) =>
        root.List(list, minCount: 1).ConvertAll(e =>
        {
            string name = e.String("name");
            if (!names.Add(name)) throw e.OutOfRange("name", name, "a name no other item has");
            return new ItemData(name, e.String("label"), e.Int("price", min: 0, max: 10_000_000));
        });
}
