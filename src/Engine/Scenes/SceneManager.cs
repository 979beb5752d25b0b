namespace Savanna.Engine;

/// <summary>Scenes are builder functions registered by name. A load takes effect at the end of the frame that asked for it.</summary>
public sealed class SceneManager
{
    // A background load reads as taking this long before it reaches 0.9, so loading bars have something to show.
    const float BackgroundLoadSeconds = 0.3f;

    readonly Core core;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    string? pending;
    SceneLoadOperation? background;
    float backgroundElapsed;

    internal SceneManager(Core core) => this.core = core;

    public string ActiveName { get; private set; } = "";

    public IReadOnlyList<string> Names => order;

    /// <summary>Called after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            core.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        pending = name;
    }

    public void Reload() => Load(ActiveName);

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            core.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        background = new SceneLoadOperation(name);
        backgroundElapsed = 0f;
        return background;
    }

    /// <summary>Builds a scene right away, outside the frame loop (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            core.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        Activate(name);
    }

    /// <summary>Runs at the end of every frame.</summary>
    internal void EndOfFrame()
    {
        if (background is not null)
        {
            backgroundElapsed += core.Time.UnscaledDeltaTime;
            background.Progress = Math.Min(0.9f, 0.9f * backgroundElapsed / BackgroundLoadSeconds);
            if (background.Progress >= 0.9f && background.AllowSceneActivation)
            {
                var op = background;
                background = null;
                Activate(op.SceneName);
                op.Finish();
                return;
            }
        }
        if (pending is not null)
        {
            string name = pending;
            pending = null;
            Activate(name);
        }
    }

    void Activate(string name)
    {
        core.DestroySceneObjects();
        ActiveName = name;
        core.BeginBatch();
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            core.Logger.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            core.EndBatch();
        }
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            core.Logger.Error($"A listener of the load of scene '{name}' threw: {e}");
        }
    }
}
