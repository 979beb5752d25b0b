using System.Diagnostics;
using System.Globalization;
using Savanna.Desktop.Input;
using Savanna.Desktop.Rendering;
using Savanna.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop;

/// <summary>
/// The test and benchmark hooks of a run, kept beside the frame loop so the loop reads as a frame does: the
/// scripted input (--script, with its window resizes), where the player walked (--print-player) and where it
/// shows on screen, the HUD's layout (--print-layout), the benchmark's warm-up, its allocation and CPU samples
/// and its report. A run without these options asks nothing of it but the frame limit.
/// </summary>
public sealed class RunHarness
{
    public const int BenchmarkFrames = 600, WarmUpFrames = 60;

    /// <summary>The fewest frames the benchmark's allocation sample covers: the run goes on until it has them.</summary>
    public const int AllocationFrames = 300;

    readonly Options options;
    readonly Core core;
    Vector3? start;
    GameObject? startPlayer;
    string? playerBox;
    long allocStart;
    // the frame the allocation sample starts at: after the warm-up, and again a warm-up after each scene load
    long allocFrom = long.MaxValue;
    TimeSpan cpuStart;
    double mainStart;
    long frames;
    double cpuMs, mainMs;

    public RunHarness(Core core, Options options, int warmUpFrames = WarmUpFrames)
    {
        this.core = core;
        this.options = options;
        Script = options.Script is null ? null : new ScriptedInput(options.Script);
        Bot = options.Autoplay ? Autoplay.AutoplayBot.Start(options) : null;
        // a raised spawner ceiling fills a few animals a frame: the measured frames start once the crowd is there
        WarmUp = warmUpFrames + (options.Animals ?? 0) / 2;
        baseLimit = options.Benchmark ? BenchmarkFrames + WarmUp : options.Frames ?? long.MaxValue;
        // a scene load inside the measured frames (the script skipping the tutorial reloads the savanna through
        // the loading screen) builds megabytes that are no frame's steady cost
        core.Scenes.SceneLoaded += _ => { if (frames >= WarmUp) allocFrom = frames + warmUpFrames; };
    }

    /// <summary>Input played by --script, or null when a person plays.</summary>
    public ScriptedInput? Script { get; }

    /// <summary>The --autoplay bot, which writes its input after the devices' and the script's; null when a person plays.</summary>
    public Autoplay.AutoplayBot? Bot { get; }

    /// <summary>The run is over by its own hooks: the bot has finished.</summary>
    public bool Finished => Bot?.Finished == true;

    readonly long baseLimit;

    /// <summary>The frame count the run stops at: a benchmark whose allocation sample started late runs on until it has its frames.</summary>
    public long FrameLimit => options.Benchmark && allocFrom != long.MaxValue ? Math.Max(baseLimit, allocFrom + AllocationFrames) : baseLimit;

    /// <summary>The frame the allocation sample started at, and how many frames it covers so far.</summary>
    public long AllocationFrom => allocFrom;
    public long AllocationSampled => frames > allocFrom ? frames - allocFrom : 0;

    /// <summary>The first frames build caches (terrain chunks, shaders) and are left out of the measurement.</summary>
    public int WarmUp { get; }

    /// <summary>A counted run steps a fixed 1/60 s, so its frames are the same on every machine.</summary>
    public bool FixedStep => options.Frames is not null || options.Benchmark;

    public bool IsLastFrame(long frame) => frame == FrameLimit - 1;

    /// <summary>The window's own changes a script asks for, before the frame reads its size.</summary>
    public void BeforeFrame(long frame)
    {
        if (options.Script != ScriptedInput.ResizeCycle) return;
        // shrinks the window to one pixel, minimises, restores and grows it again, as a test of surviving all four
        switch (frame)
        {
            case 10: SetWindowSize(1, 1); break;
            case 20: MinimizeWindow(); break;
            case 30: RestoreWindow(); break;
            case 40: SetWindowSize(1280, 720); break;
        }
    }

