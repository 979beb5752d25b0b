namespace Savanna.Game.Shared;

/// <summary>
/// The one screen flash of the moment: the game starts it where the thing happens, the window draws it. It runs on
/// real time, so a flash during the slowed super attack is as short as any other, and it is worked out from the
/// start time alone, so nothing has to step it. A newer flash replaces one still fading. With reduce motion on
/// there are none, and one already showing stops when the setting is turned on.
/// </summary>
public sealed class ScreenFlash
{
    /// <summary>Seconds each flash lasts and its strength at the start (0 to 1).</summary>
    public static (double Seconds, float Peak) Shape(FlashKind kind) => kind switch
    {
        FlashKind.Hurt => (0.45, 0.6f),
        FlashKind.LevelUp => (0.8, 0.45f),
        FlashKind.Burst => (0.3, 0.7f),
        _ => (0.0, 0f),
    };

    FlashKind kind;
    double startedAt;

    /// <summary>Starts a flash at the given real time, unless the player asked for less motion.</summary>
    public void Start(FlashKind what, double now)
    {
        if (ComfortSettings.StillScreen || what == FlashKind.None) return;
        kind = what;
        startedAt = now;
    }

    /// <summary>The flash showing at the given real time and its strength, fading from its peak to nothing.</summary>
    public bool Sample(double now, out FlashKind what, out float strength)
    {
        what = FlashKind.None;
        strength = 0f;
        if (kind == FlashKind.None || ComfortSettings.StillScreen) return false;
        var (seconds, peak) = Shape(kind);
        double t = (now - startedAt) / seconds;
        if (t < 0 || t >= 1) return false;
        float left = 1f - (float)t;
        what = kind;
        strength = peak * left * left; // quick to fade, as a flash of light does
        return true;
    }

    /// <summary>Starts a flash in the running game, at the current core's real time.</summary>
    public static void Show(FlashKind what)
    {
        if (!Core.HasCurrent) return;
        var core = Core.Current;
        Savanna.Game.Scenes.GameSession.Current.Flash.Start(what, core.Time.UnscaledTimeExact);
    }
}
