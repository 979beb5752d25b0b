using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

// The attack controller's links to the player's rig (follow camera, motor, animation components). Kept apart
// so the rules read the same whichever rig pieces a player model carries.
public partial class AttackTriggerC
{
    void SetCameraTargets(Transform? follow, Transform body)
    {
    }

    bool TryCameraAim(out Quaternion aim)
    {
        if (Maincam.IsAlive())
        {
            aim = Maincam.Rotation;
            return true;
        }
        aim = Quaternion.Identity;
        return false;
    }

    void SetLockOn(bool on)
    {
    }

    void SetCanControl(bool on)
    {
        var motor = GetComponent<ICharacterMotor>();
        if (motor is not null) motor.CanControl = on;
    }

    void PlayAttackState(string state)
    {
        var player = mainModel.IsAlive() ? mainModel.GetComponent<IAnimationPlayer>() ?? GetComponent<IAnimationPlayer>() : GetComponent<IAnimationPlayer>();
        if (player is not null) player.PlayAnim(state);
        else ModelAnimator()?.Play(state);
    }

    void PlayHurtState(string state) => ModelAnimator()?.Play(state);

    AnimationClip? ClipHurt() => null;

    void ShakeCamera()
    {
        if (!Maincam.IsAlive()) return;
        var shake = Maincam.GetComponent<CameraShakeC>() ?? Maincam.GameObject.AddComponent<CameraShakeC>();
        shake.Shake(shakeStrength, shakeDuration);
    }

    Animator? ModelAnimator() => mainModel.IsAlive() ? mainModel.GetComponentInChildren<Animator>() : null;

    /// <summary>The aim-mode switch: what the follow camera follows, at what height, and whether the body locks to it.</summary>
    public void SetCameraFollow(Transform? follow, float height, bool lockOn)
    {
        SetLockOn(lockOn);
    }

    /// <summary>A player made by the spawner takes over the scene's camera.</summary>
    public void FollowWithCamera(GameObject? cameraObject)
    {
        if (cameraObject is null) return;
        Maincam = cameraObject.Transform;
    }

    /// <summary>Plays an attack state of the player's animator by name (the super attack uses the first skill's).</summary>
    public void PlayAttackAnimation(string state) => PlayAttackState(state);
}
