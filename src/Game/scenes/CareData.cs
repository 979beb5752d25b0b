using Savanna.Game.Care;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The care view of the cub, read from "care.json": the bars' fill, the starting stock, the items and their
/// places, the guide's steps and the out-of-stock hints. Faults name file, entry and field; hand targets are
/// checked against the items and the care panel when the view is built.
/// </summary>
public sealed class CareData
{
    public const string File = "care.json";

    public required float Hunger { get; init; }
    public required float Mood { get; init; }
    public required int Toys { get; init; }
    public required float ToyUses { get; init; }
    public required int Washes { get; init; }
    public required float WashUses { get; init; }
    public required IReadOnlyList<CareItemData> Items { get; init; }
    public required IReadOnlyList<CareGuideData> Guide { get; init; }
    public required string BonesHint { get; init; }
    public required string ToysHint { get; init; }
    public required string WashHint { get; init; }

    public static CareData Parse(string json) => Read(DataFile.Parse(json, File));

    public static CareData Read(DataEntry root)
    {
        var stock = root.Object("stock", required: true)!;
        var hints = root.Object("hints", required: true)!;
        var items = root.List("items", minCount: 1).ConvertAll(i => new CareItemData(i.Entry,
            i.Enum<Item_Type>("kind", null, Item_Type.Toy, Item_Type.Cake, Item_Type.Bones, Item_Type.Milk, Item_Type.Wash),
            i.String("sprite"), new Vector2(i.Float("x", min: -8f, max: 8f), i.Float("y", min: -4.5f, max: 4.5f)),
            i.Bool("draggable", true), i.Has("dragOffset") ? i.Point("dragOffset", -2f, 2f) : Vector2.Zero));
        var guide = root.List("guide", minCount: 1).ConvertAll(g => new CareGuideData(g.Entry, g.String("text"), g.String("hand"),
            g.Has("waitsFor") ? g.Enum<Item_Type>("waitsFor", null, Item_Type.Bones, Item_Type.Toy, Item_Type.Wash) : null));
        int toys = stock.Int("toys", min: 0, max: 99), washes = stock.Int("washes", min: 0, max: 99);
        return new CareData
        {
            Hunger = root.Float("hunger", min: 0f, max: 1f),
            Mood = root.Float("mood", min: 0f, max: 1f),
            Toys = toys,
            ToyUses = stock.Float("toyUses", min: toys, max: 99f),
            Washes = washes,
            WashUses = stock.Float("washUses", min: washes, max: 99f),
            Items = items,
            Guide = guide,
            BonesHint = hints.String("bones"),
            ToysHint = hints.String("toys"),
            WashHint = hints.String("wash"),
        };
    }
}
