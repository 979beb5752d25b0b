using Savanna.Game.Shared;

namespace Savanna.Game.Progress;

/// <summary>The minimap inside the map panel: it centres the drawn map on the transform the quest manager gives it.</summary>
public class MapCanvasController : Behaviour, IMinimap
{
    public MinimapView? view;
    public Transform? playerTransform;

    public Transform? PlayerTransform
    {
        get => playerTransform;
        set
        {
            playerTransform = value;
            if (view is not null) view.Target = value;
        }
    }
}
