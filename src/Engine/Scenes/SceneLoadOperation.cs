namespace Savanna.Engine;

/// <summary>A background scene load. Progress climbs to 0.9 and waits there until activation is allowed.</summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    Func<bool>? isDone;

    /// <summary>What a routine that yields this operation waits on; made once so waiting allocates nothing per frame.</summary>
    internal Func<bool> IsDoneCondition => isDone ??= () => IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
