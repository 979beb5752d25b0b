namespace Savanna.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, scaled from the reference resolution to the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world at its object's transform, as the health bars over animals are.</summary>
    WorldSpace,
}
