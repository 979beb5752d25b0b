using System.Globalization;
using Savanna.Game.Ads;

namespace Savanna.Desktop.Ads;

/// <summary>
/// The "house-ads" test script: asks for an interstitial, then for a rewarded video once it is closed, and says on
/// the terminal where each close button is once it can be pressed, so a test can click it with the real mouse.
/// Quits when the rewarded video is closed.
/// </summary>
public sealed class HouseAdScript
{
    public const string Name = "house-ads";

    int step;
    int frame;
    bool announced;
    long lastTick;
    double worstMs;
    int worstStep, worstFrame;
    double baseMs;

    /// <summary>The longest frame from the first show to the last close (the figure the benchmark notes quote).</summary>
    public double WorstFrameMs => worstMs;

    public void Frame(Core core, int w, int h)
    {
        frame++;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = lastTick == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(lastTick, now).TotalMilliseconds;
        lastTick = now;
        // from the third second: the scene's own first frames (terrain, shaders) are not the ads' cost
        if (step == 0 && frame > 120) baseMs = Math.Max(baseMs, ms);
        if (step is >= 1 and <= 3 && ms > worstMs) { worstMs = ms; worstStep = step; worstFrame = frame; }
        var manager = AdsManager.Instance;
        var p = HouseAdOverlay.Platform();
        if (!manager.IsAlive() || p is null || frame <= 180) return;
        switch (step)
        {
            case 0 when manager!.IsInterstitialAvailable():
                manager.ShowInterstitial(Savanna.Engine.Scenes.ActiveName);
                Say("house ad: interstitial shown");
                step = 1;
                break;
            case 1 or 3 when p.FullScreen is { } ad:
                if (!announced && ad.CanClose && (ad.Format != AdFormat.Rewarded || ad.Rewarded))
                {
                    var r = HouseAdOverlay.CloseRect(w, h);
                    Say(string.Create(CultureInfo.InvariantCulture, $"house ad: {(ad.Format == AdFormat.Rewarded ? "rewarded" : "interstitial")} close at {(int)(r.X + r.Width / 2)} {(int)(r.Y + r.Height / 2)}"));
                    announced = true;
                }
                break;
            case 1:
                Say("house ad: interstitial closed");
                announced = false;
                step = 2;
                break;
            case 2 when manager!.IsRewardedLoaded():
                manager.ShowRewardedVideoAd(ok => Say("house ad: reward granted " + ok), Savanna.Engine.Scenes.ActiveName);
                Say("house ad: rewarded shown");
                step = 3;
                break;
            case 3:
                Say("house ad: rewarded closed");
                step = 4;
                frame = 0;
                break;
            case 4 when frame > 30:
                Say(string.Create(CultureInfo.InvariantCulture, $"house ad: worst frame {worstMs:F1} ms while ads were shown and closed (step {worstStep}, frame {worstFrame}); worst of the second before: {baseMs:F1} ms"));
                core.RequestQuit();
                break;
        }
    }

    static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
