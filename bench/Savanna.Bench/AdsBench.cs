using System.Diagnostics;
using Savanna.Game.Ads;
using Savanna.Game.Analytics;

namespace Savanna.Bench;

/// <summary>
/// The ad and analytics layer's cost to a frame. An analytics event as the game sends it (through the logger to
/// events.jsonl in a real data folder): mean time and bytes allocated per event. Ads: the savanna stepped headless
/// while an interstitial, the banner and the rectangle are shown and closed over and over, the worst frame beside
/// the worst frame of the same run without ads. Budgets: 0.05 ms an event, nothing allocated beyond the line; no
/// frame over 33 ms. The window's own frames are measured by the program's "house-ads" script.
/// </summary>
public static class AdsBench
{
    const int WarmEvents = 2_000;
    const int Events = 50_000;
    const int Frames = 1_800;
    const double EventBudgetMs = 0.05;
    const double FrameBudgetMs = 33.0;

    public static int Run()
    {
        using var folder = new TempDataFolder("savanna-bench-ads");
        var host = new HeadlessHost(new CoreOptions { DataFolder = folder.Path, LogToStderr = false }, SavannaRun.FrameDelta);
        host.Core.Logger.Capture = false;
        Savanna.Game.Scenes.AppServices.Create();
        host.Step();
        var logger = QuorbelAnalytics.Ins!;
        for (int i = 0; i < WarmEvents; i++) logger.LogEvent("level_start_3");
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double worst = 0;
        for (int i = 0; i < Events; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            logger.LogEvent("level_start_3");
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double eventMs = sw.Elapsed.TotalMilliseconds / Events;
        double eventBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Events;
        long size = new FileInfo(Path.Combine(folder.Path, AnalyticsFiles.EventsFile)).Length;
        Console.WriteLine($"analytics event: mean {eventMs * 1000:F2} µs, worst {worst * 1000:F0} µs, {eventBytes:F1} bytes allocated an event (the logger's own list of names included), events.jsonl {size / 1024} KB");
        AnalyticsFiles.For(host.Core).Close();

        var plain = Play(withAds: false);
        var ads = Play(withAds: true);
        Console.WriteLine($"savanna frames without ads: mean {plain.mean:F3} ms, worst {plain.worst:F3} ms; with an ad shown or closed every 20 frames: mean {ads.mean:F3} ms, worst {ads.worst:F3} ms, worst show or close frame {ads.worstAdFrame:F3} ms");

        bool ok = eventMs <= EventBudgetMs && ads.worst <= FrameBudgetMs;
        Console.WriteLine(ok ? $"ads: within {EventBudgetMs} ms an event and {FrameBudgetMs} ms a frame" : "ads: over budget");
        return ok ? 0 : 1;
    }

    static (double mean, double worst, double worstAdFrame) Play(bool withAds)
    {
        var host = SavannaRun.Start();
        var settings = host.Core.Settings.Get<AdSettings>();
        foreach (var m in new[] { settings.Banner, settings.Mrec, settings.Interstitial, settings.Rewarded }) m.LoadSeconds = 0.1f;
        settings.InterstitialCloseAfter = 0.1f;
        settings.BannerAtStart = true;
        var manager = AdsManager.Ensure();
        var platform = (HouseAdPlatform)manager.vexaAdNetwork!.Platform!;
        for (int i = 0; i < 120; i++) SavannaRun.Steer(host, i);
        double total = 0, worst = 0, worstAd = 0;
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool adFrame = withAds && i % 20 == 0;
            if (adFrame)
            {
                switch (i / 20 % 4)
                {
                    case 0: manager.ShowInterstitial("GamePlaySavannah"); manager.ShowBanner(); break;
                    case 1: platform.Close(); manager.HideBanner(); break;
                    case 2: manager.ShowMrec(); break;
                    default: manager.HideMrec(); break;
                }
            }
            SavannaRun.Steer(host, 120 + i);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
            if (adFrame) worstAd = Math.Max(worstAd, ms);
        }
        return (total / Frames, worst, worstAd);
    }
}
