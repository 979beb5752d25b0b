namespace Savanna.Game.Frontend;

/// <summary>Keeps a camera gliding after a moving point, as the customisation screen's camera does, while that screen is closed.</summary>
public class CameraGlide : Behaviour
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target is null || inappurchase.ins is { } screen && screen.IsActiveAndEnabled) return;
        float t = Math.Clamp(GameTime.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target.Rotation, t);
    }
}
