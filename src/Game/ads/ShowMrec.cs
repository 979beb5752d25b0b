namespace Savanna.Game.Ads;

/// <summary>Shows the medium rectangle while its panel is enabled.</summary>
public sealed class ShowMrec : Behaviour
{
    public override void OnEnable() => ShowMrecAd();

    public override void OnDisable() => HideMrecAd();

    public void ShowMrecAd() => AdsManager.Running()?.vexaAdNetwork?.ShowMRec();

    public void HideMrecAd() => AdsManager.Running()?.vexaAdNetwork?.HideMRec();
}
