using System.Text.Json;

namespace Savanna.Game.Shared;

/// <summary>The "links" section of settings.json: the web pages the menus open (the game's and the maker's store pages, the privacy policy).</summary>
public sealed class LinkSettings : ISettingsSection
{
    public const string Section = "links";

    public string SectionName => Section;

    /// <summary>The store's app-details link; the app's own package identifier is appended to it.</summary>
    public string GameStorePage { get; set; } = "https://store.savanna-game.example/apps/details?id=";
    public string MakerStorePage { get; set; } = "https://store.savanna-game.example/developer?id=Savanna+Games";
    public string PrivacyPolicy { get; set; } = "https://savanna-game.example/privacy";

    /// <summary>The links of the running game.</summary>
    public static LinkSettings Current => Core.Current.Settings.Get<LinkSettings>();

    public void Read(SettingsReader r)
    {
        GameStorePage = r.String("gameStorePage", GameStorePage);
        MakerStorePage = r.String("makerStorePage", MakerStorePage);
        PrivacyPolicy = r.String("privacyPolicy", PrivacyPolicy);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteString("gameStorePage", GameStorePage);
        w.WriteString("makerStorePage", MakerStorePage);
        w.WriteString("privacyPolicy", PrivacyPolicy);
    }
}
