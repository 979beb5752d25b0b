namespace Savanna.Engine;

/// <summary>What an animator layer plays now: the state, the time in it, and how many clips it plays.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length, bool Loop, float Speed, int ClipCount)
{
    /// <summary>Plays completed: 0 at the start, 1 at the end of the first play, more for a looping state.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    public bool IsName(string name) => Name == name;
}
