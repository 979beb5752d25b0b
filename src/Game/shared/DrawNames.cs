namespace Savanna.Game.Shared;

/// <summary>
/// Names in the data files that the renderer turns into pictures: the quest icons (drawn with their caption),
/// the coat patterns of an animal model and the kinds of particle effect. Data naming anything else would draw
/// a blank or a stand-in, so the data check refuses it; a new picture is added here and to the renderer together.
/// </summary>
public static class DrawNames
{
    public static readonly IReadOnlyList<string> Icons = new[]
    {
        "icon_player", "icon_hare", "icon_gazelle", "icon_cub", "icon_rock", "icon_water", "icon_clan", "icon_paw",
        "icon_baobab", "icon_zebra", "icon_warthog", "icon_wildebeest", "icon_hyena", "icon_buffalo", "icon_cat",
        "icon_cougar", "icon_jaguar", "icon_leopard", "icon_lion", "icon_tiger", "icon_locust", "icon_scorpion",
        "icon_hunt", "icon_crown",
    };

    /// <summary>Coat patterns; the empty one is a plain coat.</summary>
    public static readonly IReadOnlyList<string> Patterns = new[] { "", "mane", "spots", "stripes", "flank-stripe", "horns", "rosettes", "long-ears" };

    public static readonly IReadOnlyList<string> Effects = new[]
    {
        "sparks", "fire", "burn", "hearts", "heal", "stars", "levelup", "dust", "smoke", "splash", "water", "venom", "spit",
    };
}
