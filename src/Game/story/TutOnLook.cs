using Savanna.Game.Combat;

namespace Savanna.Game.Story;

/// <summary>
/// Completes the tutorial's current step once the player has turned the view by <see cref="degrees"/> in all.
/// The follow camera eases after the heading the mouse steers, so a mouse turn shows in its steered yaw at
/// once but in the camera itself only later (and the easing's last fractions of a degree are lost to rounding):
/// the step counts whichever of the two has turned further.
/// </summary>
public class TutOnLook : Behaviour
{
    public TutorialUpdate? tutUpdate;
    public Transform? view;
    public float degrees = 90f;
    float turned, steered, lastYaw;
    Vector3 last;
    ARPGcameraC? follow;
    bool fired;

    public override void OnEnable()
    {
        turned = 0f;
        steered = 0f;
        fired = false;
        view ??= Camera.Main?.Transform;
        if (view is not null) last = view.Forward;
        follow = view?.GetComponent<ARPGcameraC>();
        if (follow is not null) lastYaw = follow.x;
    }

    public override void Update()
    {
        if (fired || !view.IsAlive()) return;
        var f = view!.Forward;
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(last), Vector3.Normalize(f)), -1f, 1f);
        turned += MathF.Acos(dot) * (180f / MathF.PI);
        last = f;
        if (follow is not null)
        {
            steered += MathF.Abs(Mathf.DeltaAngle(lastYaw, follow.x));
            lastYaw = follow.x;
        }
        if (MathF.Max(turned, steered) < degrees) return;
        fired = true;
        tutUpdate?.CompleteCurrent();
    }
}
