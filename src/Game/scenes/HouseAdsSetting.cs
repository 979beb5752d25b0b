using Savanna.Game.Ads;

namespace Savanna.Game.Scenes;

/// <summary>
/// The settings panel's switch for house ads: off means no banners, rectangles or interstitials; rewarded videos
/// stay, as the only way to their rewards. Saved to settings.json at once.
/// </summary>
public static class HouseAdsSetting
{
    public const string ButtonName = "HouseAdsBtn";

    public static Button Build(Image box, float y)
    {
        Text? label = null;
        var button = MenuUi.Button(box, ButtonName, Label(), UiAnchor.Top, new Vector2(0f, y), () =>
        {
            var s = Core.Current.Settings.Get<AdSettings>();
            s.HouseAdsOff = !s.HouseAdsOff;
            Core.Current.Settings.Save();
            if (label is not null) label.Value = Label();
        }, 560f, 64f, 30);
        label = button.GetComponentInChildren<Text>(includeInactive: true);
        return button;
    }

    static string Label() => Core.Current.Settings.Get<AdSettings>().HouseAdsOff ? "House ads: off (videos stay)" : "House ads: shown";
}
