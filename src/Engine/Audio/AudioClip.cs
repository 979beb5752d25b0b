namespace Savanna.Engine;

/// <summary>A sound by name. The front end synthesises what it plays from the name and the length.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 0.5f)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
}
