namespace Savanna.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops and rewinds.</summary>
    Once,
    Loop,
    /// <summary>Plays forward and back, forever.</summary>
    PingPong,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}
