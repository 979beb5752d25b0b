namespace Savanna.Game.Shared;

/// <summary>A cage the player's strikes break open.</summary>
public interface ICage
{
    void DestroyCage();
}
