namespace Savanna.Engine;

/// <summary>A virtual button this frame: held, pressed this frame, released this frame.</summary>
public struct ButtonState
{
    public bool Held;
    public bool Down;
    public bool Up;
}
