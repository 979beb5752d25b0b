namespace Savanna.Game.Ads;

/// <summary>Asks for an interstitial when its panel opens and/or when the button on its object is clicked, for the active scene.</summary>
public sealed class Interstitial : Behaviour
{
    public bool onEnable;
    public bool onButton;

    Action? click;

    public override void OnEnable()
    {
        if (onButton)
        {
            click ??= OnClick;
            GetComponent<Button>()?.OnClick.AddListener(click);
        }
        if (onEnable && AdsManager.Instance.IsAlive()) AdsManager.Instance!.ShowInterstitial(Savanna.Engine.Scenes.ActiveName);
    }

    public override void OnDisable()
    {
        if (onButton && click is not null) GetComponent<Button>()?.OnClick.RemoveListener(click);
    }

    static void OnClick() => AdsManager.Instance!.ShowInterstitial(Savanna.Engine.Scenes.ActiveName);
}
