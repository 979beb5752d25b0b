namespace Savanna.Game.Ads;

/// <summary>
/// Takes the pause panel's medium rectangle away while a panel opened over the pause (the settings) is up: the
/// rectangle is drawn over the whole view and hid half the settings' labels. It comes back when the panel closes
/// with the game still paused.
/// </summary>
public sealed class HideMrecWhileOpen : Behaviour
{
    public GameObject? pausePanel;

    public override void OnEnable() => AdsManager.Running()?.HideMrec();

    public override void OnDisable()
    {
        if (pausePanel is not null && pausePanel.ActiveInHierarchy && GameTime.TimeScale == 0f) AdsManager.Running()?.ShowMrec();
    }
}
