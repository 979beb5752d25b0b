namespace Savanna.Engine;

/// <summary>
/// The one folder everything the game writes lives in: the folder given on the command line, else
/// <c>$XDG_DATA_HOME/savanna</c>, else <c>~/.local/share/savanna</c>. A relative XDG_DATA_HOME is ignored, as the
/// XDG rules say.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "savanna";

    /// <summary>The folder to use; <paramref name="environment"/> stands in for the process environment in tests.</summary>
    public static string Resolve(string? explicitDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new DataFolderException("cannot find a data folder: neither XDG_DATA_HOME nor HOME is set to an absolute path; pass --data-dir DIR");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Creates the folder if needed and checks that files can be written in it.</summary>
    public static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"cannot use the data folder {folder}: {e.Message}", e);
        }
    }

    /// <summary><see cref="Resolve"/> then <see cref="Ensure"/>.</summary>
    public static string Prepare(string? explicitDir) => Ensure(Resolve(explicitDir));
}
