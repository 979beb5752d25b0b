using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Savanna.Desktop.Audio;
using Savanna.Desktop.Input;
using Savanna.Desktop.Rendering;
using Savanna.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop;

/// <summary>
/// The windowed program: one thread, one loop. Each frame the input adapter writes the engine's input, the
/// engine steps, its sound requests are played, and the renderer draws the scene, the UI, the minimap, the
/// on-screen controls and the immediate-mode GUI. Every raylib call happens here, on the main thread.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int BenchmarkFrames = 600, WarmUpFrames = 60;
    readonly Core core;
    readonly Options options;
    readonly string dataDir;
    FontSet fonts = null!;
    WorldRenderer world = null!;
    UiRenderer ui = null!;
    MinimapRenderer minimap = null!;
    readonly Care.CareRenderer care = new();
    SoundPlayer sound = null!;
    InputAdapter input = null!;
    readonly OnScreenControls controls = new();
    readonly Ads.HouseAdOverlay houseAds = new();
    readonly Ads.HouseAdScript? adScript;
    readonly Care.StoryBenchScript? storyScript;
    readonly FrameStats stats = new(600);
    readonly ScriptedInput? script;
    RenderTexture2D target;
    bool hasTarget;
    bool overlay, showControls;
    readonly Menu.KeyboardFocus keyFocus = new();
    readonly Menu.StartTimes startTimes = new();
    readonly Menu.SettingsApplier settingsApplier = new();
    Menu.BindingEditor rebinder = null!;

    /// <summary>The saved choice to show the on-screen controls (for a touch screen), off for keyboard and mouse.</summary>
    public const string TouchControlsKey = "TouchControls";
    float clock;

    readonly Recording.InputTape? tape;

    WindowHost(Core core, Options options, string dataDir, Recording.InputTape? tape)
    {
        this.tape = tape;
        this.core = core;
        this.options = options;
        this.dataDir = dataDir;
        script = options.Script is null ? null : new ScriptedInput(options.Script);
        if (options.Script == Ads.HouseAdScript.Name) adScript = new Ads.HouseAdScript();
        if (Care.StoryBenchScript.Knows(options.Script)) storyScript = new Care.StoryBenchScript(options.Script!);
    }

    public static int Run(Core core, Options options, string dataDir, Recording.InputTape? tape = null)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Benchmark && options.Frames is null) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, "Savanna");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("savanna: could not open a window on this display; run with --headless to play without one");
            return Program.ExitNoDisplay;
        }
        Menu.WindowIcon.Set();
        using var host = new WindowHost(core, options, dataDir, tape);
        host.Setup();
        return host.Loop();
    }

    void Setup()
    {
        SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        SetWindowMinSize(1, 1);
        if (options.Fullscreen) ToggleBorderlessWindowed();
        if (!options.Benchmark && options.Frames is null)
        {
            int hz = GetMonitorRefreshRate(GetCurrentMonitor());
            targetFrame = 1.0 / (hz > 0 ? hz : 60);
        }
        fonts = new FontSet();
        world = new WorldRenderer();
        ui = new UiRenderer(fonts);
        minimap = new MinimapRenderer();
        sound = new SoundPlayer(options.Mute);
        var bindings = Bindings.Load(Path.Combine(dataDir, "bindings.json"), w => core.Logger.Warning(w));
        input = new InputAdapter(bindings);
        rebinder = new Menu.BindingEditor(Path.Combine(dataDir, "bindings.json"), bindings, w => core.Logger.Warning(w));
        Savanna.Game.Scenes.GameSession.Current.Rebinder = rebinder;
        var labels = Savanna.Game.Scenes.GameSession.Current.KeyLabels;
        foreach (var name in InputNames.Shortcuts)
        {
            if (bindings.KeyLabel(name) is { } label) labels[name] = label;
        }
        showControls = Prefs.GetInt(TouchControlsKey, 0) == 1 || core.Settings.Get<Savanna.Game.Shared.ComfortSettings>().TouchControls;
        Application.UrlOpener = url => LinkOpener.Open(url, core.Logger);
    }

    /// <summary>The input again from the edited bindings, with the shortcut labels the HUD shows.</summary>
    void RebuildInput()
    {
        rebinder.Changed = false;
        input = new InputAdapter(rebinder.Bindings);
        var labels = Savanna.Game.Scenes.GameSession.Current.KeyLabels;
        foreach (var name in InputNames.Shortcuts)
        {
            if (rebinder.Bindings.KeyLabel(name) is { } label) labels[name] = label;
            else labels.Remove(name);
        }
    }

    int Loop()
    {
        long frame = 0;
        bool fixedStep = options.Frames is not null || options.Benchmark;
        // the benchmark's first frames build caches (terrain chunks, shaders) and are left out: the ring keeps the last 600
        // a raised spawner ceiling fills a few animals a frame: the measured frames start once the crowd is there
        int warmUp = WarmUpFrames + (options.Animals ?? 0) / 2;
        int frameLimit = options.Benchmark ? BenchmarkFrames + warmUp : options.Frames ?? int.MaxValue;
        Vector3? start = null;
        GameObject? startPlayer = null;
        string? playerBox = null;
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (frame < frameLimit)
        {
            if (WindowShouldClose()) { core.RequestQuit(); break; }
            if (core.QuitRequested || tape?.Over == true) break;
            if (options.Script == "resize-cycle") ResizeCycle(frame);
            int w = Math.Max(1, GetScreenWidth()), h = Math.Max(1, GetScreenHeight());
            if ((w != lastW || h != lastH) && options.Script is not null)
            {
                Console.WriteLine($"window {w}x{h} minimized {IsWindowMinimized()}");
                reportLayout = true;
            }
            lastW = w;
            lastH = h;
            // a key the settings screen waits for is the new binding, not a move in the game
            rebinder.Poll();
            if (rebinder.Changed) RebuildInput();
            settingsApplier.Apply(core, options, sound, input, ui);
            input.ReadPressedKeys();
            HotKeys();
            bool focused = IsWindowFocused();
            if (wasFocused && !focused) core.Input.Feed.ReleaseAll(); // keys let go while away stay held otherwise
            wasFocused = focused;
            HandleUiInput(w, h, out bool pointerOnUi);
            // a full-screen ad covers the game: its clicks and keys are the ad's
            if (houseAds.HandleInput(w, h)) core.Input.Feed.ReleaseAll();
            else
            {
                if (rebinder.Listening is null) keyFocus.Update(core);
                // a replay's input comes from the recording, not from the devices
                if (tape?.Replaying != true) input.Write(core, core.Input.Feed, w, h, controls, core.Ui.Focused is null, pointerOnUi, script);
            }
            adScript?.Frame(core, w, h);
            storyScript?.Frame(core);

            double stepAt = watch.Elapsed.TotalSeconds;
            float dt = fixedStep || lastStepAt < 0 ? 1f / 60f : (float)(stepAt - lastStepAt);
            lastStepAt = stepAt;
            if (!(dt > 0f)) dt = 1f / 60f;
            if (tape is not null) dt = tape.BeforeStep(core.Input.Feed, dt);
            core.Step(dt);
            clock += dt;
            ApplyCursor();
            if (reportLayout) { reportLayout = false; ReportLayout(); }
            PlaySounds();

            if (presentPending) Present();

            bool shot = options.Screenshot is not null && frame == frameLimit - 1 && !options.Benchmark;
            BeginDrawing();
            if (!IsWindowMinimized())
            {
                DrawFrame(w, h, dt);
                if (options.PrintPlayer && frame == frameLimit - 1) playerBox = PlayerScreenBox(w, h);
                if (options.PrintLayout && frame == frameLimit - 1) PrintLayout(w, h);
            }
            if (shot) Screenshot(options.Screenshot!);
            if (pendingShot) { pendingShot = false; Screenshot(NewScreenshotPath()); }
            EndFrame();

            double now = watch.Elapsed.TotalMilliseconds;
            stats.Add(now - last);
            last = now;
            frame++;
            if (frame == warmUp) { allocStart = GC.GetAllocatedBytesForCurrentThread(); cpuStart = Process.GetCurrentProcess().TotalProcessorTime; mainStart = ThreadCpu(); }
            if (frame == 1) { startPlayer = PlayerProbe.FindAny(); start = PlayerProbe.Position(startPlayer); }
        }
        if (presentPending) Present();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frame - warmUp);
        double mainMs = (ThreadCpu() - mainStart) * 1000.0 / Math.Max(1, frame - warmUp);
        if (options.Benchmark)
        {
            Benchmark(stats.Mean, stats.Percentile(95), frame > warmUp ? allocated / (frame - warmUp) : 0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"benchmark cpu: {cpuMs:F2} ms a frame in all threads, {mainMs:F2} ms on the main thread"));
            Console.WriteLine($"benchmark last frame: terrain {world.Terrain?.DrawnTriangles ?? 0} triangles, models {world.Models} with {world.PropTriangles} triangles: {world.PropBreakdown()}");
        }
        if (options.PrintPlayer)
        {
            Console.WriteLine($"player start {PlayerProbe.Format(start)} end {PlayerProbe.Format(PlayerProbe.Position(startPlayer))}");
            if (playerBox is not null) Console.WriteLine($"player-screen {playerBox}");
        }
        return tape?.Finish(core, frame) ?? Program.ExitOk;
    }

    bool pendingShot, reportLayout, wasFocused = true, cursorLocked, presentPending;
    double lastStepAt = -1, lastPresentAt = -1;
    double targetFrame;
    readonly Stopwatch presentWatch = Stopwatch.StartNew();

    /// <summary>
    /// The end of a frame, in place of raylib's EndDrawing: the frame's commands go to the rasteriser, the input
    /// is read, and the picture is shown only after the next engine step (<see cref="Present"/>). The software
    /// rasteriser fills the frame on its own threads while this one steps the game, instead of both taking turns;
    /// the input still reaches the step right after it is read.
    /// </summary>
    void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Now();
        presentPending = true;
        PollInputEvents();
    }

    /// <summary>Shows the frame drawn last, waiting out the rest of the frame time when the rate is capped.</summary>
    void Present()
    {
        presentPending = false;
        SwapScreenBuffer();
        startTimes.Shown(core);
        double now = presentWatch.Elapsed.TotalSeconds;
        if (targetFrame > 0 && lastPresentAt >= 0 && now - lastPresentAt < targetFrame)
        {
            WaitTime(targetFrame - (now - lastPresentAt));
            now = presentWatch.Elapsed.TotalSeconds;
        }
        lastPresentAt = now;
    }
    long allocStart;
    TimeSpan cpuStart;
    double mainStart;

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
    int lastW, lastH, avoidW, avoidH;

    /// <summary>For tests: the size the UI was last laid out for and where its first canvas's first child sits.</summary>
    void ReportLayout()
    {
        core.Ui.Layout();
        var e = core.Ui.Elements;
        string first = e.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $"{e[1].Rect.Width:F1}x{e[1].Rect.Height:F1}") : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui {core.Input.ScreenWidth}x{core.Input.ScreenHeight} elements {e.Count} first {first}"));
    }

    /// <summary>
    /// For tests and for whoever moves a widget: every visible HUD element and on-screen control as drawn this
    /// frame, then every overlap and every element outside the window ("layout clean" when there is none).
    /// </summary>
    void PrintLayout(int w, int h)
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

    /// <summary>Shrinks the window to one pixel, minimises, restores and grows it again, as a test of surviving all four.</summary>
    static void ResizeCycle(long frame)
    {
        switch (frame)
        {
            case 10: SetWindowSize(1, 1); break;
            case 20: MinimizeWindow(); break;
            case 30: RestoreWindow(); break;
            case 40: SetWindowSize(1280, 720); break;
        }
    }

    /// <summary>
    /// The cursor is captured only while the right button is held to look around, so it cannot wander off the
    /// window mid-turn. The game's own lock (meant for a phone, where there is no cursor) is not followed: the
    /// mouse works the UI and the on-screen controls here, and a locked, hidden cursor could do neither.
    /// </summary>
    void ApplyCursor()
    {
        bool look = IsMouseButtonDown(MouseButton.Right) && IsWindowFocused();
        if (look == cursorLocked) return;
        if (look) DisableCursor(); else EnableCursor();
        cursorLocked = look;
    }

    void HotKeys()
    {
        if (input.WentDown(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if (input.WentDown(KeyboardKey.F12)) pendingShot = true;
        if (input.WentDown(KeyboardKey.F3)) overlay = !overlay;
        if (input.WentDown(KeyboardKey.F1) || script?.PressesF1 == true) showControls = !showControls;
    }

    /// <summary>Whether the mouse is over the UI (then a click is the UI's), and typing for a focused input field.</summary>
    void HandleUiInput(int w, int h, out bool pointerOnUi)
    {
        Vector2 m = GetMousePosition();
        pointerOnUi = core.Ui.IsPointerOverUi(new Vector2(m.X, h - m.Y));
        var feed = core.Input.Feed;
        if (core.Ui.Focused is { } field)
        {
            for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
                if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) feed.TypeText(char.ConvertFromUtf32(c));
            if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) feed.TypeText("\b");
            if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) feed.TypeText("\n");
            Menu.TextEditKeys.Apply(field);
        }
        else
        {
            while (GetCharPressed() != 0) { } // typed letters are keys then, not text
        }
    }

    void PlaySounds()
    {
        var pending = core.Audio.Pending;
        float listener = core.Audio.ListenerVolume;
        var cam = WorldRenderer.PickCamera(core);
        for (int i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            float volume = r.Volume * listener, pan = 0f;
            // a sound from the world fades with distance from the camera and sits left or right of it;
            // one at the very origin is taken for a screen sound (the UI's objects sit there)
            if (cam is not null && r.Position != Vector3.Zero)
            {
                var t = cam.Transform;
                var d = r.Position - t.Position;
                float len = d.Length();
                volume *= SoundPlayer.Attenuation(len);
                if (len > 0.5f) pan = Vector3.Dot(d / len, t.Right);
            }
            try { sound.Play(r.Clip.Name, volume, 1f, pan); }
            catch (Exception e) when (e is not OutOfMemoryException) { sound.Muted = true; core.Logger.Warning($"sound failed, going silent: {e.Message}"); }
        }
        core.Audio.ClearPending();
    }

    void DrawFrame(int w, int h, float dt)
    {
        // a full-screen ad hides the game entirely: drawing the world under it would only cost the frame
        if (Ads.HouseAdOverlay.CoversScreen())
        {
            ClearBackground(Color.Black);
            houseAds.Draw(fonts, w, h);
            return;
        }
        ClearBackground(world.Horizon);
        float scale = options.RenderScale;
        if (WorldRenderer.PickCamera(core) is { Orthographic: true } flat)
        {
            // a flat set seen square-on (the cub's care view) stands in for the whole world
            care.Draw(core, flat, w, h, clock);
            world.NoView();
        }
        else if (scale < 0.999f)
        {
            int tw = Math.Max(1, (int)(w * scale)), th = Math.Max(1, (int)(h * scale));
            if (!hasTarget || target.Texture.Width != tw || target.Texture.Height != th)
            {
                if (hasTarget) UnloadRenderTexture(target);
                target = LoadRenderTexture(tw, th);
                SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                hasTarget = true;
            }
            BeginTextureMode(target);
            ClearBackground(world.Horizon);
            world.Draw(core, tw, th, clock, dt);
            EndTextureMode();
            DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        }
        else world.Draw(core, w, h, clock, dt);

        ui.Draw(core, w, h, world, clock);
        GpuFlush.Now();
        minimap.Draw(core, world, w, h);
        controls.Visible = showControls && PlayerProbe.Find() is not null && !SceneHasControls();
        controls.Layout(w, h);
        // the scene's buttons move seldom: where ours must give way is looked at a few times a second
        if (controls.Visible && (core.Time.FrameCount % 15 == 0 || w != avoidW || h != avoidH))
        {
            controls.AvoidUi(core.Ui, h);
            avoidW = w;
            avoidH = h;
        }
        controls.Draw(fonts);
        keyFocus.Draw(core, h);
        ui.DrawGui(core.Gui, GetMousePosition());
        houseAds.Draw(fonts, w, h);
        if (overlay) DrawOverlay();
    }

    void DrawOverlay()
    {
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{(stats.Mean > 0 ? 1000 / stats.Mean : 0):F0} fps  frame {stats.Last:F1} ms  mean {stats.Mean:F1}  p95 {stats.Percentile(95):F1}\n" +
            $"terrain {world.Terrain?.DrawnChunks ?? 0} chunks {world.Terrain?.DrawnTriangles ?? 0} tris  models {world.Models} {world.PropTriangles} tris  objects {core.Objects.Count}\n" +
            $"scene {core.Scenes.ActiveName}  {GetScreenWidth()}x{GetScreenHeight()}  render scale {options.RenderScale:F2}  sound {(sound.Available ? "on" : "off")}");
        var size = fonts.Measure(text, 18);
        DrawRectangle(8, 8, (int)size.X + 16, (int)size.Y + 12, new Color(0, 0, 0, 160));
        fonts.Draw(text, new Vector2(16, 14), 18, Color.RayWhite);
    }

    /// <summary>The scene brings its own touch controls (the HUD's stick and buttons); ours stay out of the way.</summary>
    bool SceneHasControls()
    {
        var elements = core.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Object.GetComponent<VirtualControl>() is { Enabled: true }) return true;
        return false;
    }

    string NewScreenshotPath()
    {
        string dir = Path.Combine(dataDir, "screenshots");
        return Path.Combine(dir, $"savanna-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    void Screenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive(); // what is still batched would be missing from the picture
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, full);
            UnloadImage(img);
            if (ok) Console.WriteLine($"screenshot {full}");
            else core.Logger.Warning($"Could not write the screenshot {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            core.Logger.Warning($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    /// <summary>Where the player's model lies on screen (pixels, top-left), for tests that look for it in the picture.</summary>
    string? PlayerScreenBox(int w, int h)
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

    void Benchmark(double sceneMean, double sceneP95, long bytesPerFrame)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var empty = new FrameStats(BenchmarkFrames);
        var watch = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < BenchmarkFrames + WarmUpFrames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(world.Horizon);
            EndDrawing();
            double now = watch.Elapsed.TotalMilliseconds;
            empty.Add(now - last);
            last = now;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"benchmark {core.Scenes.ActiveName} {w}x{h}: mean {sceneMean:F2} ms, p95 {sceneP95:F2} ms ({1000 / Math.Max(sceneMean, 1e-3):F0} fps) over {stats.Count} frames, {bytesPerFrame} bytes allocated a frame"));
        Console.WriteLine(string.Create(inv, $"benchmark empty window {w}x{h}: mean {empty.Mean:F2} ms, p95 {empty.Percentile(95):F2} ms ({1000 / Math.Max(empty.Mean, 1e-3):F0} fps) over {empty.Count} frames"));
    }

    public void Dispose()
    {
        sound?.Dispose();
        minimap?.Dispose();
        world?.Dispose();
        fonts?.Dispose();
        if (hasTarget) UnloadRenderTexture(target);
        CloseWindow();
    }
}
