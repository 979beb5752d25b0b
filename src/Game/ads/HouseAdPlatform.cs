namespace Savanna.Game.Ads;

/// <summary>
/// The local stand-in for the ad-mediation SDK: it fills the game's own house ads. Loads answer after a delay of
/// real time and fail by the settings' fill model (counted per format, so a run repeats exactly); the desktop
/// draws the shown ads where <see cref="HouseAdLayout"/> puts them, and the platform takes their clicks and the
/// back key from the engine's input before the game sees it (so a recorded run replays its closes). Notices are queued and raised from
/// LateUpdate, after every Update of the frame, as a real SDK's notices arrive between frames. With "house ads
/// off" banners, rectangles and interstitials never fill and count as not ready; rewarded videos stay.
/// </summary>
public sealed class HouseAdPlatform : Behaviour, IAdPlatform, IInputOverlay
{
    public const string NetworkName = "House";

    enum Kind { Initialized, Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, Reward, Revenue }

    readonly record struct Notice(Kind Kind, AdFormat Format, string Unit, AdInfo? Info, AdErrorInfo? Error);

    readonly AdFormatEvents[] notices = { new(), new(), new(), new() };
    readonly List<HouseAdUnit> units = new();
    readonly int[] loadCounts = new int[4];
    readonly List<Notice> queue = new();
    double now;

    /// <summary>The fill model, the countdowns and "house ads off"; read live, so a change in the settings counts at once.</summary>
    public AdSettings Settings { get; set; } = new();

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>The key handed over before start-up; the log only ever shows it masked.</summary>
    public string SdkKey { get; private set; } = "";

    /// <summary>The interstitial or rewarded video on the screen, if any.</summary>
    public FullScreenAd? FullScreen { get; private set; }

    public IReadOnlyList<HouseAdUnit> Units => units;

    InputState? input;

    public override void Awake()
    {
        input = Core.Current.Input;
        input.Overlay = this;
    }

    public override void OnDestroy()
    {
        if (input is not null && ReferenceEquals(input.Overlay, this)) input.Overlay = null;
    }

