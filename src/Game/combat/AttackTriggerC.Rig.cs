using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

// The attack controller's links to the player's rig: the follow camera, the motor and the animation component.
public partial class AttackTriggerC
{
    [NonSerialized] ARPGcameraC? followCamera;

    ARPGcameraC? FollowCamera()
    {
        if (followCamera.IsAlive() && Maincam.IsAlive() && followCamera.GameObject == Maincam.GameObject) return followCamera;
        followCamera = Maincam.IsAlive() ? Maincam.GetComponent<ARPGcameraC>() : null;
        return followCamera;
    }

    void SetCameraTargets(Transform? follow, Transform body)
    {
        var cam = FollowCamera();
        if (cam is null) return;
        cam.target = follow ?? Transform;
        cam.targetBody = body;
    }

    bool TryCameraAim(out Quaternion aim)
    {
        var cam = FollowCamera();
        if (cam is not null)
        {
            aim = cam.aim;
            return true;
        }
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
        var cam = FollowCamera();
        if (cam is not null) cam.lockOn = on;
    }

    void SetCanControl(bool on)
    {
        var motor = GetComponent<CharacterMotorC>();
        if (motor is not null) motor.canControl = on;
        else if (GetComponent<ICharacterMotor>() is { } other) other.CanControl = on;
    }

    void PlayAttackState(string state)
    {
        var mecanim = GetComponent<PlayerMecanimAnimationC>();
        if (mecanim is not null) mecanim.AttackAnimation(state);
        else ModelAnimator()?.Play(state);
    }

    void PlayHurtState(string state) => ModelAnimator()?.Play(state);

    AnimationClip? ClipHurt() => GetComponent<PlayerAnimationC>()?.hurt;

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
        var cam = FollowCamera();
        if (cam is not null)
        {
            cam.target = follow ?? Transform;
            cam.targetHeight = height;
        }
        SetLockOn(lockOn);
    }

    /// <summary>A player made by the spawner takes over the scene's camera.</summary>
    public void FollowWithCamera(GameObject? cameraObject)
    {
        if (cameraObject is null) return;
        Maincam = cameraObject.Transform;
        SetCameraTargets(Transform, Transform);
    }

    /// <summary>Plays an attack state of the player's animator by name (the super attack uses the first skill's).</summary>
    public void PlayAttackAnimation(string state) => PlayAttackState(state);
}
