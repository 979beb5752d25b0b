using Savanna.Game.World;
using Savanna.Game.Scenes;

namespace Savanna.Desktop;

/// <summary>The command-line entry: parses options, sets up the engine and the game, then runs headless or in a window.</summary>
public static class Program
{
    public const int ExitOk = 0, ExitUsage = 2, ExitNoDisplay = 3, ExitCrash = 4, ExitBadData = 5;

    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"savanna: {error}");
            Console.Error.WriteLine(Options.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitOk;
        }
        // Checked before anything native: the window library aborts the process when there is no display.
        if (!options.Headless && DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"savanna: {problem}");
            return ExitNoDisplay;
        }
        Recording.InputReplay? replay = null;
        if (options.Replay is string replayPath)
        {
            try { replay = Recording.InputReplay.Load(replayPath); }
            catch (Recording.RecordingException e)
            {
                Console.Error.WriteLine($"savanna: cannot replay {replayPath}: {e.Message}");
                return ExitUsage;
            }
            if (options.Scene is not null && options.Scene != replay.Header.Scene)
            {
                Console.Error.WriteLine($"savanna: the recording starts in {replay.Header.Scene}, not {options.Scene}");
                return ExitUsage;
            }
            options.Scene = replay.Header.Scene;
            options.Seed = replay.Header.Seed;
            if (replay.FirstScreen is (int rw, int rh) && rw > 0 && rh > 0) { options.Width = rw; options.Height = rh; }
            // a replay never plays over someone's saved progress: by default it gets a fresh folder of its own
            options.DataDir ??= Path.Combine(Path.GetTempPath(), $"savanna-replay-{Guid.NewGuid():N}");
        }
        // a soak plays in fresh folders of its own and removes each when its round is over
        if (options.Soak is not null) options.DataDir = Path.Combine(Path.GetTempPath(), $"savanna-soak-{Guid.NewGuid():N}");
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"savanna: {e.Message}");
            return ExitUsage;
        }
        if (replay is not null && PrepareReplayFolder(dataDir, replay) is string refused)
        {
            Console.Error.WriteLine($"savanna: {refused}");
            return ExitUsage;
        }

        // saved progress, the log and the game's event files live in the data folder
        Console.WriteLine($"savanna: data folder {dataDir} (debug log in {FileLogSink.FileName})");
        var coreOptions = new CoreOptions { Seed = options.Seed ?? Environment.TickCount, LogToStderr = true, Verbose = options.Verbose, DataFolder = dataDir };
        var headless = options.Headless ? new HeadlessHost(coreOptions, HeadlessRun.FrameDelta) : null;
        var core = headless?.Core ?? new Core(coreOptions);
        core.Logger.Capture = false;
        if (!LoadData(core, options)) return ExitBadData;
        if (options.Animals is int ceiling) GameSession.Current.SpawnCeiling = ceiling;
        Savanna.Game.Shared.GameSettings.EnsureAll(core);
        GameSetup.Register(core);
        Preview.RenderPreview.Register(core);
        Preview.AnimalLineup.Register(core);
        string? scene = PickScene(core, options.Scene, options.Script is not null && !options.Script.StartsWith("menu-", StringComparison.Ordinal));
        if (scene is null)
        {
            Console.Error.WriteLine(options.Scene is null
                ? "savanna: the game registered no scene"
                : $"savanna: unknown scene \"{options.Scene}\"; known: {string.Join(", ", core.Scenes.Names)}");
            return ExitUsage;
        }
        if (options.Record is string recordPath)
        {
            try
            {
                var recorder = Recording.InputRecorder.Start(recordPath, Recording.InputRecorder.HeaderFor(core, coreOptions.Seed, scene));
                tape = new Recording.InputTape { Recorder = recorder };
                Recording.ActiveRecording.Path = recorder.Path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"savanna: cannot record to {recordPath}: {e.Message}");
                return ExitUsage;
            }
        }
        else if (replay is not null) tape = new Recording.InputTape { Replay = replay };
        // the ad manager and the analytics reporters live for the whole run, from before the first scene
        Savanna.Game.Scenes.AppServices.Create();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // another thread's error: said the same way, and the runtime's stack trace never reaches the terminal
            if (e.ExceptionObject is Exception ex) Environment.Exit(Crash(core, dataDir, ex));
        };
        try
        {
            core.Scenes.LoadNow(scene);
            if (options.Fault == "crash")
            {
                // a few frames in, once the crash reporter is on, as a crash in play would come
                for (int i = 0; i < 5; i++) core.Step(tape?.BeforeStep(core.Input.Feed, HeadlessRun.FrameDelta) ?? HeadlessRun.FrameDelta);
                throw new InvalidOperationException("a fault played for a test");
            }
            if (options.Fault == "event-flood") return EventFlood();
            int code = headless is null ? WindowHost.Run(core, options, dataDir, tape)
                : options.Soak is double minutes ? Autoplay.AutoplaySoak.Run(headless, dataDir, options, minutes, folder => FreshHost(folder, options, scene, unchecked(coreOptions.Seed + ++soakRounds)))
                : HeadlessRun.Run(headless, options, tape);
            // the end of a run is a quit too: the reporters write the end of the session
            core.RequestQuit();
            Savanna.Game.Analytics.AnalyticsFiles.For(core).Close();
            return code;
        }
        catch (Exception e)
        {
            return Crash(core, dataDir, e);
        }
    }

    /// <summary>An error no frame caught: a crash file and a crash event, then one line on the terminal instead of a stack trace.</summary>
    static int Crash(Core core, string dataDir, Exception e)
    {
        // the recording up to the crash goes with the report, so it is closed first
        try { tape?.Recorder?.Finish(core); }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        string report = CrashReport.Write(dataDir, e);
        try
        {
            var analytics = Savanna.Game.Analytics.QuorbelAnalytics.Ins;
            if (analytics.IsAlive()) analytics!.Platform.ReportFatal(e, Path.GetFileName(report));
            Savanna.Game.Analytics.AnalyticsFiles.For(core).Close();
            // the whole trace goes to log.txt; the terminal gets the one line below
            core.Logger.WriteToStderr = false;
            core.Logger.Error($"Stopped by an error: {e}");
            core.Logger.Flush();
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        Console.Error.WriteLine($"savanna: stopped by an error: {e.GetType().Name}: {FirstLine(e.Message)} (report: {report})");
        Console.Error.Flush();
        return ExitCrash;
    }

    static int soakRounds;

    /// <summary>Another headless game on a fresh folder (and the next seed), set up as the first one was (for a soak's next round).</summary>
    static HeadlessHost? FreshHost(string folder, Options options, string scene, int seed)
    {
        var host = new HeadlessHost(new CoreOptions { Seed = seed, LogToStderr = true, Verbose = options.Verbose, DataFolder = folder }, HeadlessRun.FrameDelta);
        var core = host.Core;
        core.Logger.Capture = false;
        if (!LoadData(core, options)) return null;
        Savanna.Game.Shared.GameSettings.EnsureAll(core);
        GameSetup.Register(core);
        Preview.RenderPreview.Register(core);
        Savanna.Game.Scenes.AppServices.Create();
        core.Scenes.LoadNow(scene);
        return host;
    }

    /// <summary>The run's recorder or replay, if either was asked for.</summary>
    static Recording.InputTape? tape;

    /// <summary>
    /// Puts the saved keys and settings the recording started from into the replay's data folder; a folder that
    /// already holds saved progress is refused rather than overwritten.
    /// </summary>
    static string? PrepareReplayFolder(string dataDir, Recording.InputReplay replay)
    {
        string prefs = Path.Combine(dataDir, FilePrefsBackend.FileName), settings = Path.Combine(dataDir, SettingsFile.FileName);
        if (File.Exists(prefs) || File.Exists(settings))
            return $"--replay needs a data folder without saved progress; {dataDir} has some (leave out --data-dir for a fresh one)";
        try
        {
            if (replay.Header.StartPrefs.Length > 0) File.WriteAllBytes(prefs, replay.Header.StartPrefs);
            if (replay.Header.StartSettings.Length > 0) File.WriteAllBytes(settings, replay.Header.StartSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot prepare the replay's data folder {dataDir}: {e.Message}";
        }
        Console.WriteLine($"replay: {replay.Count} frames recorded {replay.Header.Created} (seed {replay.Header.Seed}, scene {replay.Header.Scene})");
        return null;
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(new[] { '\r', '\n' });
        return nl < 0 ? text : text[..nl];
    }

    // Writes events as fast as it can until the process is killed, for the test that kills it in the middle of one.
    static int EventFlood()
    {
        var analytics = Savanna.Game.Analytics.QuorbelAnalytics.Ins!;
        for (long i = 0; ; i++)
        {
            analytics.LogEvent("flood", "n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (i == 1000) Console.WriteLine("flooding");
        }
    }

    /// <summary>
    /// Reads and checks the game's data files (the shipped ones, or those of --game-data). A file that fails stops
    /// the program: there is no half-built savanna without animals or quests. The player reads the one-line reason
    /// in the terminal and in a window; the stack trace goes to the log file.
    /// </summary>
    static bool LoadData(Core core, Options options)
    {
        try
        {
            GameSession.Current.Data = options.GameData is { } folder ? GameData.Load(folder) : GameData.Shipped;
            return true;
        }
        catch (DataFileException e)
        {
            core.Logger.Info($"The game data could not be loaded: {e}");
            core.Logger.Flush();
            Console.Error.WriteLine($"savanna: {e.Message}");
            if (!options.Headless) FaultScreen.Show("The game's data is broken", e.Message, options);
            return false;
        }
    }

    /// <summary>
    /// The asked-for scene if registered; by default the start-up screen, else the first the game registered.
    /// A scripted run plays, so without a scene of its own it starts in the savanna.
    /// </summary>
    public static string? PickScene(Core core, string? wanted, bool scripted = false)
    {
        if (wanted is not null) return core.Scenes.IsRegistered(wanted) ? wanted : null;
        if (scripted && core.Scenes.IsRegistered(GameSetup.SavannaScene)) return GameSetup.SavannaScene;
        if (core.Scenes.IsRegistered(GameSetup.StartupScene)) return GameSetup.StartupScene;
        return core.Scenes.Names.Count > 0 ? core.Scenes.Names[0] : null;
    }
}
