namespace Savanna.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Follows game time: stands still while the game is paused.</summary>
    Normal,
    /// <summary>Follows real time: menus keep animating while the game is paused.</summary>
    UnscaledTime,
}
