namespace Savanna.Game.World;

/// <summary>
/// A clan member's or pet's fighting behaviour. For now it only carries what the quest and survival rules
/// read and set: the freeze switch, the point where a called ally is placed, and its follow target.
/// </summary>
public class AIfriendC : Behaviour
{
    /// <summary>The ally does nothing while set (the player is out of play).</summary>
    public bool freeze;

    /// <summary>Where a called ally is placed.</summary>
    public Transform? master;

    public Transform? followTarget;
    public bool useMecanim = true;
}
