namespace Savanna.Engine;

/// <summary>What a tween does on the way: applied with the progress from 0 to 1 every frame it runs.</summary>
internal interface ITweenBody
{
    /// <summary>False once the thing being animated has left the scene; the tween then ends without completing.</summary>
    bool TargetAlive { get; }

    void Apply(float progress);
}
