namespace Savanna.Game.Ads;

/// <summary>
/// A rewarded-video button: a click grants the reward (the scene's <see cref="AfterRewardAd"/>) and then asks for
/// the video, so the reward never depends on the video; with no ad manager the reward still comes.
/// </summary>
public sealed class ShowRewardedAd : Behaviour
{
    public UIEvent AfterRewardAd = new();

    Action? click;

    public override void OnEnable()
    {
        click ??= OnClick;
        GetComponent<Button>()?.OnClick.AddListener(click);
    }

    public override void OnDisable()
    {
        if (click is not null) GetComponent<Button>()?.OnClick.RemoveListener(click);
    }

    public void afterRewardAd() => AfterRewardAd.Invoke();

    void OnClick()
    {
        if (!AdsManager.Instance.IsAlive())
        {
            AfterRewardAd.Invoke();
            return;
        }
        AfterRewardAd.Invoke();
        AdsManager.Instance!.ShowRewardedVideoAd(null, Savanna.Engine.Scenes.ActiveName);
    }
}
