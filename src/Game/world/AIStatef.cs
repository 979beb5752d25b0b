namespace Savanna.Game.World;

/// <summary>What a follower is doing.</summary>
public enum AIStatef
{
    Pausing = 1,
    Idle = 2,
    FollowMaster = 3,
}
