/*
 * Resolves a path from an explicit directory, then XDG_DATA_HOME, then the user profile, without
 * creating the folder.
 */
namespace Savanna.Desktop;

/// <summary>The one folder everything the game writes goes to.</summary>
public static class DataFolder
{
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored and the home folder used instead.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "savanna");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "savanna");
    }
}
