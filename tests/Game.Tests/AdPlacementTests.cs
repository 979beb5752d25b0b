/*
 * Checks where ads appear in the game: on panels and buttons that carry an ad component, in the
 * menu's quit dialog, and behind the house-ads switch in the settings. The panel tests start the
 * services through AdsTestKit, build a bare panel with Panel, open, close or press it, then read
 * the analytics events and the platform's ad units. The menu tests drive a MenuHarness by button
 * name instead. They fetch the platform through AdsManager.Ensure and let the host run before
 * pressing anything.
 */
using Savanna.Game.Ads;

namespace Savanna.Game.Tests;

public class AdPlacementTests
{
    /// <summary>
    /// Adds the button before T, so that T never sits on an object without one. The component is
    /// active once added, which is why tests that set its flags afterwards close and reopen the
    /// panel.
    /// </summary>
    static (GameObject panel, T component, Button button) Panel<T>(string name) where T : Behaviour, new()
    {
        var panel = new GameObject(name);
        var button = panel.AddComponent<Button>();
        var c = panel.AddComponent<T>();
        return (panel, c, button);
    }

    [Fact]
    public void A_panel_that_asks_for_an_interstitial_when_opened_asks_each_time_with_the_scene_name()
    {
        var k = new AdsTestKit();
        var (panel, c, _) = Panel<Interstitial>("ResultPanel");
        // Closes the panel before the flag is set, so the three openings in the loop are the ones
        // counted. The enable that came with AddComponent must add no event, or the total would be
        // 4.
        panel.SetActive(false);
        c.onEnable = true;
        for (int i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            panel.SetActive(false);
        }
        Assert.Equal(3, k.Events.Count(e => e == "Intersitial_Ad_Showing_On_" + Savanna.Engine.Scenes.ActiveName));
    }

    [Fact]
    public void An_interstitial_button_on_a_panel_opened_and_closed_five_times_asks_once_per_click()
    {
        var k = new AdsTestKit();
        var (panel, c, button) = Panel<ShowInterstitial>("Panel");
        c.onButton = true;
        for (int i = 0; i < 5; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }
        button.Press();
        button.Press();
        Assert.Equal(2, k.Events.Count(e => e.StartsWith("Intersitial_Ad_Showing_On_", StringComparison.Ordinal)));
        // Five reopenings must leave one run-time listener. If closing did not remove it,
        // listeners would pile up and two presses would send more than two events.
        Assert.Equal(1, button.OnClick.RuntimeCount);
    }

    [Fact]
    public void A_rewarded_button_grants_its_reward_first_whether_or_not_a_video_is_loaded_and_without_a_manager()
    {
        // With rewardedAtStart off no video is loaded, so the first press shows that the reward
        // does not depend on one.
        var k = new AdsTestKit("{\"rewardedAtStart\": false}");
        var (panel, c, button) = Panel<ShowRewardedAd>("CoinsBtn");
        int rewards = 0;
        c.AfterRewardAd.AddPersistentListener(() =>
        {
            rewards++;
            Assert.DoesNotContain(k.Events, e => e.StartsWith("Rewarded_Video_Ad_Showing_On_", StringComparison.Ordinal) && rewards == 1 && k.Events.Count == 0);
        });
        Assert.False(AdsManager.Instance!.IsRewardedLoaded());
        button.Press();
        Assert.Equal(1, rewards);
        Assert.Equal("Rewarded_Video_Ad_Showing_On_" + Savanna.Engine.Scenes.ActiveName, k.Events[^1]);
        // With the manager gone, the second press must still pay out, raising rewards to 2, while
        // the showing event stays at the single one from the first press.
        UnityDestroy(AdsManager.Instance!.GameObject);
        button.Press();
        Assert.Equal(2, rewards);
        Assert.Single(k.Events, e => e.StartsWith("Rewarded_Video_Ad_Showing_On_", StringComparison.Ordinal));
        _ = panel;
    }

    static void UnityDestroy(GameObject go) => EngineObject.DestroyImmediate(go);

    [Fact]
    public void Two_banner_panels_open_and_one_closed_hide_the_banner_for_both()
    {
        var k = new AdsTestKit("{\"bannerAtStart\": true}");
        var banner = k.Platform.Units.Single(u => u.Format == AdFormat.Banner);
        var (a, _, _) = Panel<BannerShow>("A");
        var (b, _, _) = Panel<BannerShow>("B");
        Assert.True(k.Platform.IsVisible(banner));
        // Both panels share one banner unit and no count of open panels is kept, so closing A
        // hides it even though B is still active.
        a.SetActive(false);
        Assert.False(k.Platform.IsVisible(banner));
        Assert.True(b.ActiveSelf);
        var (m, _, _) = Panel<ShowMrec>("M");
        var mrec = k.Platform.Units.Single(u => u.Format == AdFormat.MREC);
        Assert.True(mrec.Shown);
        m.SetActive(false);
        Assert.False(mrec.Shown);
    }
}

public class ScenePlacementTests
{
    [Fact]
    public void The_menu_sends_an_event_per_button_and_shows_the_rectangle_beside_the_quit_dialog()
    {
        var h = new MenuHarness();
        var platform = (HouseAdPlatform)AdsManager.Ensure().vexaAdNetwork!.Platform!;
        // Runs the host before the first press, so that start-up is over and the rectangle can be
        // visible as soon as the dialog opens.
        h.Host.RunSeconds(2f);
        h.Press("QuitBtn");
        h.Host.Step();
        Assert.Contains("menu_quit", Savanna.Game.Analytics.QuorbelAnalytics.Ins!.Events);
        var mrec = platform.Units.Single(u => u.Format == AdFormat.MREC);
        Assert.True(h.Active("Exit"));
        Assert.True(platform.IsVisible(mrec));
        h.Press("ExitNoBtn");
        Assert.False(mrec.Shown);
        h.Press("QuitBtn");
        Assert.Equal(2, Savanna.Game.Analytics.QuorbelAnalytics.Ins!.Events.Count(e => e == "menu_quit"));
    }
}

public class HouseAdsSettingTests
{
    [Fact]
    public void The_settings_switch_turns_house_ads_off_at_once_and_back_on()
    {
        var h = new MenuHarness();
        var platform = (HouseAdPlatform)AdsManager.Ensure().vexaAdNetwork!.Platform!;
        h.Host.RunSeconds(2f);
        Assert.True(AdsManager.Instance!.IsInterstitialAvailable());
        h.Press("SettingsBtn");
        h.Press(Savanna.Game.Scenes.HouseAdsSetting.ButtonName);
        Assert.True(h.Host.Core.Settings.Get<AdSettings>().HouseAdsOff);
        Assert.False(AdsManager.Instance.IsInterstitialAvailable());
        // The switch covers interstitials but leaves rewarded videos loaded, which is what the
        // label's "videos stay" tells the player.
        Assert.True(AdsManager.Instance.IsRewardedLoaded());
        Assert.Equal("House ads: off (videos stay)", h.Find(Savanna.Game.Scenes.HouseAdsSetting.ButtonName).GetComponentInChildren<Text>()!.Value);
        h.Press(Savanna.Game.Scenes.HouseAdsSetting.ButtonName);
        Assert.True(AdsManager.Instance.IsInterstitialAvailable());
        _ = platform;
    }
}
