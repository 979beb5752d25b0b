namespace Savanna.Game.Story;

/// <summary>Completes the tutorial's current step once the player has turned the view by <see cref="degrees"/> in all.</summary>
public class TutOnLook : Behaviour
{
    public TutorialUpdate? tutUpdate;
    public Transform? view;
    public float degrees = 90f;
    float turned;
    Vector3 last;
    bool fired;

    public override void OnEnable()
    {
        turned = 0f;
        fired = false;
        view ??= Camera.Main?.Transform;
        if (view is not null) last = view.Forward;
    }

    public override void Update()
    {
        if (fired || !view.IsAlive()) return;
        var f = view!.Forward;
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(last), Vector3.Normalize(f)), -1f, 1f);
        turned += MathF.Acos(dot) * (180f / MathF.PI);
        last = f;
        if (turned < degrees) return;
        fired = true;
        tutUpdate?.CompleteCurrent();
    }
}
