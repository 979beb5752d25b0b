using System.Diagnostics;

namespace Savanna.Desktop;

/// <summary>Runs the engine without a window, through the engine's headless host at a fixed 1/60 s: a number of frames, or paced in real time until the game quits.</summary>
public static class HeadlessRun
{
    public const float FrameDelta = 1f / 60f;

    public static int Run(HeadlessHost host, Options options, Recording.InputTape? tape = null)
    {
        var core = host.Core;
        var harness = new RunHarness(core, options);
        var clock = Stopwatch.StartNew();
        long frame = 0;
        var stats = new FrameStats(600);
        var menuKeys = new Menu.KeyboardFocus();
        while (!core.QuitRequested && (options.Frames is not int n || frame < n) && tape?.Over != true && !harness.Finished)
        {
            var feed = core.Input.Feed;
            harness.Script?.Apply(feed, core);
            harness.Bot?.Apply(feed, core);
            // no one can press an ad's close button without a window: once it may be closed, Esc is tapped for it
            // (the bot clicks the button itself; a replay has the recorded presses)
            if (harness.Bot is null && tape?.Replaying != true) Ads.HouseAdOverlay.Platform()?.TapCloseWhenDone(feed);
            float dt = tape?.Fill(feed, FrameDelta) ?? FrameDelta;
            // the menu keys of a window's recording (Tab, Enter) walk and press the same buttons here
            if (!Ads.HouseAdOverlay.CoversScreen()) menuKeys.Update(core, feed);
            tape?.Capture(feed, dt);
            long t0 = Stopwatch.GetTimestamp();
            core.Step(dt);
            stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            core.Audio.ClearPending();
            frame++;
            harness.FrameDone();
            if (options.Frames is null && !options.Benchmark && tape?.Replaying != true && harness.Bot is null)
            {
                // paced like a display would pace it, so a server does not spin a core
                double ahead = frame * FrameDelta - clock.Elapsed.TotalSeconds;
                if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            if (options.Benchmark && frame >= RunHarness.BenchmarkFrames) break;
        }
        if (options.Benchmark)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"benchmark headless {core.Scenes.ActiveName}: step mean {stats.Mean:F3} ms, p95 {stats.Percentile(95):F3} ms over {stats.Count} frames, {harness.BytesPerFrame} bytes allocated a frame"));
        harness.Report(null);
        int code = tape?.Finish(core, frame) ?? Program.ExitOk;
        return harness.Bot?.End() is int b && b != Program.ExitOk ? b : code;
    }
}
