namespace Savanna.Engine;

/// <summary>Application services: quitting, the package identifier and opening links in the system.</summary>
public static class Application
{
    public static string Identifier { get; set; } = "com.savanna.game";

    /// <summary>Set by the front end for the current core; without it, links are only logged.</summary>
    public static Action<string>? UrlOpener
    {
        get => Core.Current.UrlOpener;
        set => Core.Current.UrlOpener = value;
    }

    public static void Quit() => Core.Current.RequestQuit();

    public static void OpenUrl(string url)
    {
        var open = Core.Current.UrlOpener;
        if (open is null) Core.Current.Logger.Info($"Open link: {url}");
        else open(url);
    }
}
