namespace Savanna.Engine;

/// <summary>A named clip: its length in seconds and what it does at its end.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
        : this(name, length, loop ? WrapMode.Loop : WrapMode.Once) { }

    public AnimationClip(string name, float length, WrapMode wrapMode)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; }
    public bool Loop => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public override string ToString() => Name;
}
