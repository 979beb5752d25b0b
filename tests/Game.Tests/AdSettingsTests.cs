/*
 * Checks the built-in ad settings and the fill model that decides which ad loads fail. One test
 * looks at the shape of the defaults and at how Mask shortens a key, the other parses settings
 * from JSON text.
 */
using Savanna.Game.Ads;

namespace Savanna.Game.Tests;

public class AdSettingsTests
{
    [Fact]
    public void The_built_in_key_and_ids_have_the_shapes_the_platform_expects_and_the_log_never_sees_them_whole()
    {
        var s = new AdSettings();
        Assert.Equal(86, s.SdkKey.Length);
        Assert.Matches("^[A-Za-z0-9-]{86}$", s.SdkKey);
        Assert.Matches("^[0-9a-f]{16}$", s.InterstitialUnitId);
        Assert.Matches("^[0-9a-f]{16}$", s.RewardedUnitId);
        Assert.Equal(("", ""), (s.BannerUnitId, s.MrecUnitId));
        Assert.DoesNotContain(s.SdkKey, AdSettings.Mask(s.SdkKey));
        Assert.Equal("5Z74… (86 chars)", AdSettings.Mask(s.SdkKey));
        Assert.Equal("(empty)", AdSettings.Mask(""));
    }

    [Fact]
    public void The_fill_model_reads_from_the_file_and_counts_loads()
    {
        var log = new Logger { WriteToStderr = false };
        var s = SettingsFile.FromText("{\"ads\": {\"houseAdsOff\": true, \"fill\": {\"rewarded\": {\"failFirst\": 7, \"failEvery\": 3, \"errorCode\": \"Timeout\"}}}}", log).Get<AdSettings>();
        Assert.True(s.HouseAdsOff);
        Assert.Equal("Timeout", s.Rewarded.ErrorCode);
        // Loads count from 1. The first 7 fail, then each third one after them: 7 + 3 = 10 and 7 +
        // 6 = 13, while 8 and 9 succeed.
        var fails = Enumerable.Range(1, 14).Where(s.Rewarded.Fails).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 10, 13 }, fails);
        Assert.False(s.Interstitial.Fails(1));
        Assert.Equal(0, log.CountOf(LogLevel.Warning));
    }
}
