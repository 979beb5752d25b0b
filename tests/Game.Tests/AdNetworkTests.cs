/*
 * Checks the ad network against a local platform of house ads: loading and retrying, showing,
 * rewards, log lines and input during a full-screen ad. Each test builds an AdsTestKit, mostly
 * from a JSON settings text, then steps the host through time or raises platform notices by hand,
 * and reads log lines, events and platform state. A reward takes three stages: the notice sets a
 * flag, a later frame clears it, and the callback runs a quarter second after that. Tests
 * therefore have to run frames after a notice before they look for its reward.
 */
using Savanna.Game.Ads;
using Savanna.Game.Analytics;

namespace Savanna.Game.Tests;

public class AdNetworkTests
{
    // Waits are real time: a game paused at time scale 0 (the death panel offering its revive video) still retries.
    [Theory]
    [InlineData(AdFormat.Rewarded, 1f, "===> Rewarded ad failed to load with error code: NoFill")]
    [InlineData(AdFormat.Interstitial, 1f, "===> Interstitial failed to load with error code: NoFill")]
    [InlineData(AdFormat.Rewarded, 0f, "===> Rewarded ad failed to load with error code: NoFill")]
    [InlineData(AdFormat.Interstitial, 0f, "===> Interstitial failed to load with error code: NoFill")]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_for_ever_and_a_success_starts_again_at_2(AdFormat format, float timeScale, string line)
    {
        var model = format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        // The first eight loads fail, the ninth succeeds, and after that every second load fails,
        // which makes the tenth fail and the eleventh succeed. With start: false the time scale
        // and the handlers can be in place before the first load reports.
        var k = new AdsTestKit($"{{\"fill\": {{\"{model}\": {{\"failFirst\": 8, \"failEvery\": 2, \"loadSeconds\": 0}}}}}}", start: false);
        GameTime.TimeScale = timeScale;
        var failures = new List<float>();
        var loads = new List<float>();
        var n = k.Platform.Notices(format);
        n.LoadFailed += (_, _) => failures.Add(GameTime.UnscaledTime);
        n.Loaded += (_, _) => loads.Add(GameTime.UnscaledTime);
        // Long enough for the whole series: the seven waits between failures add up to 190
        // seconds, and the last wait of 64 brings the successful load at 254 seconds after the
        // first failure.
        k.Host.RunSeconds(300f);
        // Pairs each failure with the next, so eight failures give seven waits. The eighth wait
        // ends in a success and is checked separately below.
        var waits = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Single(loads);
        Assert.Equal(failures[^1] + 64f, loads[0]);
        int attempts = format == AdFormat.Rewarded ? k.Network.rewardedRetryAttempt : k.Network.interstitialRetryAttempt;
        Assert.Equal(0, attempts);
        Assert.Equal(8, k.AdLines().Count(l => l == line));

        // shown and closed: the next load (the tenth) fails, and the one after comes 2 seconds later again
        failures.Clear();
        if (format == AdFormat.Rewarded) k.Network.ShowRewardedAd(null); else k.Network.ShowInterstitial();
        // An interstitial refuses to close while its countdown runs, so time passes first; the
        // same wait serves both formats.
        k.Host.RunSeconds(k.Settings.RewardedSeconds + 0.5f);
        Assert.True(k.Platform.Close());
        k.Host.RunSeconds(10f);
        Assert.Single(failures);
        // Only failures was cleared, so index 1 is the load after the ad closed. A gap of 2
        // seconds, not 64, shows that the count of failures began again.
        Assert.Equal(2, loads.Count);
        Assert.Equal(2f, loads[1] - failures[0]);
    }

    [Fact]
    public void The_retry_wait_is_two_to_the_power_of_the_failures_capped_at_six()
    {
        // Two to the power of the smaller of the failure count and six: five failures give 32, six
        // give 64, and seven or eight still give 64. The count starts at one.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64, 64 }, Enumerable.Range(1, 8).Select(VexaAdNetwork.RetryDelay));
    }

