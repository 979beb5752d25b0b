namespace Savanna.Game.Combat;

/// <summary>Special abilities a character or its equipment gives.</summary>
[Serializable]
public sealed class HiddenStat
{
    public bool doubleJump;
    public int drainTouch;
    public int autoGuard;
    public int mpReduce;
}
