namespace Savanna.Game.Shared;

/// <summary>A timed self-destruct on a dead body; it is held off while the body is being eaten.</summary>
public interface ISelfDestruct
{
}