    [Fact]
    public void The_reward_comes_a_quarter_second_of_real_time_after_the_frame_that_saw_the_flag_even_at_time_scale_0()
    {
        var k = new AdsTestKit("{\"rewardedSeconds\": 1}", frameDelta: 0.05f);
        k.Host.Step();
        Assert.True(k.Network.IsRewardedAdLoaded());
        // Starting at -1 keeps the later comparison honest: if neither event happened, it would
        // compare 0 with -1 and fail.
        int noticeFrame = -1, consumedFrame = -1;
        float consumedAt = 0f, grantedAt = 0f;
        var got = new List<bool>();
        k.Platform.Notices(AdFormat.Rewarded).RewardReceived += (_, _) => noticeFrame = GameTime.FrameCount;
        k.Network.ShowRewardedAd(ok => { got.Add(ok); grantedAt = GameTime.UnscaledTime; });
        GameTime.TimeScale = 0f;
        float gameTime = GameTime.Time;
        // The frame limit ends the loop when no reward comes, so the test fails on the empty list
        // instead of hanging.
        while (got.Count == 0 && GameTime.FrameCount < 200)
        {
            // Read before the step and compared after it, because the change from true to false
            // marks the frame that consumed the flag.
            bool flagged = k.Network.rewardVideoFlag;
            k.Host.Step();
            if (flagged && !k.Network.rewardVideoFlag) { consumedFrame = GameTime.FrameCount; consumedAt = GameTime.UnscaledTime; }
        }
        Assert.Equal(new[] { true }, got);
        Assert.Equal(noticeFrame + 1, consumedFrame);
        Assert.Equal(0.25f, grantedAt - consumedAt, 4);
        // Game time stood still through the whole wait, so the quarter second can only have been
        // counted in unscaled time.
        Assert.Equal(gameTime, GameTime.Time);
        Assert.Null(k.Network.actionToCallOnRewardedAdReceivedReward);
        Assert.Equal(new[] { "===> Rewarded ad displayed", "===> Rewarded ad revenue paid" }, k.AdLines().Where(l => l.Contains("ad displayed") || l.Contains("ad revenue")).ToArray());
        Assert.Single(k.AdLines(), VexaAdNetwork.RewardGrantedLine);
    }

    [Fact]
    public void Two_reward_notices_before_the_next_frame_give_one_call()
    {
        var k = new AdsTestKit();
        int calls = 0;
        k.Network.ShowRewardedAd(_ => calls++);
        var n = k.Platform.Notices(AdFormat.Rewarded);
        // Both notices arrive with no step between them, so the next frame finds one set flag and
        // grants once, although each notice is logged.
        n.RaiseRewardReceived("unit", AdsTestKit.Info(AdFormat.Rewarded));
        n.RaiseRewardReceived("unit", AdsTestKit.Info(AdFormat.Rewarded));
        k.Host.RunSeconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal(2, k.AdLines().Count(l => l == "===> Rewarded ad received reward"));
    }

    [Fact]
    public void A_second_show_within_the_quarter_second_gets_the_reward_and_the_first_callback_none()
    {
        var k = new AdsTestKit(frameDelta: 0.05f);
        var calls = new List<string>();
        k.Network.ShowRewardedAd(_ => calls.Add("first"));
        k.Platform.Notices(AdFormat.Rewarded).RaiseRewardReceived("unit", AdsTestKit.Info(AdFormat.Rewarded));
        // This frame clears the flag and starts the wait of 0.25 seconds, about five frames at
        // 0.05 each, so the second show two frames later still falls inside it.
        k.Host.Step();
        Assert.False(k.Network.rewardVideoFlag);
        k.Host.Step();
        // One field holds the callback and is read when the wait ends. The second show overwrites
        // it, so the first callback is dropped.
        k.Network.ShowRewardedAd(_ => calls.Add("second"));
        k.Host.RunSeconds(1f);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Null(k.Network.actionToCallOnRewardedAdReceivedReward);
    }

    [Fact]
    public void A_reward_with_no_callback_is_logged_but_never_granted()
    {
        var k = new AdsTestKit();
        k.Network.ShowRewardedAd(null);
        k.Platform.Notices(AdFormat.Rewarded).RaiseRewardReceived("unit", AdsTestKit.Info(AdFormat.Rewarded));
        k.Host.RunSeconds(1f);
        Assert.Contains("===> Rewarded ad received reward", k.AdLines());
        Assert.DoesNotContain(VexaAdNetwork.RewardGrantedLine, k.AdLines());
    }

