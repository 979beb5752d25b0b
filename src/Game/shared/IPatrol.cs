namespace Savanna.Game.Shared;

/// <summary>A character that walks a patrol; ice holds it still and death stops it.</summary>
public interface IPatrol
{
    bool Run { get; set; }
    float IdleDuration { get; set; }
    float MoveDuration { get; set; }
}