    /// <summary>
    /// The frame's input, before the game's: while a full-screen ad is up it takes all of it (a press on the close
    /// button or the back key closes the ad once it may be closed, a press on the card is the ad's click); a press
    /// on a banner or rectangle is that ad's click and not the game's.
    /// </summary>
    public void TakeInput(InputState input)
    {
        int w = input.ScreenWidth, h = input.ScreenHeight;
        var at = new Vector2(input.PointerPosition.X, h - input.PointerPosition.Y);
        var ad = FullScreen;
        if (ad is not null)
        {
            if (input.PointerDown && HouseAdLayout.CloseButton(w, h).Contains(at)) Close();
            else if (input.PointerDown && HouseAdLayout.Card(w, h).Contains(at)) Click(ad.Format, ad.Info.AdUnitId);
            else if (input.GetButtonDown(InputNames.Back)) Close();
            input.KeepFromGame();
            return;
        }
        if (!input.PointerDown) return;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.Format is not (AdFormat.Banner or AdFormat.MREC) || !IsVisible(u) || !HouseAdLayout.Inline(u, w, h).Contains(at)) continue;
            Click(u.Format, u.Id);
            input.KeepPointerFromGame();
            return;
        }
    }

    /// <summary>
    /// For runs without a window, where no one could press the close button and the ad would stand in front of
    /// every later one: taps the back key into the feed once the ad may be closed (a rewarded video once it has run
    /// to the end). It goes through the feed like a player's key, so a recording of the run holds it.
    /// </summary>
    public void TapCloseWhenDone(InputFeed feed)
    {
        if (FullScreen is { CanClose: true } ad && (ad.Format != AdFormat.Rewarded || ad.Rewarded)) feed.Tap(InputNames.Back);
    }

    public AdFormatEvents Notices(AdFormat format) => notices[Slot(format)];

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void Initialize()
    {
        Log.Info($"House ad platform starting with SDK key {AdSettings.Mask(SdkKey)}.");
        queue.Add(new Notice(Kind.Initialized, AdFormat.Banner, "", null, null));
    }

    public void Create(AdFormat format, string adUnitId, AdPosition position)
    {
        var u = Unit(format, adUnitId);
        u.Created = true;
        u.Position = position;
    }

    public void SetBannerWidth(string adUnitId, float width) => Unit(AdFormat.Banner, adUnitId).Width = width;

    public void Load(AdFormat format, string adUnitId)
    {
        var u = Unit(format, adUnitId);
        if (u.Loading) return;
        u.Loading = true;
        u.LoadDue = now + Model(format).LoadSeconds;
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        if (Skipped(format)) return false;
        var u = Find(format, adUnitId);
        return u is not null && u.Loaded;
    }

    public void Show(AdFormat format, string adUnitId)
    {
        if (format is AdFormat.Banner or AdFormat.MREC)
        {
            var b = Find(format, adUnitId);
            if (b is null || !b.Created)
            {
                Log.Info($"House ad platform: no {format} was created for unit {AdSettings.Mask(adUnitId)}; nothing to show.");
                return;
            }
            b.Shown = true;
            return;
        }
        var u = Find(format, adUnitId);
        if (Skipped(format) || u is null || !u.Loaded)
        {
            Log.Info($"House ad platform: no {format} ready for unit {AdSettings.Mask(adUnitId)}; nothing shown.");
            return;
        }
        var info = Info(format, adUnitId);
        if (FullScreen is not null)
        {
            queue.Add(new Notice(Kind.DisplayFailed, format, adUnitId, info, new AdErrorInfo(AdErrorCode.FullscreenAdAlreadyShowing, "another ad is on the screen")));
            return;
        }
        u.Loaded = false;
        float seconds = format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialCloseAfter;
        FullScreen = new FullScreenAd(format, info, seconds);
        queue.Add(new Notice(Kind.Displayed, format, adUnitId, info, null));
        queue.Add(new Notice(Kind.Revenue, format, adUnitId, info, null));
    }

    public void Hide(AdFormat format, string adUnitId)
    {
        var u = Find(format, adUnitId);
        if (u is null) return;
        u.Shown = false;
        u.Paid = false;
    }

    /// <summary>Whether this banner or rectangle is on the screen now.</summary>
    public bool IsVisible(HouseAdUnit u) => u.Created && u.Loaded && u.Shown && !Skipped(u.Format);

    /// <summary>Closes the full-screen ad, as its close button does; false while an interstitial's countdown runs.</summary>
    public bool Close()
    {
        var ad = FullScreen;
        if (ad is null || !ad.CanClose) return false;
        FullScreen = null;
        queue.Add(new Notice(Kind.Hidden, ad.Format, ad.Info.AdUnitId, ad.Info, null));
        return true;
    }

    /// <summary>A click on the body of an ad on the screen.</summary>
    public void Click(AdFormat format, string adUnitId) =>
        queue.Add(new Notice(Kind.Clicked, format, adUnitId, Info(format, adUnitId), null));

    public override void LateUpdate()
    {
        float dt = GameTime.UnscaledDeltaTime;
        now += dt;
        for (int i = 0; i < units.Count; i++) Advance(units[i]);
        var ad = FullScreen;
        if (ad is not null)
        {
            ad.Elapsed += dt;
            if (ad.Format == AdFormat.Rewarded && !ad.Rewarded && ad.CountdownDone)
            {
                ad.Rewarded = true;
                queue.Add(new Notice(Kind.Reward, ad.Format, ad.Info.AdUnitId, ad.Info, null));
            }
        }
        Deliver();
    }

    void Advance(HouseAdUnit u)
    {
        if (u.Loading && now >= u.LoadDue - 1e-6)
        {
            // with house ads off the load is held, as if no ad ever came; no failures, so no retries either
            if (Skipped(u.Format)) return;
            u.Loading = false;
            var model = Model(u.Format);
            int n = ++loadCounts[Slot(u.Format)];
            if (model.Fails(n))
            {
                var code = Enum.TryParse<AdErrorCode>(model.ErrorCode, out var c) ? c : AdErrorCode.Unspecified;
                queue.Add(new Notice(Kind.LoadFailed, u.Format, u.Id, null, new AdErrorInfo(code, $"load {n} did not fill")));
            }
            else
            {
                u.Loaded = true;
                queue.Add(new Notice(Kind.Loaded, u.Format, u.Id, Info(u.Format, u.Id), null));
            }
        }
        if (u.Format is AdFormat.Banner or AdFormat.MREC && !u.Paid && IsVisible(u))
        {
            u.Paid = true;
            queue.Add(new Notice(Kind.Revenue, u.Format, u.Id, Info(u.Format, u.Id), null));
        }
    }

    void Deliver()
    {
        // a handler may ask for more (a reload, a show); what it queues is raised in this same pass
        for (int i = 0; i < queue.Count; i++)
        {
            var n = queue[i];
            if (n.Kind == Kind.Initialized)
            {
                IsInitialized = true;
                Initialized?.Invoke();
                continue;
            }
            var e = notices[Slot(n.Format)];
            switch (n.Kind)
            {
                case Kind.Loaded: e.RaiseLoaded(n.Unit, n.Info!); break;
                case Kind.LoadFailed: e.RaiseLoadFailed(n.Unit, n.Error!); break;
                case Kind.DisplayFailed: e.RaiseDisplayFailed(n.Unit, n.Error!, n.Info!); break;
                case Kind.Displayed: e.RaiseDisplayed(n.Unit, n.Info!); break;
                case Kind.Clicked: e.RaiseClicked(n.Unit, n.Info!); break;
                case Kind.Hidden: e.RaiseHidden(n.Unit, n.Info!); break;
                case Kind.Reward: e.RaiseRewardReceived(n.Unit, n.Info!); break;
                case Kind.Revenue: e.RaiseRevenuePaid(n.Unit, n.Info!); break;
            }
        }
        queue.Clear();
    }

    bool Skipped(AdFormat format) => Settings.HouseAdsOff && format is AdFormat.Banner or AdFormat.MREC or AdFormat.Interstitial;

    AdInfo Info(AdFormat format, string unit) => new(unit, format, NetworkName, "", Model(format).Revenue);

    AdFillModel Model(AdFormat format) => format switch
    {
        AdFormat.Banner => Settings.Banner,
        AdFormat.MREC => Settings.Mrec,
        AdFormat.Interstitial => Settings.Interstitial,
        _ => Settings.Rewarded,
    };

    static int Slot(AdFormat format) => format switch
    {
        AdFormat.Banner => 0,
        AdFormat.MREC => 1,
        AdFormat.Interstitial => 2,
        AdFormat.Rewarded => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "the platform serves banners, rectangles, interstitials and rewarded videos"),
    };

    HouseAdUnit? Find(AdFormat format, string id)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.Format == format && string.Equals(u.Id, id, StringComparison.Ordinal)) return u;
        }
        return null;
    }

    HouseAdUnit Unit(AdFormat format, string id)
    {
        id ??= "";
        var u = Find(format, id);
        if (u is null)
        {
            u = new HouseAdUnit(format, id);
            units.Add(u);
        }
        return u;
    }
}
