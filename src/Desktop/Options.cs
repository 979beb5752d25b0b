/*
 * Holds the run's switches and values, filled by Parse from the argument list. Parse walks the
 * arguments once, checks each value as it is read, and stops at the first wrong one with a message
 * and no object. Rules between options are checked after the walk, so the order of the arguments
 * does not matter to them. The properties stay writable afterwards, and SettingsApplier both reads
 * them to decide whether to leave the window alone and writes RenderScale while the program runs.
 */
namespace Savanna.Desktop;

/// <summary>The program's command line, parsed once at start-up.</summary>
public sealed class Options
{
    public string? DataDir { get; set; }

    /// <summary>A folder of game data files to play instead of the shipped ones (for trying out edits).</summary>
    public string? GameData { get; set; }
    /// <summary>
    /// Null means the option was not given, which keeps it apart from a seed of 0.
    /// </summary>
    public int? Seed { get; set; }
    public string? Scene { get; set; }
    public bool Fullscreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Mute { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Any value here, like Script, Benchmark or Fullscreen, makes SettingsApplier leave the window
    /// and render scale alone the first time it applies the settings.
    /// </summary>
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Benchmark { get; set; }
    /// <summary>
    /// Not fixed after parsing: SettingsApplier puts the player's setting here on its first pass,
    /// unless the run keeps its window, and again at each later change. So 0.5 from the command
    /// line lasts beyond that pass only in a run with, say, --frames.
    /// </summary>
    public float RenderScale { get; set; } = 1f;
    public string? Script { get; set; }
    public bool PrintPlayer { get; set; }
    public bool PrintLayout { get; set; }

    /// <summary>Take the screen for a touch screen even where the system lists none (for tests, and a screen it misses).</summary>
    public bool TouchScreen { get; set; }
    /// <summary>The savanna's spawner ceiling for measuring a crowd; null keeps the scene's own.</summary>
    public int? Animals { get; set; }
    public bool Help { get; set; }
    /// <summary>The debug-log lines go to the terminal as well as to log.txt.</summary>
    public bool Verbose { get; set; }
    /// <summary>A fault played for a test: "crash" (an error escapes the frame loop) or "event-flood" (writes events until killed).</summary>
    public string? Fault { get; set; }

    /// <summary>Writes the seed and every frame's input to this file (see docs/autoplay.md).</summary>
    public string? Record { get; set; }

    /// <summary>Plays a recording's input back instead of the devices', from the state it was made in.</summary>
    public string? Replay { get; set; }

    /// <summary>The bot plays the game by input alone (docs/autoplay.md).</summary>
    public bool Autoplay { get; set; }

    /// <summary>
    /// Created with the object and never null; Parse fills its fields whether or not --autoplay is
    /// given.
    /// </summary>
    public Autoplay.AutoplayOptions AutoplayLimits { get; } = new();

    /// <summary>Minutes of autoplay from fresh folders, one after another, sampling memory.</summary>
    public double? Soak { get; set; }

    /// <summary>
    /// Serves both as the check and as the list in the error message, so a name added here is
    /// accepted by Parse at once.
    /// </summary>
    public static readonly string[] Faults = { "crash", "event-flood" };

    public const int MaxAnimals = 10000;

    /// <summary>
    /// Written by hand and not read by Parse: a new option needs its case in the switch and its
    /// mention here.
    /// </summary>
    public const string Usage =
        "usage: savanna [--data-dir DIR] [--game-data DIR] [--seed N] [--scene NAME] [--fullscreen] [--size WxH] [--mute] " +
        "[--headless] [--frames N] [--screenshot FILE] [--benchmark] [--render-scale F] [--script walk-forward|play|fight|resize-cycle] " +
        "[--print-player] [--touch-screen] [--animals N] [--record FILE] [--replay FILE] [--autoplay [--autoplay-until QUEST] [--autoplay-limit SECONDS] [--autoplay-waves N] [--soak MINUTES]] [--verbose]";

    /// <summary>Parses the arguments; returns null and sets <paramref name="error"/> when they are wrong.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        // Value also moves i forward, so an option's value is not looked at again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as it stands, even one beginning with a dash, so "--seed -5"
            // gives -5. At the end of the list it returns null, which each caller's check turns
            // into that option's error.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    // Covers a missing value as well as an empty or blank one.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--game-data":
                    o.GameData = Value();
                    if (string.IsNullOrWhiteSpace(o.GameData)) { error = "--game-data needs a folder"; return null; }
                    break;
                case "--seed":
                    // TryParse returns false for null, so a missing number, a malformed one and
                    // one too large for an int all end in the same error. The invariant culture
                    // keeps the result independent of the system's language.
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs an integer"; return null; }
                    o.Seed = seed;
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a name"; return null; }
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) { error = "--size needs WxH, e.g. 1280x720"; return null; }
                    o.Width = w; o.Height = h;
                    break;
                case "--mute": o.Mute = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    { error = "--frames needs a positive integer"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--benchmark": o.Benchmark = true; break;
                case "--render-scale":
                    // The range test is negated as a whole because "NaN" parses as a float and
                    // fails both comparisons; testing rs < 0.25f || rs > 1f would let it through.
                    if (!float.TryParse(Value(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float rs) || !(rs >= 0.25f && rs <= 1f))
                    { error = "--render-scale needs a number from 0.25 to 1"; return null; }
                    o.RenderScale = rs;
                    break;
                case "--script":
                    o.Script = Value();
                    // A name may come from any of three places, and the match with
                    // ScriptedInput.Names is exact, case included. A script from a new source must
                    // be added to both the condition and the message.
                    if (o.Script is null || (Array.IndexOf(ScriptedInput.Names, o.Script) < 0 && o.Script != Ads.HouseAdScript.Name && !Care.StoryBenchScript.Knows(o.Script))) { error = "--script knows " + string.Join(", ", ScriptedInput.Names) + ", " + Ads.HouseAdScript.Name + ", " + Care.StoryBenchScript.Care + ", " + Care.StoryBenchScript.CutScene; return null; }
                    break;
                case "--print-player": o.PrintPlayer = true; break;
                case "--print-layout": o.PrintLayout = true; break;
                case "--touch-screen": o.TouchScreen = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--fault":
                    o.Fault = Value();
                    if (o.Fault is null || Array.IndexOf(Faults, o.Fault) < 0) { error = "--fault knows " + string.Join(", ", Faults); return null; }
                    break;
                case "--animals":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int animals) || animals < 1 || animals > MaxAnimals)
                    { error = $"--animals needs a whole number from 1 to {MaxAnimals}"; return null; }
                    o.Animals = animals;
                    break;
                case "--record":
                    o.Record = Value();
                    if (string.IsNullOrWhiteSpace(o.Record)) { error = "--record needs a file name"; return null; }
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay)) { error = "--replay needs a recording"; return null; }
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--autoplay-until":
                    // 0 is accepted here and for the waves, unlike --frames and --autoplay-limit,
                    // which start at 1.
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int until) || until < 0)
                    { error = "--autoplay-until needs a quest number (0 or more)"; return null; }
                    o.AutoplayLimits.UntilQuest = until;
                    break;
                case "--autoplay-limit":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int limit) || limit < 1)
                    { error = "--autoplay-limit needs a positive number of seconds"; return null; }
                    o.AutoplayLimits.StuckSeconds = limit;
                    break;
                case "--autoplay-waves":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int waves) || waves < 0)
                    { error = "--autoplay-waves needs a number of waves (0 or more)"; return null; }
                    o.AutoplayLimits.Waves = waves;
                    break;
                case "--soak":
                    // Written like the render scale test so that NaN is refused; the upper bound
                    // also stops infinity.
                    if (!double.TryParse(Value(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double soak) || !(soak > 0 && soak <= 100000))
                    { error = "--soak needs a number of minutes"; return null; }
                    o.Soak = soak;
                    break;
                case "-h":
                // Only sets the flag; the remaining arguments are still parsed, and a wrong one
                // among them still makes Parse return null.
                case "--help": o.Help = true; break;
                default:
                    error = $"unknown option {a}";
                    return null;
            }
        }
        // From here on the options are checked against each other. The first broken rule decides
        // the message.
        if (o.Replay is not null && o.Record is not null) { error = "--replay and --record cannot go together"; return null; }
        // A replay or script together with --soak is not tested here: --soak requires --autoplay,
        // and the next check refuses both of those with it.
        if (o.Soak is not null && (!o.Autoplay || !o.Headless || o.DataDir is not null || o.Record is not null))
        { error = "--soak goes with --autoplay --headless and plays in fresh folders of its own (no --data-dir, no --record)"; return null; }
        if (o.Autoplay && (o.Replay is not null || o.Script is not null)) { error = "--autoplay plays by itself; it takes no --replay or --script"; return null; }
        if (o.Replay is not null && o.Script is not null) { error = "--replay plays the recorded input; it takes no --script"; return null; }
        return o;
    }

    /// <summary>
    /// Splits at the first lowercase x: "1280x720" has it at index 4, giving 1280 and 720. The out
    /// values count only when the result is true, as "1280xabc" returns false with width already
    /// 1280.
    /// </summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOf('x');
        // Refuses both a text without an x (-1) and one with nothing before it (0).
        if (x <= 0) return false;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // NumberStyles.None allows digits alone, so signs and spaces fail, and so does
        // "1280x720x2", whose second half is "720x2".
        if (!int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, inv, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, inv, out height)) return false;
        return width >= 1 && height >= 1 && width <= 16384 && height <= 16384;
    }
}