    /// <summary>
    /// A bar separates the log lines of one notice. The texts are compared exactly, runs of spaces
    /// included, so any change to the wording or padding in the network must be repeated here.
    /// </summary>
    public static TheoryData<AdFormat, string, string> Notices => new()
    {
        { AdFormat.Interstitial, "loaded", "===> Interstitial loaded" },
        { AdFormat.Interstitial, "failed", "===> Interstitial failed to load with error code: NetworkTimeout" },
        { AdFormat.Interstitial, "displayFailed", "===> Interstitial failed to display with error code: NetworkTimeout" },
        { AdFormat.Interstitial, "hidden", "===> Interstitial dismissed" },
        { AdFormat.Interstitial, "revenue", "===> Interstitial revenue paid|===> Values Vexa             ===>adtype  Interstitial              ===>AdProvider  House          ===> AdPlacement         ===> AdRevenue  0.5" },
        { AdFormat.Rewarded, "loaded", "===> Rewarded ad loaded" },
        { AdFormat.Rewarded, "failed", "===> Rewarded ad failed to load with error code: NetworkTimeout" },
        { AdFormat.Rewarded, "displayFailed", "===> Rewarded ad failed to display with error code: NetworkTimeout" },
        { AdFormat.Rewarded, "displayed", "===> Rewarded ad displayed" },
        { AdFormat.Rewarded, "clicked", "===> Rewarded ad clicked" },
        { AdFormat.Rewarded, "hidden", "===> Rewarded ad dismissed" },
        { AdFormat.Rewarded, "reward", "===> Rewarded ad received reward" },
        { AdFormat.Rewarded, "revenue", "===> Rewarded ad revenue paid|===> Values Vexa             ===>adtype  Reward              ===>AdProvider  House          ===> AdPlacement         ===> AdRevenue  0.5" },
        { AdFormat.Banner, "loaded", "===> Banner ad loaded" },
        { AdFormat.Banner, "failed", "===> Banner ad failed to load with error code: NetworkTimeout" },
        { AdFormat.Banner, "clicked", "===> Banner ad clicked" },
        { AdFormat.Banner, "revenue", "===> Banner ad revenue paid|===> Values Vexa             ===>adtype  Banner              ===>AdProvider  House          ===> AdPlacement         ===> AdRevenue  0.5" },
        { AdFormat.MREC, "loaded", "===> MRec ad loaded" },
        { AdFormat.MREC, "failed", "===> MRec ad failed to load with error code: NetworkTimeout" },
        { AdFormat.MREC, "clicked", "===> MRec ad clicked" },
        { AdFormat.MREC, "revenue", "===> MRec ad revenue paid|===> Values Vexa             ===>adtype  Banner              ===>AdProvider  House          ===> AdPlacement         ===> AdRevenue  0.5" },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void Each_notice_logs_its_exact_line(AdFormat format, string notice, string lines)
    {
        var k = new AdsTestKit("{\"bannerAtStart\": true, \"mrecAtStart\": true}");
        k.Host.Step();
        // Banner and rectangle are created at start and write lines of their own; clearing them
        // leaves only what the raised notice logs.
        k.Log.ClearCapture();
        var n = k.Platform.Notices(format);
        var info = AdsTestKit.Info(format);
        var error = new AdErrorInfo(AdErrorCode.NetworkTimeout, "slow");
        switch (notice)
        {
            case "loaded": n.RaiseLoaded("unit", info); break;
            case "failed": n.RaiseLoadFailed("unit", error); break;
            case "displayFailed": n.RaiseDisplayFailed("unit", error, info); break;
            case "displayed": n.RaiseDisplayed("unit", info); break;
            case "clicked": n.RaiseClicked("unit", info); break;
            case "hidden": n.RaiseHidden("unit", info); break;
            case "reward": n.RaiseRewardReceived("unit", info); break;
            case "revenue": n.RaiseRevenuePaid("unit", info); break;
        }
        Assert.Equal(lines.Split('|'), k.AdLines());
        if (notice == "revenue")
        {
            var paid = ((LocalRevenuePlatform)TallowinCustomEvents.Instance!.Platform).Paid;
            // Takes the last payment because ads shown at start can have reported revenue already.
            // The rectangle format has no case of its own and is expected as Banner, as in its log
            // line.
            Assert.Equal(format == AdFormat.Interstitial ? TallowinAdType.Interstitial : format == AdFormat.Rewarded ? TallowinAdType.Reward : TallowinAdType.Banner, paid[^1].type);
        }
    }

    [Fact]
    public void Banner_show_and_hide_log_and_the_sdk_starts_with_its_key_masked()
    {
        var k = new AdsTestKit("{\"bannerAtStart\": true}");
        k.Host.Step();
        Assert.Contains("Vexa SDK Initialized", k.Log.Captured.Select(e => e.Message));
        // Searches the messages of all captured entries for the key, while the next check shows
        // that the platform still received it unmasked.
        Assert.DoesNotContain(k.Log.Captured, e => e.Message.Contains(AdSettings.BuiltInSdkKey, StringComparison.Ordinal));
        Assert.Equal(AdSettings.BuiltInSdkKey, k.Platform.SdkKey);
        Assert.Equal(new[] { "===> Show Banner", "===> Banner ad loaded", "===> Banner ad revenue paid" }, k.AdLines().Take(3));
        var banner = k.Platform.Units.Single(u => u.Format == AdFormat.Banner);
        Assert.True(k.Platform.IsVisible(banner));
        Assert.Equal((AdPosition.TopRight, 50f), (banner.Position, banner.Width));
        AdsManager.Instance!.HideBanner();
        Assert.Equal("===> Hide Banner", k.AdLines()[^1]);
        Assert.False(k.Platform.IsVisible(banner));
    }

    // window, the pause panel's width in pixels there (800 units at the canvas's scale)
    [Theory]
    [InlineData(1280, 720, 533f)]
    [InlineData(1280, 800, 562f)]
    [InlineData(1024, 768, 493f)]
    [InlineData(800, 600, 385f)]
    public void The_rectangle_at_the_left_stays_clear_of_the_pause_panel_in_the_middle(int w, int h, float panel)
    {
        // The panel widths follow from a canvas scale that is the geometric mean of the width and
        // height ratios to 1920x1080. At 1024x768 the ratios 0.533 and 0.711 give 0.616, and 800
        // units become 493 pixels.
        var k = new AdsTestKit();
        k.Host.Step();
        AdsManager.Instance!.ShowMrec();
        var mrec = k.Platform.Units.Single(u => u.Format == AdFormat.MREC);
        Assert.Equal(AdPosition.CenterLeft, mrec.Position);
        var r = HouseAdLayout.Inline(mrec, w, h);
        // A centred panel starts at half of what it leaves free: at 800x600 that is (800 - 385) /
        // 2, about 208 pixels, and the rectangle has to end before it.
        Assert.True(r.X + r.Width < (w - panel) / 2f, $"the rectangle ends at {r.X + r.Width:F0} px, the panel starts at {(w - panel) / 2f:F0} px");
    }

    [Fact]
    public void Requests_are_logged_as_events_whether_or_not_an_ad_is_ready_and_an_empty_unit_id_reaches_the_platform()
    {
        // The slow interstitial cannot be ready after one step, while the rewarded video loads at
        // once, so the two requests cover both situations. With no rectangle at start there is no
        // unit to show later.
        var k = new AdsTestKit("{\"fill\": {\"interstitial\": {\"loadSeconds\": 100}, \"rewarded\": {\"loadSeconds\": 0}}, \"mrecAtStart\": false}");
        k.Host.Step();
        Assert.False(AdsManager.Instance!.IsInterstitialAvailable());
        AdsManager.Instance.ShowInterstitial("GamePlaySavannah");
        AdsManager.Instance.ShowRewardedVideoAd(null, "MainMenu");
        Assert.Equal(new[] { "Intersitial_Ad_Showing_On_GamePlaySavannah", "Rewarded_Video_Ad_Showing_On_MainMenu" }, k.Events);
        Assert.Equal(AdFormat.Rewarded, k.Platform.FullScreen!.Format);
        AdsManager.Instance.ShowMrec();
        Assert.Contains(k.Log.Captured, e => e.Message == "House ad platform: no MREC was created for unit (empty); nothing to show.");
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_is_reloaded_and_a_second_full_screen_ad_fails_to_display()
    {
        var k = new AdsTestKit("{\"interstitialCloseAfter\": 1}");
        k.Host.Step();
        k.Network.ShowInterstitial();
        // Asked for while the interstitial is still on screen, so the platform refuses it and the
        // interstitial stays.
        k.Network.ShowRewardedAd(null);
        k.Host.Step();
        Assert.Contains("===> Rewarded ad failed to display with error code: FullscreenAdAlreadyShowing", k.AdLines());
        // Close returns false and leaves the ad up until the countdown of one second has passed.
        Assert.False(k.Platform.Close());
        k.Host.RunSeconds(1f);
        Assert.True(k.Platform.Close());
        k.Host.RunSeconds(0.5f);
        Assert.Contains("===> Interstitial dismissed", k.AdLines());
        // One load from the start and one that followed the dismissal.
        Assert.Equal(2, k.AdLines().Count(l => l == "===> Interstitial loaded"));
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_no_reward_and_one_run_to_the_end_does()
    {
        var k = new AdsTestKit("{\"rewardedSeconds\": 2}");
        k.Host.Step();
        int rewards = 0;
        k.Platform.Notices(AdFormat.Rewarded).RewardReceived += (_, _) => rewards++;
        k.Network.ShowRewardedAd(null);
        k.Host.RunSeconds(1f);
        Assert.True(k.Platform.Close());
        // Runs on past the moment at which the video would have ended, to show that no late reward
        // arrives after an early close.
        k.Host.RunSeconds(1f);
        Assert.Equal(0, rewards);
        k.Network.ShowRewardedAd(null);
        k.Host.RunSeconds(2f);
        Assert.Equal(1, rewards);
        Assert.True(k.Platform.FullScreen!.Rewarded);
    }

    [Fact]
    public void With_house_ads_off_banners_rectangles_and_interstitials_count_as_not_loaded_and_rewarded_videos_stay()
    {
        var k = new AdsTestKit("{\"houseAdsOff\": true, \"bannerAtStart\": true, \"mrecAtStart\": true}");
        // Gives loads plenty of time, so that not loaded means switched off and not merely too
        // early.
        k.Host.RunSeconds(5f);
        Assert.False(k.Network.IsInterstitialAdLoaded());
        Assert.False(k.Network.IsBannerAdLoaded());
        Assert.False(k.Network.IsMrecAdLoaded());
        k.Network.ShowMRec();
        Assert.All(k.Platform.Units.Where(u => u.Format is AdFormat.Banner or AdFormat.MREC), u => Assert.False(k.Platform.IsVisible(u)));
        k.Network.ShowInterstitial();
        Assert.Null(k.Platform.FullScreen);
        // Being switched off must not look like a failed load in the log.
        Assert.DoesNotContain(k.AdLines(), l => l.Contains("failed", StringComparison.Ordinal));
        Assert.True(k.Network.IsRewardedAdLoaded());
        k.Network.ShowRewardedAd(null);
        Assert.Equal(AdFormat.Rewarded, k.Platform.FullScreen!.Format);
    }

    [Fact]
    public void Without_a_window_esc_is_tapped_for_a_full_screen_ad_once_it_may_close_and_the_video_still_pays()
    {
        var k = new AdsTestKit("{\"interstitialCloseAfter\": 1, \"rewardedSeconds\": 2}");
        var feed = k.Host.Core.Input.Feed;
        void Run(float seconds)
        {
            // The closing tap has to be offered before each step for that step to see it, so the
            // frames are run one by one. Rounding turns the seconds into whole frames despite
            // floating-point error.
            for (int i = 0; i < (int)MathF.Round(seconds / k.Host.FrameDelta); i++) { k.Platform.TapCloseWhenDone(feed); k.Host.Step(); }
        }
        bool granted = false;
        k.Network.ShowInterstitial();
        // 0.75 seconds is short of the one-second countdown, so the ad must still be up; the next
        // half second goes past it.
        Run(0.75f);
        Assert.NotNull(k.Platform.FullScreen);
        Run(0.5f);
        Assert.Null(k.Platform.FullScreen);
        k.Network.ShowRewardedAd(ok => granted = ok);
        // Three seconds leave room for the two-second video, the tap that closes it and the
        // quarter-second wait before the reward.
        Run(3f);
        Assert.Null(k.Platform.FullScreen);
        Assert.True(granted);
        Assert.Contains("===> Rewarded ad dismissed", k.AdLines());
    }

    // (what the feed gives while the interstitial is up, whether it closes, whether it is the ad's click)
    public static TheoryData<string, bool, bool> AdPresses => new()
    {
        { "esc", true, false },
        { "close button", true, false },
        { "card", false, true },
        { "outside the card", false, false },
        { "esc before the countdown", false, false },
    };

    [Theory]
    [MemberData(nameof(AdPresses))]
    public void A_full_screen_ad_takes_its_presses_from_the_engine_input_and_the_game_sees_none_of_them(string press, bool closes, bool clicked)
    {
        var k = new AdsTestKit("{\"interstitialCloseAfter\": 1}");
        var input = k.Host.Core.Input;
        var feed = input.Feed;
        // The size must match the numbers passed to the layout and used in the flip below, or the
        // taps would miss their targets.
        feed.ScreenWidth = 1280;
        feed.ScreenHeight = 720;
        bool wasClicked = false;
        k.Platform.Notices(AdFormat.Interstitial).Clicked += (_, _) => wasClicked = true;
        k.Network.ShowInterstitial();
        // Passes the one-second countdown in all cases but the one that presses too early, where
        // the ad has to ignore Esc.
        if (press != "esc before the countdown") k.Host.RunSeconds(1.25f);
        Assert.NotNull(k.Platform.FullScreen);
        // the feed's pointer is measured from the bottom left; the layout from the top left
        Vector2 Fed(UiRect r) => new(r.Center.X, 720 - r.Center.Y);
        switch (press)
        {
            case "esc" or "esc before the countdown": feed.SetKey(InputNames.Back, true); break;
            case "close button": feed.TapPointer(Fed(HouseAdLayout.CloseButton(1280, 720))); break;
            // Taken off after the flip, so the tap moves 150 pixels down the screen from the
            // card's centre while still counting as a click on the card.
            case "card": feed.TapPointer(Fed(HouseAdLayout.Card(1280, 720)) - new Vector2(0f, 150f)); break;
            default: feed.TapPointer(new Vector2(4f, 4f)); break;
        }
        bool seenByGame = false;
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        // Collects with |= because a press might show in a single frame only; one sighting in any
        // frame is remembered.
        probe.Seen = () => seenByGame |= GameInput.GetKey(InputNames.Back) || GameInput.GetMouseButton(0);
        k.Host.Step();
        Assert.Equal(closes, k.Platform.FullScreen is null);
        Assert.Equal(clicked, wasClicked);
        // Esc still held after the ad went: the game does not take it for a new press (it would open the pause panel)
        k.Host.RunSeconds(1f);
        Assert.False(seenByGame);
        // Releasing and pressing again makes a new press, which the game must see: the ad's hold
        // on the key ends with the release. This is checked only where the ad closed, since one
        // still open would take the key itself.
        feed.SetKey(InputNames.Back, false);
        k.Host.Step();
        if (closes)
        {
            feed.SetKey(InputNames.Back, true);
            k.Host.Step();
            Assert.True(seenByGame);
        }
    }

    /// <summary>
    /// Looks at input from inside the engine's update, at the point where game code would read it,
    /// and does nothing while Seen is null.
    /// </summary>
    sealed class InputProbe : Behaviour
    {
        public Action? Seen;
        public override void Update() => Seen?.Invoke();
    }
}
