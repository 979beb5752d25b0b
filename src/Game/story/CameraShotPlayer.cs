namespace Savanna.Game.Story;

/// <summary>
/// Moves the cut-scene camera along the shot whose name its animator is playing, easing between the poses,
/// and at the shot's end sends the end event (the camera's <see cref="CS_Trigger"/>), as an animation's event would.
/// </summary>
public class CameraShotPlayer : Behaviour
{
    public CameraShot[] Shots = Array.Empty<CameraShot>();
    public Animator? anim;
    CameraShot? playing;
    float time;
    bool ended;

    public override void Start() => anim ??= GetComponent<Animator>();

    public override void Update()
    {
        if (anim is null || !anim.Enabled) { playing = null; return; }
        string state = anim.CurrentState();
        if (playing is null || playing.Name != state)
        {
            playing = Find(state);
            time = 0f;
            ended = false;
            if (playing is null) return;
        }
        time += GameTime.DeltaTime;
        Pose(playing, time, Transform);
        if (!ended && time >= playing.Length)
        {
            ended = true;
            GetComponent<CS_Trigger>()?.Trigger();
        }
    }

    CameraShot? Find(string name)
    {
        foreach (var s in Shots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Puts the transform where the shot stands at time <paramref name="t"/> (held at the last pose after the end).</summary>
    public static void Pose(CameraShot shot, float t, Transform target)
    {
        var keys = shot.Keys;
        if (keys.Length == 0) return;
        int i = 0;
        while (i < keys.Length - 1 && keys[i + 1].Time <= t) i++;
        var a = keys[i];
        var b = keys[Math.Min(i + 1, keys.Length - 1)];
        float span = b.Time - a.Time;
        float f = span > 1e-5f ? Math.Clamp((t - a.Time) / span, 0f, 1f) : 1f;
        f = f * f * (3f - 2f * f);
        target.Position = Vector3.Lerp(a.Position, b.Position, f);
        target.LookAt(Vector3.Lerp(a.LookAt, b.LookAt, f));
    }
}
