/*
 * Checks input recordings from both ends: whole runs of the program as child processes, and the
 * recorder and parser called directly. RecordFight makes a real recording that the replay and
 * broken-file tests start from, each in its own temporary folder. The feed test writes frames
 * through InputRecorder and compares them, as text from Describe, with what InputReplay puts back.
 * Only the windowed replay uses the display fixture.
 */
using System.Globalization;
using Savanna.Desktop.Recording;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>Input recordings: a replay ends where the recorded run did, and a file that is not a whole recording is refused.</summary>
public sealed class RecordingTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(150);
    static readonly Dictionary<string, string?> NoEnv = new();
    readonly XvfbFixture x;

    public RecordingTests(XvfbFixture x) => this.x = x;

    /// <summary>A recorded headless fight: it clicks through the dialogs, strikes and moves, so the saved keys change too.</summary>
    static (string file, GameProcess.Result run) RecordFight(string dir)
    {
        string file = Path.Combine(dir, "fight.rec");
        // The run saves its progress in the "rec" subfolder and the recording beside it, so a
        // caller can compare that progress with a replay's. Seed and frame count are fixed because
        // the callers expect 900 frames.
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "rec"), "--script", "fight", "--frames", "900", "--seed", "7", "--record", file },
            NoEnv, HangTimeout);
        // Stopping here keeps a failed recording run from showing up later as a puzzling replay
        // failure.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return (file, r);
    }

    [Fact]
    public void A_replay_of_a_recorded_headless_run_ends_in_the_same_state()
    {
        string dir = GameProcess.TempDir();
        var (file, rec) = RecordFight(dir);
        Assert.Contains("record: " + file + ": 900 frames, scene GamePlaySavannah", rec.Stdout, StringComparison.Ordinal);

        string replayDir = Path.Combine(dir, "replay");
        // The replay is told neither script, seed nor frame count, so reaching the same end
        // depends on what the recording holds.
        var r = GameProcess.Run(new[] { "--headless", "--replay", file, "--data-dir", replayDir }, NoEnv, HangTimeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("replay: the same end as recorded: 900 frames, scene GamePlaySavannah", r.Stdout, StringComparison.Ordinal);
        // and the saved progress on disk is the recorded run's too
        Assert.Equal(Prefs(Path.Combine(dir, "rec")), Prefs(replayDir));

        // a folder that holds progress is never played over
        var again = GameProcess.Run(new[] { "--headless", "--replay", file, "--data-dir", replayDir }, NoEnv, HangTimeout);
        // The first replay left its progress in this folder, so the same command that just
        // succeeded must now be turned down as a usage error.
        Assert.Equal(Program.ExitUsage, again.ExitCode);
        Assert.Contains("--replay needs a data folder without saved progress", again.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Ordering by ordinal key lets two folders compare equal whatever order their files list the
    /// values in.
    /// </summary>
    static SortedDictionary<string, PrefValue> Prefs(string folder) =>
        new(FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(folder, FilePrefsBackend.FileName)), out _), StringComparer.Ordinal);

    [SkippableFact]
    public void A_headless_recording_replays_in_the_window_to_the_same_end()
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        var (file, _) = RecordFight(dir);
        // The recording was made without a window, so this also shows that drawing does not feed
        // back into the simulation.
        var r = GameProcess.Run(new[] { "--replay", file, "--mute" }, new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, HangTimeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("replay: the same end as recorded: 900 frames", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_files_are_refused_with_a_reason_and_never_crash()
    {
        string dir = GameProcess.TempDir();
        var (file, _) = RecordFight(dir);
        byte[] good = File.ReadAllBytes(file);
        Assert.Equal(900, InputReplay.Parse(good).Count);

        var flipped = (byte[])good.Clone();
        // Flips a single bit in the middle and keeps the length, so the damage can be told by the
        // content alone.
        flipped[good.Length / 2] ^= 0x40;
        var newer = (byte[])good.Clone();
        // The format number follows the magic bytes. Its case expects the format message and not
        // the checksum one, so the parser has to look at the format before it verifies the
        // content.
        newer[RecordingFormat.Magic.Length] = 9;
        // Each reason pins which check speaks first. One byte after the magic is still too short
        // for the format number while two are enough to reach the header, so the number takes two
        // bytes, and setting the first to 9 reads as 9, low byte first. Two recordings joined
        // together are refused although the first is whole.
        var cases = new (byte[] bytes, string reason)[]
        {
            (System.Text.Encoding.UTF8.GetBytes("{\"not\": \"a recording\"}"), "it is not a Savanna input recording"),
            (Array.Empty<byte>(), "it is not a Savanna input recording"),
            (good[..(RecordingFormat.Magic.Length + 1)], "cut short before its format number"),
            (newer, "it is in format 9; this build plays format 1 only"),
            (good[..(RecordingFormat.Magic.Length + 2)], "cut short before its header"),
            (good[..(good.Length - 1)], "it is cut short at byte"),
            (good[..(good.Length / 2)], "it is cut short"),
            (flipped, "fails its checksum"),
            (good.Concat(good).ToArray(), "it goes on after its end"),
        };
        foreach (var (bytes, reason) in cases)
        {
            var e = Assert.Throws<RecordingException>(() => InputReplay.Parse(bytes));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
        // every cut of the file is refused the same way, wherever it falls
        for (int cut = 0; cut < good.Length; cut += 97) Assert.Throws<RecordingException>(() => InputReplay.Parse(good[..cut]));

        // the program says why in one line and stops with the usage status
        string broken = Path.Combine(dir, "broken.rec");
        File.WriteAllBytes(broken, good[..(good.Length / 2)]);
        var r = GameProcess.Run(new[] { "--headless", "--replay", broken }, NoEnv, HangTimeout);
        Assert.Equal(Program.ExitUsage, r.ExitCode);
        Assert.StartsWith($"savanna: cannot replay {broken}: it is cut short", r.Stderr, StringComparison.Ordinal);
        // A refusal is an expected outcome, so the user must see the reason without an exception's
        // name or trace.
        Assert.DoesNotContain("Exception", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_part_of_the_feed_comes_back_as_it_was_written()
    {
        string dir = GameProcess.TempDir();
        string file = Path.Combine(dir, "feed.rec");
        // the engine takes each frame's one-off parts (taps, the pointer tap, the wheel, typing) when it steps
        var host = new HeadlessHost();
        var feed = host.Input;
        var seen = new List<string>();
        // Finish closes the recording with the engine's end state, and the block ends before Load
        // opens the same file.
        using (var rec = InputRecorder.Start(file, new RecordingHeader { Seed = 3, Scene = "S", StartPrefs = new byte[] { 1, 2 } }))
        {
            // The parts change at different periods (3, 5, 7, 11, 13, 17, 50), so frames come with
            // many mixtures of them present and absent, and the screen width changes once at frame
            // 700.
            for (int i = 0; i < 1500; i++)
            {
                feed.ScreenWidth = i < 700 ? 1280 : 800;
                feed.SetAxis(InputNames.Vertical, i % 3 == 0 ? 1f : 0.25f);
                // Clearing after Vertical was set gives frames without it, so the replay must also
                // drop axes that an earlier frame had.
                if (i % 50 == 0) feed.ClearAxes();
                if (i % 50 == 1) feed.SetAxis(InputNames.MouseX, i);
                feed.SetButton(InputNames.Jump, i % 7 == 0);
                if (i % 11 == 0) feed.Tap(InputNames.Eat);
                if (i % 13 == 0) feed.TapPointer(new Vector2(i, -i));
                feed.PointerHeld = i % 5 == 0;
                feed.Scroll = i % 17 == 0 ? 2f : 0f;
                if (i == 99) feed.TypeText("héllo\n");
                // The description and the capture must both come before the step, which uses up
                // the taps, wheel and typed text; after it they would be missing from one or both.
                seen.Add(Describe(feed));
                rec.Capture(feed, i < 10 ? 1f / 30f : 1f / 60f);
                host.Step();
            }
            rec.Finish(host.Core);
        }
        var replay = InputReplay.Load(file);
        Assert.Equal((3, "S"), (replay.Header.Seed, replay.Header.Scene));
        Assert.Equal(new byte[] { 1, 2 }, replay.Header.StartPrefs);
        var other = new HeadlessHost();
        // The replay decides when the loop ends. Too many frames would run past the end of the
        // seen list and throw, and too few are caught by the Played check below.
        for (int i = 0; !replay.Done; i++)
        {
            float dt = replay.Apply(other.Input);
            Assert.Equal(i < 10 ? 1f / 30f : 1f / 60f, dt);
            Assert.Equal(seen[i], Describe(other.Input));
            // Without this step the one-off parts would stay in the feed and appear again in the
            // next frame's description.
            other.Step();
        }
        Assert.Equal(1500, replay.Played);
    }

    /// <summary>What the engine takes from the feed at a step, as text.</summary>
    static string Describe(InputFeed f)
    {
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{f.ScreenWidth}x{f.ScreenHeight} {f.PointerPosition} {f.PointerHeld} {f.PointerTapped} {f.Scroll} '{f.PendingText()}'") };
        for (var it = f.AxisValues(); it.MoveNext();) parts.Add(string.Create(CultureInfo.InvariantCulture, $"axis {it.Current.Key}={it.Current.Value}"));
        for (var it = f.HeldValues(); it.MoveNext();) parts.Add($"held {it.Current.Key}={it.Current.Value}");
        for (var it = f.PendingTaps(); it.MoveNext();) parts.Add($"tap {it.Current}");
        // Sorting takes away the order in which the feed happens to list its axes, buttons and
        // taps, which may differ between the recorded and the replayed feed.
        parts.Sort(StringComparer.Ordinal);
        return string.Join(", ", parts);
    }

    [Fact]
    public void The_crash_report_names_the_recording_being_made()
    {
        string dir = GameProcess.TempDir();
        string file = Path.Combine(dir, "crash.rec");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--fault", "crash", "--record", file }, NoEnv, HangTimeout);
        Assert.Equal(Program.ExitCrash, r.ExitCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(dir, "data"), "crash-*.txt"));
        Assert.Contains("recording " + file + "\n", File.ReadAllText(report), StringComparison.Ordinal);
        // and the recording up to the crash is whole, to attach to a bug report
        Assert.Equal(5, InputReplay.Load(file).Count);
    }
}
