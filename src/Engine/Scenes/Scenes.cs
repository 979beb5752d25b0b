namespace Savanna.Engine;

/// <summary>Static view of the running engine's scene manager.</summary>
public static class Scenes
{
    static SceneManager M => Core.Current.Scenes;

    public static string ActiveName => M.ActiveName;
    public static void Load(string name) => M.Load(name);
    public static SceneLoadOperation? LoadAsync(string name) => M.LoadAsync(name);
    public static void Reload() => M.Reload();
}
