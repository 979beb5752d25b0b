namespace Savanna.Game.Shared;

/// <summary>A cut-scene on a quest's root object.</summary>
public interface ICutScene
{
    /// <summary>Starts the cut-scene when it is available; true when it started.</summary>
    bool CheckIfCutSceneAvailable(bool start);

    /// <summary>Completes the cut-scene at once and shows the instruction panel.</summary>
    void SkipCutScene();
}
