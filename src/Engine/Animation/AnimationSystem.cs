namespace Savanna.Engine;

/// <summary>Advances every animator and clip player once a frame, after the routines.</summary>
public sealed class AnimationSystem
{
    readonly Core core;
    readonly List<Animator> animators = new();
    readonly List<Animation> players = new();

    internal AnimationSystem(Core core) => this.core = core;

    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);
    internal void Register(Animation a) => players.Add(a);
    internal void Unregister(Animation a) => players.Remove(a);

    /// <param name="dt">The frame's game time; animators that follow real time take the unscaled delta instead.</param>
    internal void Advance(float dt)
    {
        float unscaled = core.Time.UnscaledDeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            // Two steps ahead: the animator, then (once it has arrived) its layers and parameters.
            if (i + 2 * Core.PrefetchAhead < animators.Count) Prefetch.Object(animators[i + 2 * Core.PrefetchAhead]);
            if (i + Core.PrefetchAhead < animators.Count) animators[i + Core.PrefetchAhead].PrefetchState();
            var a = animators[i];
            if (a.IsActiveAndEnabled) a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
        }
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsActiveAndEnabled) players[i].Advance(dt);
        }
    }
}
