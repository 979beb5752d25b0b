using System.Diagnostics;

namespace Savanna.Desktop;

/// <summary>Runs the engine without a window, through the engine's headless host at a fixed 1/60 s: a number of frames, or paced in real time until the game quits.</summary>
public static class HeadlessRun
{
    public const float FrameDelta = 1f / 60f;

    public static int Run(HeadlessHost host, Options options, Recording.InputTape? tape = null)
    {
        var core = host.Core;
        var script = options.Script is null ? null : new ScriptedInput(options.Script);
        Vector3? start = null;
        GameObject? startPlayer = null;
        long allocStart = 0;
        var clock = Stopwatch.StartNew();
        long frame = 0;
        var stats = new FrameStats(600);
        while (!core.QuitRequested && (options.Frames is not int n || frame < n) && tape?.Over != true)
        {
            var feed = core.Input.Feed;
            script?.Apply(feed, core);
            float dt = tape?.BeforeStep(feed, FrameDelta) ?? FrameDelta;
            long t0 = Stopwatch.GetTimestamp();
            core.Step(dt);
            stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            core.Audio.ClearPending();
            frame++;
            if (frame == 1) { startPlayer = PlayerProbe.FindAny(); start = PlayerProbe.Position(startPlayer); }
            if (frame == 60) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (options.Frames is null && !options.Benchmark && tape?.Replaying != true)
            {
                // paced like a display would pace it, so a server does not spin a core
                double ahead = frame * FrameDelta - clock.Elapsed.TotalSeconds;
                if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            if (options.Benchmark && frame >= 600) break;
        }
        if (options.Benchmark)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"benchmark headless {core.Scenes.ActiveName}: step mean {stats.Mean:F3} ms, p95 {stats.Percentile(95):F3} ms over {stats.Count} frames, {(GC.GetAllocatedBytesForCurrentThread() - allocStart) / Math.Max(1, frame - 60)} bytes allocated a frame"));
        if (options.PrintPlayer)
            Console.WriteLine($"player start {PlayerProbe.Format(start)} end {PlayerProbe.Format(PlayerProbe.Position(startPlayer))}");
        return tape?.Finish(core, frame) ?? Program.ExitOk;
    }
}
