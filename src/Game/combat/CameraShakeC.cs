namespace Savanna.Game.Combat;

/// <summary>
/// Jolts the camera for a moment after the follow camera has placed it, fading out. Runs on real time so a hit
/// during the slowed super attack still shakes at the same pace.
/// </summary>
public class CameraShakeC : Behaviour
{
    public float strength;
    public float duration;
    public float remaining;

    public void Shake(float amount, float seconds)
    {
        if (Savanna.Game.Shared.ComfortSettings.StillScreen) return;
        strength = MathF.Max(strength * (remaining > 0f ? 1f : 0f), amount);
        duration = MathF.Max(seconds, 0.0001f);
        remaining = duration;
    }

    public override void LateUpdate()
    {
        if (remaining <= 0f) return;
        float k = strength * (remaining / duration);
        var r = GameRandom.InsideUnitSphere;
        Transform.Position += r * k;
        remaining -= GameTime.UnscaledDeltaTime;
        if (remaining <= 0f) { remaining = 0f; strength = 0f; }
    }
}
