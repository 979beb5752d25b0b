namespace Savanna.Engine;

/// <summary>A sound by name. The front end synthesises what it plays from the name and the length.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 0.5f)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
    }

    public string Name { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
