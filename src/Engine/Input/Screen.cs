namespace Savanna.Engine;

/// <summary>
/// The screen as the game sees it: its size in pixels (from the input model) and the orientation the game asks
/// for. A desktop window is always landscape; the orientation is kept so the game's request can be read back.
/// </summary>
public static class Screen
{
    public static int Width => Core.Current.Input.ScreenWidth;
    public static int Height => Core.Current.Input.ScreenHeight;

    public static ScreenOrientation Orientation
    {
        get => Core.Current.Input.Orientation;
        set => Core.Current.Input.Orientation = value;
    }
}
