/*
 * Toggles aimingType on the AttackTriggerC of the same object and re-aims the camera to match;
 * Update calls SwitchMode on the key press, and without that component nothing happens.
 */
namespace Savanna.Game.Combat;

/// <summary>Key P switches the player between aiming along the camera and aiming at the screen centre.</summary>
public class SwitchAimModeC : Behaviour
{
    public float targetHeightNormal = 1.6f;
    public float targetHeightRayCast = 1.2f;

    public override void Update()
    {
        if (GameInput.GetKeyDown("P")) SwitchMode();
    }

    public void SwitchMode()
    {
        var attack = GetComponent<AttackTriggerC>();
        if (attack is null) return;
        if (attack.aimingType == AimType.Raycast)
        {
            attack.aimingType = AimType.Normal;
            attack.SetCameraFollow(Transform, targetHeightNormal, false);
        }
        else
        {
            attack.aimingType = AimType.Raycast;
            // A missing zoom point is passed as null, while normal aiming follows the player's own
            // Transform.
            attack.SetCameraFollow(attack.cameraZoomPoint.IsAlive() ? attack.cameraZoomPoint : null, targetHeightRayCast, true);
        }
    }
}
