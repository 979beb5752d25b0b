namespace Savanna.Engine;

/// <summary>
/// A state of an animator layer: a name, its clip or clips (a blend of several counts them all), its length in
/// seconds, whether it loops, and its playback speed.
/// </summary>
public sealed class AnimatorStateDefinition
{
    readonly List<string> clips = new();

    internal AnimatorStateDefinition(string name, float length, bool loop)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        clips.Add(name);
    }

    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Names of the clips the state plays together (one by default, named like the state).</summary>
    public IReadOnlyList<string> Clips => clips;

    /// <summary>Makes the state a blend of these clips.</summary>
    public AnimatorStateDefinition Blend(params string[] clipNames)
    {
        clips.Clear();
        clips.AddRange(clipNames);
        return this;
    }
}
