namespace Savanna.Game.Frontend;

/// <summary>Where the rating and more-games buttons lead.</summary>
public static class StoreLinks
{
    const string AppDetails = "https://store.savanna-game.example/apps/details?id=";
    public static string GamePage => AppDetails + Application.Identifier;
    public const string MakerPage = "https://store.savanna-game.example/developer?id=Savanna+Games";
}
