/*
 * Checks the analytics services and the JSON-lines file they write to. Tests that use AdsTestKit
 * call the services or press buttons and compare the event names sent. Others write through a
 * JsonLinesFile and parse the result back from disk with Lines. Files live in a folder object made
 * for each test instance and disposed with it. A file is closed before the same path is opened
 * again, so a test that imitates a second run has to close the first run's files first.
 */
using System.Text.Json;
using Savanna.Game.Analytics;

namespace Savanna.Game.Tests;

public sealed class AnalyticsTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The left value picks the call in the switch below, with the parameter type added where
    /// LogLevelComplete has two overloads. The right value is compared exactly, including uneven
    /// spellings such as "level_number12" beside "level_number_12", so tidying a name here or in
    /// the service breaks the match.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "LogLevelStart", "level_start_0" },
        { "LogLevelComplete(string)", "level_complete_1" },
        { "LogLevelFail", "level_fail_3" },
        { "LogIntersitialAd", "Intersitial_Ad_Showing_On_GamePlaySavannah" },
        { "LogRewardedVideoAd", "Rewarded_Video_Ad_Showing_On_1" },
        { "LogLevelStartWithModeName", "level_start_mode_name_free_level_number_12" },
        { "LogLevelModeSelection", "level_start_mode_name_free" },
        { "LogLevelCompleteWithModeName", "level_complete_free_level_number12" },
        { "LogLevelComplete(int)", "level_complete_level_number12" },
        { "LogLevelFailWithModeName", "level_fail_free_level_number_12" },
        { "LogAdShowing", "ShowingAd_Banner" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_operation_sends_its_exact_event_name(string operation, string expected)
    {
        var k = new AdsTestKit();
        var a = QuorbelAnalytics.Ins!;
        switch (operation)
        {
            case "LogLevelStart": a.LogLevelStart(0); break;
            case "LogLevelComplete(string)": a.LogLevelComplete("1"); break;
            case "LogLevelFail": a.LogLevelFail("3"); break;
            case "LogIntersitialAd": a.LogIntersitialAd("GamePlaySavannah"); break;
            case "LogRewardedVideoAd": a.LogRewardedVideoAd("1"); break;
            case "LogLevelStartWithModeName": a.LogLevelStartWithModeName(12, "free"); break;
            case "LogLevelModeSelection": a.LogLevelModeSelection("free"); break;
            case "LogLevelCompleteWithModeName": a.LogLevelCompleteWithModeName(12, "free"); break;
            case "LogLevelComplete(int)": a.LogLevelComplete(12); break;
            case "LogLevelFailWithModeName": a.LogLevelFailWithModeName(12, "free"); break;
            case "LogAdShowing": a.LogAdShowing("Banner"); break;
        }
        Assert.Equal(expected, k.Events[^1]);
        // The expected event counts once and the others sent since start-up make up the rest, so
        // the platform's total must equal the length of the event list. With two start-up events,
        // for example, the total is 3.
        Assert.Equal(1 + k.Events.Count(e => e != expected), ((LocalAnalyticsPlatform)a.Platform).Count);
    }

    /// <summary>
    /// Parses line by line, so one malformed line makes the whole read throw. Clone detaches the
    /// element from its JsonDocument, letting it outlive the document.
    /// </summary>
    static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Several services can share the events file, so only the lines of this one are kept, in the
    /// order written.
    /// </summary>
    List<string?> Custom() => Lines(folder.File(AnalyticsFiles.EventsFile))
        .Where(e => e.GetProperty("service").GetString() == "tallowin").Select(e => e.GetProperty("event").GetString()).ToList();

    [Fact]
    public void The_run_start_comes_a_quarter_second_of_real_time_after_start_up_and_the_first_launch_only_on_the_first_run()
    {
        var prefs = new MemoryPrefsBackend();
        var k = new AdsTestKit(frameDelta: 0.05f, dataFolder: folder.Path, prefs: prefs);
        // Game time stands still from here on, so the start event can arrive only if its delay
        // runs on unscaled time. At 0.05 s a frame, the 0.25 s take five frames.
        GameTime.TimeScale = 0f;
        Assert.Contains("Tallowin Initialized", k.Log.Captured.Select(e => e.Message));
        var start = GameTime.UnscaledTime;
        k.Host.RunUntil(() => ((LocalRevenuePlatform)TallowinCustomEvents.Instance!.Platform).Sent.Count > 0, 100);
        Assert.Equal(0.25f, GameTime.UnscaledTime - start, 3);
        Assert.Equal(new[] { "launch_first_time", "session_start" }, Custom());
        Assert.Equal("true", k.Host.Core.Prefs.GetString(TallowinCustomEvents.FirstSessionKey, ""));
        k.Host.Core.RequestQuit();
        Assert.Equal(new[] { "launch_first_time", "session_start", "session_end" }, Custom());
        // Lets go of the files before the second kit opens the same folder.
        AnalyticsFiles.For(k.Host.Core).Close();

        // The same preferences carry the first-session mark over, so this run adds session_start
        // without another launch_first_time.
        var again = new AdsTestKit(frameDelta: 0.05f, dataFolder: folder.Path, prefs: prefs);
        again.Host.RunSeconds(1f);
        Assert.Equal(new[] { "launch_first_time", "session_start", "session_end", "session_start" }, Custom());
        AnalyticsFiles.For(again.Host.Core).Close();
    }

    [Fact]
    public void An_unavailable_dependency_logs_its_error_and_leaves_crashes_unreported()
    {
        // Holds back the first frame, because the services start in it and the status has to be
        // changed before that.
        var k = new AdsTestKit(start: false);
        var platform = (LocalAnalyticsPlatform)QuorbelAnalytics.Ins!.Platform;
        platform.Status = DependencyStatus.UnavailableMissing;
        k.Host.Run(3);
        Assert.Contains(k.Log.Captured, e => e.Level == LogLevel.Error && e.Message == "Could not resolve all Quorbel dependencies: UnavailableMissing");
        Assert.False(platform.ReportUncaughtExceptionsAsFatal);

        var ok = new AdsTestKit();
        ok.Host.Run(2);
        Assert.True(((LocalAnalyticsPlatform)QuorbelAnalytics.Ins!.Platform).ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void A_button_event_logs_on_each_click_and_a_disabled_one_with_onButtonClick_drops_the_run_time_listeners()
    {
        var k = new AdsTestKit();
        var go = new GameObject("RateBtn");
        var button = go.AddComponent<Button>();
        int scene = 0;
        button.OnClick.AddPersistentListener(() => scene++);
        var e = go.AddComponent<QuorbelEvent>();
        e.eventName = "rate_pressed";
        e.onButtonClick = true;
        // The fields were set after the component had been enabled, so it is switched off and on
        // to make it start again with them.
        e.Enabled = false;
        e.Enabled = true;
        button.Press();
        button.Press();
        Assert.Equal(2, k.Events.Count(n => n == "rate_pressed"));
        // Disabling clears the run-time listeners and leaves the persistent one, which had counted
        // both clicks.
        go.SetActive(false);
        Assert.Equal(0, button.OnClick.RuntimeCount);
        Assert.Equal(1, button.OnClick.PersistentCount);
        Assert.Equal(2, scene);
        var bare = new GameObject("NoButton").AddComponent<QuorbelEvent>();
        bare.CheckEvent();
        Assert.Null(bare.btnComp);
    }

    [Fact]
    public void Names_and_fields_of_any_length_or_script_are_written_as_valid_json_lines()
    {
        // Covers escapes, control characters, right-to-left text, unpaired surrogates, and two
        // texts beyond the length limit. The repeated emoji takes 10,000 UTF-16 units, two for
        // each of its 5,000 characters.
        string[] names =
        {
            "plain", "quote \" back \\ slash", "new\nline\ttab\u0001", "😀 emoji", "عربي עברית 中文", "\uD800 lone high", "lone low \uDC00",
            new string('x', 100_000), string.Concat(Enumerable.Repeat("😀", 5_000)), "",
        };
        using var file = new JsonLinesFile(folder.File("t.jsonl"));
        var platform = new LocalAnalyticsPlatform(file);
        var core = new Core(new CoreOptions { LogToStderr = false });
        foreach (var n in names) platform.LogEvent(n, n, n);
        // The file is still open for writing here, so events must reach the disk as they are
        // logged.
        var lines = Lines(folder.File("t.jsonl"));
        Assert.Equal(names.Length, lines.Count);
        for (int i = 0; i < names.Length; i++)
        {
            string expected = JsonLinesFile.Clean(names[i]);
            Assert.Equal(expected, lines[i].GetProperty("event").GetString());
            Assert.Equal(expected, lines[i].GetProperty("params").GetProperty(expected).GetString());
            Assert.True(expected.Length <= JsonLinesFile.MaxTextLength);
        }
        Assert.Equal("\uFFFD lone high", JsonLinesFile.Clean(names[5]));
        // Text that needs no change comes back as the same instance, without a copy.
        Assert.Same(names[4], JsonLinesFile.Clean(names[4]));
        Assert.Equal(JsonLinesFile.MaxTextLength, JsonLinesFile.Clean(names[8]).Length);
        _ = core;
    }

    [Fact]
    public void Past_its_cap_the_file_rotates_and_a_torn_last_line_is_cut_off_when_reopened()
    {
        string path = folder.File("r.jsonl");
        var log = new Logger { WriteToStderr = false };
        using (var f = new JsonLinesFile(path, maxBytes: 1000, log))
        {
            // Even the shortest line, {"n":0} with its line break, takes 8 bytes, so 400 lines
            // come to at least 3,200 and the 1,000-byte cap is passed several times. Just one
            // older file, ending in ".1", is read back.
            for (int i = 0; i < 400; i++)
            {
                f.Begin().WriteNumber("n", i);
                f.End();
            }
        }
        var old = Lines(path + ".1");
        var current = Lines(path);
        Assert.True(new FileInfo(path).Length <= 1000);
        // The two files together must form the unbroken end of the sequence up to 399, so no line
        // may be lost or doubled at the last rotation.
        Assert.Equal(Enumerable.Range(0, 400).TakeLast(old.Count + current.Count), old.Concat(current).Select(e => e.GetProperty("n").GetInt32()));

        // Imitates a write cut off midway, with neither a closing brace nor a line break.
        // Reopening must remove the fragment, or the next record would be joined to it and Lines
        // would throw.
        File.AppendAllText(path, "{\"n\": 99, \"torn");
        using (var f = new JsonLinesFile(path, log: log))
        {
            f.Begin().WriteNumber("n", 100);
            f.End();
        }
        Assert.Equal(100, Lines(path)[^1].GetProperty("n").GetInt32());
        Assert.Contains(log.Captured, e => e.Message.Contains("torn last line", StringComparison.Ordinal));
    }
}
