using System.Text.Json;

namespace Savanna.Game.Ads;

/// <summary>
/// The "ads" section of settings.json: the mediation SDK key and the four ad unit ids of the build, which
/// formats start at launch, the player's "house ads off" choice, and the local platform's fill model. The key
/// and the ids are never written to the log in full (see <see cref="Mask"/>).
/// </summary>
public sealed class AdSettings : ISettingsSection
{
    public const string Section = "ads";

    public const string BuiltInSdkKey = "5Z74vFQwKTKoFWlQoAacya7FPlww9tMmMRZsWcMdx94AlLycP8k856Ss327figSL2AeE-DtVkT-OhzHVvtTIWz";
    public const string BuiltInInterstitialUnitId = "f98542918eb6d865";
    public const string BuiltInRewardedUnitId = "0d835c99f3c54234";

    public string SectionName => Section;

    public string SdkKey { get; set; } = BuiltInSdkKey;
    public string BannerUnitId { get; set; } = "";
    public string MrecUnitId { get; set; } = "";
    public string InterstitialUnitId { get; set; } = BuiltInInterstitialUnitId;
    public string RewardedUnitId { get; set; } = BuiltInRewardedUnitId;

    // Which formats the network creates and loads at launch. A banner from the first frame is a phone habit; on
    // the desktop it appears only where a panel asks for it, and the rectangle is ready for the result panels.
    public bool BannerAtStart { get; set; }
    public bool MrecAtStart { get; set; } = true;
    public bool InterstitialAtStart { get; set; } = true;
    public bool RewardedAtStart { get; set; } = true;

    /// <summary>The player's choice: no banners, rectangles or interstitials; rewarded videos stay, the only way to their rewards.</summary>
    public bool HouseAdsOff { get; set; }

    /// <summary>Seconds before an interstitial's close button can be used.</summary>
    public float InterstitialCloseAfter { get; set; } = 3f;

    /// <summary>Length of a rewarded video; the reward comes only when it runs to the end.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    // Plausible desktop eCPMs: about $0.50 a thousand banners, $1.50 rectangles, $8 interstitials, $14 rewarded.
    public AdFillModel Banner { get; } = new(0.0005);
    public AdFillModel Mrec { get; } = new(0.0015);
    public AdFillModel Interstitial { get; } = new(0.008);
    public AdFillModel Rewarded { get; } = new(0.014);

    public void Read(SettingsReader r)
    {
        SdkKey = r.String("sdkKey", SdkKey);
        BannerUnitId = r.String("bannerUnitId", BannerUnitId);
        MrecUnitId = r.String("mrecUnitId", MrecUnitId);
        InterstitialUnitId = r.String("interstitialUnitId", InterstitialUnitId);
        RewardedUnitId = r.String("rewardedUnitId", RewardedUnitId);
        BannerAtStart = r.Bool("bannerAtStart", BannerAtStart);
        MrecAtStart = r.Bool("mrecAtStart", MrecAtStart);
        InterstitialAtStart = r.Bool("interstitialAtStart", InterstitialAtStart);
        RewardedAtStart = r.Bool("rewardedAtStart", RewardedAtStart);
        HouseAdsOff = r.Bool("houseAdsOff", HouseAdsOff);
        InterstitialCloseAfter = r.Float("interstitialCloseAfter", InterstitialCloseAfter, 0f, 60f);
        RewardedSeconds = r.Float("rewardedSeconds", RewardedSeconds, 0f, 120f);
        var fill = r.Object("fill");
        Banner.Read(fill.Object("banner"));
        Mrec.Read(fill.Object("mrec"));
        Interstitial.Read(fill.Object("interstitial"));
        Rewarded.Read(fill.Object("rewarded"));
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteString("sdkKey", SdkKey);
        w.WriteString("bannerUnitId", BannerUnitId);
        w.WriteString("mrecUnitId", MrecUnitId);
        w.WriteString("interstitialUnitId", InterstitialUnitId);
        w.WriteString("rewardedUnitId", RewardedUnitId);
        w.WriteBoolean("bannerAtStart", BannerAtStart);
        w.WriteBoolean("mrecAtStart", MrecAtStart);
        w.WriteBoolean("interstitialAtStart", InterstitialAtStart);
        w.WriteBoolean("rewardedAtStart", RewardedAtStart);
        w.WriteBoolean("houseAdsOff", HouseAdsOff);
        w.WriteNumber("interstitialCloseAfter", InterstitialCloseAfter);
        w.WriteNumber("rewardedSeconds", RewardedSeconds);
        w.WriteStartObject("fill");
        WriteModel(w, "banner", Banner);
        WriteModel(w, "mrec", Mrec);
        WriteModel(w, "interstitial", Interstitial);
        WriteModel(w, "rewarded", Rewarded);
        w.WriteEndObject();
    }

    static void WriteModel(Utf8JsonWriter w, string name, AdFillModel m)
    {
        w.WriteStartObject(name);
        m.Write(w);
        w.WriteEndObject();
    }

    /// <summary>A key or id as the log may show it: its first four characters and its length.</summary>
    public static string Mask(string secret) =>
        secret.Length == 0 ? "(empty)" : secret.Length <= 4 ? $"({secret.Length} chars)" : $"{secret[..4]}… ({secret.Length} chars)";
}
