namespace Savanna.Game.Combat;

/// <summary>How the motor jumps, and the state of the jump in progress.</summary>
[Serializable]
public class CharacterMotorJumping
{
    public bool enabled = true;

    /// <summary>Height reached by a tap of the button.</summary>
    public float baseHeight = 1f;

    /// <summary>Height added on top while the button stays held.</summary>
    public float extraHeight = 4.1f;

    /// <summary>How much the jump leans along the ground's normal on walkable and on too steep ground.</summary>
    public float perpAmount;
    public float steepPerpAmount = 0.5f;

    public bool jumping;
    public bool holdingJumpButton;
    public float lastStartTime;
    public float lastButtonDownTime = -100f;
    public Vector3 jumpDir = Vector3.UnitY;
}
