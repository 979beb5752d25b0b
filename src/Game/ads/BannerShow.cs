namespace Savanna.Game.Ads;

/// <summary>Shows the banner while its panel is enabled and hides it when the panel goes (for every banner panel at once).</summary>
public sealed class BannerShow : Behaviour
{
    public override void OnEnable() => AdsManager.Running()?.vexaAdNetwork?.ShowBanner();

    public override void OnDisable() => AdsManager.Running()?.vexaAdNetwork?.HideBanner();
}
