namespace Savanna.Game.Shared;

/// <summary>What the quest manager and the hitboxes need from the player's attack controller.</summary>
public interface IPlayerAttack
{
    /// <summary>The play (follow) camera.</summary>
    Transform? PlayCamera { get; }

    /// <summary>The overview camera used during briefings and completion.</summary>
    Transform? OverviewCamera { get; }

    /// <summary>The player's reaction to an enemy hit.</summary>
    void Flinch(Vector3 direction);

    /// <summary>Fires power attack <paramref name="id"/> (0 fire ball, 1 energy ball), or offers a video for charges.</summary>
    void MagicAttack(int id);

    /// <summary>The video reward: more charges of the power attack last offered.</summary>
    void watchVideoReward();
}
