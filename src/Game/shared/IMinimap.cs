namespace Savanna.Game.Shared;

/// <summary>The minimap: it centres on the transform it is given.</summary>
public interface IMinimap
{
    Transform? PlayerTransform { get; set; }
}
