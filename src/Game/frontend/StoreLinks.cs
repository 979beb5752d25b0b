using Savanna.Game.Shared;

namespace Savanna.Game.Frontend;

/// <summary>Where the rating and more-games buttons lead: the "links" section of settings.json.</summary>
public static class StoreLinks
{
    public static string GamePage => LinkSettings.Current.GameStorePage + Application.Identifier;
    public static string MakerPage => LinkSettings.Current.MakerStorePage;
}
