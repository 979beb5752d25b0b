namespace Savanna.Game.Ads;

/// <summary>
/// The interstitial or rewarded video on the screen. An interstitial's close button works once its countdown has
/// run; a rewarded video can be closed at any time, but pays its reward only when it has run to the end.
/// </summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(AdFormat format, AdInfo info, float seconds)
    {
        Format = format;
        Info = info;
        Seconds = seconds;
    }

    public AdFormat Format { get; }
    public AdInfo Info { get; }

    /// <summary>The countdown: the interstitial's wait before it can be closed, the rewarded video's length.</summary>
    public float Seconds { get; }

    public float Elapsed { get; internal set; }

    public float SecondsLeft => MathF.Max(0f, Seconds - Elapsed);

    public bool CountdownDone => Elapsed >= Seconds;

    /// <summary>Whether the reward was earned (rewarded videos run to the end).</summary>
    public bool Rewarded { get; internal set; }

    public bool CanClose => Format == AdFormat.Rewarded || CountdownDone;
}
