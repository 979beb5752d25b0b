namespace Savanna.Game.Combat;

/// <summary>The dodge roll's switch, cost and clips; kept with the player's data, no control starts a roll.</summary>
[Serializable]
public class DodgeSetting
{
    public bool canDodgeRoll;
    public int staminaUse = 25;
    public AnimationClip? dodgeForward;
    public AnimationClip? dodgeLeft;
    public AnimationClip? dodgeRight;
    public AnimationClip? dodgeBack;
}
