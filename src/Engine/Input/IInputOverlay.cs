namespace Savanna.Engine;

/// <summary>Drawn over the whole game, it sees each frame's input first and may keep it from the game.</summary>
public interface IInputOverlay
{
    /// <summary>Called once a frame, after the feed was read and before anything of the game runs.</summary>
    void TakeInput(InputState input);
}
