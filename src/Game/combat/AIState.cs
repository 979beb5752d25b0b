namespace Savanna.Game.Combat;

/// <summary>Fight state of a wild animal.</summary>
public enum AIState
{
    Moving = 0,
    Pausing = 1,
    Idle = 2,
    Patrol = 3,
}
