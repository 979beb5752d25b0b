namespace Savanna.Game.Combat;

/// <summary>The motor's speed limits, accelerations and gravity, and the velocity it carries between steps.</summary>
[Serializable]
public class CharacterMotorMovement
{
    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 6f;
    public float maxBackwardsSpeed = 6f;
    public SlopeSpeedCurve slopeSpeedMultiplier = new();
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;

    public CollisionFlags collisionFlags;
    public Vector3 velocity;
    public Vector3 hitPoint;
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}
