namespace Savanna.Game.Ads;

/// <summary>
/// Takes the medium rectangle away when its panel closes by any way out, not only the one that hides it: the
/// pause panel's went with the home button to the menu and lay over half its buttons there.
/// </summary>
public sealed class HideMrecOnClose : Behaviour
{
    public override void OnDisable() => AdsManager.Running()?.HideMrec();
}
