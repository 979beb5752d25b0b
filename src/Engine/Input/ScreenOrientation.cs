/*
 * Orientation the game requests through Screen; InputState starts it at LandscapeLeft, not the
 * zero value Portrait.
 */
namespace Savanna.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