    /// <summary>For a scripted run: a new window size, and the UI laid out for it once the frame has stepped.</summary>
    public bool ReportsResize(int w, int h, bool changed)
    {
        if (!changed || Script is null) return false;
        Console.WriteLine($"window {w}x{h} minimized {IsWindowMinimized()}");
        return true;
    }

    /// <summary>For tests: the size the UI was last laid out for and where its first canvas's first child sits.</summary>
    public void ReportLayout()
    {
        core.Ui.Layout();
        var e = core.Ui.Elements;
        string first = e.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $"{e[1].Rect.Width:F1}x{e[1].Rect.Height:F1}") : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui {core.Input.ScreenWidth}x{core.Input.ScreenHeight} elements {e.Count} first {first}"));
    }

    /// <summary>What the last frame shows, for --print-player and --print-layout; called between drawing and presenting.</summary>
    public void AfterDraw(long frame, int w, int h, WorldRenderer world, UiRenderer ui, OnScreenControls controls)
    {
        if (!IsLastFrame(frame)) return;
        if (options.PrintPlayer) playerBox = PlayerScreenBox(w, h, world);
        if (options.PrintLayout) PrintLayout(w, h, ui, world, controls);
    }

    /// <summary>Counts a finished frame: the player's start on the first, the samples' start once warmed up.</summary>
    public void FrameDone()
    {
        CountWindowFrame();
        frames++;
        if (frames == WarmUp)
        {
            // the CPU samples open the process and read a file: taken before the allocation sample starts
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            mainStart = ThreadCpu();
            allocFrom = frames;
        }
        // after a load the area spawner places its animals one every half second: building them is the scene
        // arriving, as the load itself is, so the sample waits until the population is there (at the longest
        // until the run's usual end, which a crowd that never fills cannot then push back for ever)
        if (frames == allocFrom && allocFrom < baseLimit && PopulationFilling()) allocFrom++;
        if (frames == allocFrom)
        {
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            stepBytes = 0;
        }
        if (frames == 1)
        {
            startPlayer = PlayerProbe.FindAny();
            start = PlayerProbe.Position(startPlayer);
        }
        // what this bookkeeping allocated (the CPU samples, the player probe) is no frame's own
        frameMark = GC.GetAllocatedBytesForCurrentThread();
    }

    long frameMark, frameStepBytes, windowMost, windowMostFrame = -1;

    /// <summary>Sampled frames in which the window's part allocated anything at all.</summary>
    public int WindowAllocatingFrames { get; private set; }

    // a steady cost shows in every frame, or every few; an event of the machine's (a device or the window system
    // speaking up once) shows in one: counted frame by frame, the two are told apart
    void CountWindowFrame()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long window = now - frameMark - frameStepBytes;
        frameStepBytes = 0;
        if (frames < allocFrom || allocEnd is not null || window <= 0) return;
        WindowAllocatingFrames++;
        if (window > windowMost)
        {
            windowMost = window;
            windowMostFrame = frames;
        }
    }

    /// <summary>The benchmark's line on allocation: the step's and the window's bytes a frame, and how the window's fell.</summary>
    public string AllocationReport() =>
        $"benchmark allocation: {StepBytesPerFrame} bytes a frame in the game's step, {WindowBytesPerFrame} in the window's input, drawing and sound; "
        + $"the window allocated in {WindowAllocatingFrames} of {AllocationSampled} frames"
        + (windowMostFrame >= 0 ? $", the most {windowMost} bytes at frame {windowMostFrame}" : "");

    /// <summary>The savanna's spawner is still filling its area (a later refill, once it was full, counts as play).</summary>
    static bool PopulationFilling() => Savanna.Game.World.SpawnSystem.ins is { isSpawning: true } spawner && spawner.IsActiveAndEnabled;

    public long MeasuredFrames => Math.Max(1, frames - WarmUp);

    public long BytesPerFrame => frames > allocFrom ? ((allocEnd ?? GC.GetAllocatedBytesForCurrentThread()) - allocStart) / (frames - allocFrom) : 0;

    long stepBytes;

    /// <summary>Counts what the engine step of a sampled frame allocated, to tell the game's share from the window's.</summary>
    public void StepAllocated(long bytes)
    {
        frameStepBytes += bytes;
        if (frames >= allocFrom && allocEnd is null) stepBytes += bytes;
    }

    public long StepBytesPerFrame => frames > allocFrom ? stepBytes / (frames - allocFrom) : 0;

    /// <summary>What the rest of a sampled frame allocated: the window's input, drawing and sound.</summary>
    public long WindowBytesPerFrame => frames > allocFrom ? ((allocEnd ?? GC.GetAllocatedBytesForCurrentThread()) - allocStart - stepBytes) / (frames - allocFrom) : 0;

    // read as the measured frames end, before the CPU samples: those open the process and read a file, which
    // spread over the frames came to tens of bytes a frame that no frame made
    long? allocEnd;

    /// <summary>Ends the CPU samples when the measured frames end, before anything else the run does.</summary>
    public void EndSamples()
    {
        allocEnd = GC.GetAllocatedBytesForCurrentThread();
        cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
        mainMs = (ThreadCpu() - mainStart) * 1000.0 / MeasuredFrames;
    }

    /// <summary>The lines a run prints at its end: the benchmark's CPU and draw counts, and the player's walk.</summary>
    public void Report(WorldRenderer? world)
    {
        if (options.Benchmark && world is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"benchmark cpu: {cpuMs:F2} ms a frame in all threads, {mainMs:F2} ms on the main thread"));
            Console.WriteLine($"benchmark last frame: terrain {world.Terrain?.DrawnTriangles ?? 0} triangles, models {world.Models} with {world.PropTriangles} triangles: {world.PropBreakdown()}");
        }
        if (options.PrintPlayer)
        {
            Console.WriteLine($"player start {PlayerProbe.Format(start)} end {PlayerProbe.Format(PlayerProbe.Position(startPlayer))}");
            if (playerBox is not null) Console.WriteLine($"player-screen {playerBox}");
        }
    }

    /// <summary>CPU seconds of the calling thread (Linux), to tell our own work from the rasteriser's threads.</summary>
    static double ThreadCpu()
    {
        try
        {
            var parts = File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return (long.Parse(parts[11], CultureInfo.InvariantCulture) + long.Parse(parts[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>
    /// The portrait: its picture's place in the frame, then where the head lies in it on screen (pixels off the
    /// picture's middle) for the player and for every species the savanna has, each drawn as the player's would be.
    /// </summary>
    void PrintPortrait(UiRenderer ui, WorldRenderer world)
    {
        var inv = CultureInfo.InvariantCulture;
        Raylib_cs.Rectangle f = ui.PortraitFrame, p = ui.PortraitPicture;
        if (f.Width <= 0) { Console.WriteLine("portrait none"); return; }
        Console.WriteLine(string.Create(inv, $"portrait frame {f.X:F1},{f.Y:F1} {f.Width:F1}x{f.Height:F1} picture {p.X:F1},{p.Y:F1} {p.Width:F1}x{p.Height:F1}"));
        float toScreen = p.Width / WorldRenderer.PortraitPixels;
        void Head(string name, GameObject who)
        {
            world.DrawPortrait(who, 0f, now: true);
            if (world.PortraitHead is PortraitFraming.Box b)
            {
                var off = b.Offset(WorldRenderer.PortraitPixels, WorldRenderer.PortraitPixels) * toScreen;
                Console.WriteLine(string.Create(inv, $"portrait head {name} {off.X:F2},{off.Y:F2} px"));
            }
            else Console.WriteLine($"portrait head {name} not found");
        }
        var player = PlayerProbe.FindAny();
        foreach (var (name, template) in Savanna.Game.Scenes.GameSession.Current.Templates)
            if (template.GetComponent<ModelDescriptor>() is { Shape: ModelShape.Quadruped }) Head(name, template);
        if (player is not null) Head("Player", player);
    }

    /// <summary>
    /// For tests and for whoever moves a widget: every visible HUD element and on-screen control as drawn this
    /// frame, then every overlap and every element outside the window ("layout clean" when there is none).
    /// </summary>
    void PrintLayout(int w, int h, UiRenderer ui, WorldRenderer world, OnScreenControls controls)
    {
        var inv = CultureInfo.InvariantCulture;
        var items = new List<HudLayout.Item>(ui.Hud.Items);
        foreach (var it in items) Console.WriteLine($"hud {HudLayout.Path(it.Object)} {HudLayout.Describe(it.Rect)}");
        int shown = 0;
        if (controls.Visible)
            for (int i = 0; i < OnScreenControls.Pads.Length; i++)
            {
                if (!controls.PadShown(i)) continue;
                shown++;
                var c = controls.PadCenter(i);
                Console.WriteLine(string.Create(inv, $"pad {OnScreenControls.Pads[i].Label} {c.X:F0},{c.Y:F0}"));
            }
        Console.WriteLine($"on-screen controls {(controls.Visible ? "shown" : "hidden")} pads {shown}");
        var problems = HudLayout.Problems(items, w, h);
        foreach (var p in problems) Console.WriteLine("layout " + p);
        if (problems.Count == 0) Console.WriteLine(string.Create(inv, $"layout clean {w}x{h} elements {items.Count}"));

        PrintPortrait(ui, world);

        // then once more with every prompt and notice the HUD can show at once, each in its own place
        var opened = new List<GameObject>();
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (Array.IndexOf(ContextWidgets, objects[i].Name) >= 0 && !objects[i].ActiveSelf && objects[i].Transform.Parent is not null)
            {
                objects[i].SetActive(true);
                opened.Add(objects[i]);
            }
        core.Ui.Layout();
        var all = new HudLayout();
        all.Collect(core.Ui, w, h);
        var allProblems = HudLayout.Problems(all.Items, w, h);
        foreach (var p in allProblems) Console.WriteLine("layout with prompts " + p);
        if (allProblems.Count == 0) Console.WriteLine(string.Create(inv, $"layout with prompts clean {w}x{h} elements {all.Items.Count} opened {opened.Count}"));
        foreach (var o in opened) o.SetActive(false);
    }

    /// <summary>The HUD's widgets shown now and then in play: the eat prompt, recruiting, the needs warning, the level notice, the quest counter.</summary>
    static readonly string[] ContextWidgets = { "EatBtn", "RecruitPnl", "NeedsHint", "LevelMsg", "TargetPnl" };

    /// <summary>Where the player's model lies on screen (pixels, top-left), for tests that look for it in the picture.</summary>
    static string? PlayerScreenBox(int w, int h, WorldRenderer world)
    {
        var player = PlayerProbe.Find();
        if (player is null || !world.HasView) return null;
        var md = player.GetComponent<ModelDescriptor>();
        Vector3 size = md?.Size ?? new Vector3(0.7f, 1.3f, 1.5f);
        var world3 = player.Transform.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -size.X / 2 : size.X / 2, (i & 2) == 0 ? 0 : size.Y, (i & 4) == 0 ? -size.Z / 2 : size.Z / 2);
            var p = Projection.WorldToScreen(world.View, Vector3.Transform(corner, world3), w, h);
            if (p is not Vector2 s) return null;
            x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y); x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
        }
        return string.Create(CultureInfo.InvariantCulture, $"{x0:F0} {y0:F0} {x1:F0} {y1:F0}");
    }
}
