namespace Savanna.Game.Ads;

/// <summary>
/// The ad-mediation SDK as the game's network talks to it. The local house-ad platform implements it; an adapter
/// for a real SDK would implement the same calls and raise the same notices, on the main thread.
/// </summary>
public interface IAdPlatform
{
    /// <summary>Raised once the SDK has started.</summary>
    event Action? Initialized;

    /// <summary>The notices of one format (banner, MREC, interstitial, rewarded).</summary>
    AdFormatEvents Notices(AdFormat format);

    void SetSdkKey(string sdkKey);

    void Initialize();

    /// <summary>Creates a banner or a rectangle at a place on the screen; it stays hidden until shown.</summary>
    void Create(AdFormat format, string adUnitId, AdPosition position);

    void SetBannerWidth(string adUnitId, float width);

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows an ad of the unit; a full-screen ad that is not ready shows nothing.</summary>
    void Show(AdFormat format, string adUnitId);

    /// <summary>Hides a banner or a rectangle.</summary>
    void Hide(AdFormat format, string adUnitId);
}
