namespace Savanna.Game.Shared;

/// <summary>
/// What the fight code needs from a wild animal's behaviour (the wild-animal AI implements it): the death
/// sequence switches it off and the player's hitboxes make it flinch. Kept as an interface so the statistics
/// component does not depend on the AI's own file.
/// </summary>
public interface IEnemyBrain
{
    /// <summary>The AI drives an animator by parameters (else named clips).</summary>
    bool UseMecanim { get; }

    /// <summary>The marker shown over the animal while super vision is on; hidden on death.</summary>
    GameObject? VisionSmoke { get; }

    /// <summary>The floating health canvas over the animal; switched off on death.</summary>
    GameObject? HealthCanvas { get; }

    void ClearFollowTarget();

    void Flinch(Vector3 direction);
}
