namespace Savanna.Game.Combat;

/// <summary>Sliding down ground steeper than the controller's slope limit.</summary>
[Serializable]
public class CharacterMotorSliding
{
    public bool enabled = true;
    public float slidingSpeed = 15f;

    /// <summary>How much the player steers sideways and along the slide while sliding.</summary>
    public float sidewaysControl = 1f;
    public float speedControl = 0.4f;
}
