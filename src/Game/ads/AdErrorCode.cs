namespace Savanna.Game.Ads;

/// <summary>Why an ad did not load or show; the name is what the log lines print.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    AdLoadFailed,
    NetworkError,
    NetworkTimeout,
    NoNetwork,
    InvalidAdUnitId,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
}
