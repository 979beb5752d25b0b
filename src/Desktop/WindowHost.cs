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
    public const int BenchmarkFrames = RunHarness.BenchmarkFrames, WarmUpFrames = RunHarness.WarmUpFrames;
    readonly Core core;
    readonly Options options;
    readonly string dataDir;
    FontSet fonts = null!;
    ShapeShader shapeShader = null!;
    WorldRenderer world = null!;
    UiRenderer ui = null!;
    MinimapRenderer minimap = null!;
    readonly Care.CareRenderer care = new();
    SoundPlayer sound = null!;
    InputAdapter input = null!;
    readonly OnScreenControls controls = new();
    readonly TouchDetector touch;
    readonly Ads.HouseAdOverlay houseAds = new();
    readonly Ads.HouseAdScript? adScript;
    readonly Care.StoryBenchScript? storyScript;
    readonly FrameStats stats = new(600);
    readonly RunHarness harness;
    RenderTexture2D target;
    bool hasTarget;
    bool overlay, showControls, controlsShown;
    readonly Menu.KeyboardFocus keyFocus = new();
    Func<KeyboardKey, bool> wentDown = null!;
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
        harness = new RunHarness(core, options);
        touch = new TouchDetector(() => options.TouchScreen || TouchScreenProbe.Present());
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
        shapeShader = new ShapeShader(fonts.ShapesBelowZero);
        world = new WorldRenderer();
        ui = new UiRenderer(fonts);
        minimap = new MinimapRenderer();
        sound = new SoundPlayer(options.Mute);
        var bindings = Bindings.Load(Path.Combine(dataDir, "bindings.json"), w => core.Logger.Warning(w));
        input = new InputAdapter(bindings);
        wentDown = k => input.WentDown(k);
        rebinder = new Menu.BindingEditor(Path.Combine(dataDir, "bindings.json"), bindings, w => core.Logger.Warning(w));
        Savanna.Game.Scenes.GameSession.Current.Rebinder = rebinder;
        ShowKeyLabels(bindings);
        showControls = Prefs.GetInt(TouchControlsKey, 0) == 1 || core.Settings.Get<Savanna.Game.Shared.ComfortSettings>().TouchControls;
        Application.UrlOpener = url => LinkOpener.Open(url, core.Logger);
    }

    /// <summary>The input again from the edited bindings, with the shortcut labels the HUD shows.</summary>
    void RebuildInput()
    {
        rebinder.Changed = false;
        input = new InputAdapter(rebinder.Bindings) { PadInUse = labelsForPad };
        ShowKeyLabels(rebinder.Bindings);
    }

    bool labelsForPad;

    /// <summary>The keys the HUD's caps and the game's texts name: the keyboard's, or the pad's while it is the one in use.</summary>
    void ShowKeyLabels(Input.Bindings bindings)
    {
        var session = Savanna.Game.Scenes.GameSession.Current;
        labelsForPad = input.PadInUse;
        Input.KeyLabels.Fill(bindings, labelsForPad, session.KeyLabels);
        session.KeyLabelsChanged();
    }

    /// <summary>
    /// One frame after another, in the engine's frame order: the window's input becomes the engine's, the engine
    /// steps, its sounds play, and the renderer draws what the step left. The picture of a frame is shown after
    /// the next step (see <see cref="EndFrame"/>).
    /// </summary>
    int Loop()
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        for (; frame < harness.FrameLimit; frame++)
        {
            if (WindowShouldClose()) { core.RequestQuit(); break; }
            if (core.QuitRequested || tape?.Over == true || harness.Finished) break;
            harness.BeforeFrame(frame);
            int w = Math.Max(1, GetScreenWidth()), h = Math.Max(1, GetScreenHeight());
            reportLayout |= harness.ReportsResize(w, h, w != lastW || h != lastH);
            lastW = w;
            lastH = h;

            ReadInput(w, h);
            double stepAt = watch.Elapsed.TotalSeconds;
            float dt = harness.FixedStep || lastStepAt < 0 ? 1f / 60f : (float)(stepAt - lastStepAt);
            lastStepAt = stepAt;
            if (!(dt > 0f)) dt = 1f / 60f;
            if (tape is not null) dt = tape.Fill(core.Input.Feed, dt);
            MenuKeys();
            tape?.Capture(core.Input.Feed, dt);
            long beforeStep = GC.GetAllocatedBytesForCurrentThread();
            core.Step(dt);
            harness.StepAllocated(GC.GetAllocatedBytesForCurrentThread() - beforeStep);
            clock += dt;
            ApplyCursor();
            if (reportLayout) { reportLayout = false; harness.ReportLayout(); }
            PlaySounds();

            if (presentPending) Present();
            BeginDrawing();
            shapeShader.Begin();
            if (!IsWindowMinimized())
            {
                DrawFrame(w, h, dt);
                harness.AfterDraw(frame, w, h, world, ui, controls);
            }
            if (options.Screenshot is not null && harness.IsLastFrame(frame) && !options.Benchmark) Screenshot(options.Screenshot);
            if (pendingShot) { pendingShot = false; Screenshot(NewScreenshotPath()); }
            shapeShader.End();
            EndFrame();

            double now = watch.Elapsed.TotalMilliseconds;
            stats.Add(now - last);
            last = now;
            harness.FrameDone();
        }
        if (presentPending) Present();
        harness.EndSamples();
        if (options.Benchmark) Benchmark(stats.Mean, stats.Percentile(95), harness.BytesPerFrame);
        if (options.Benchmark) Console.WriteLine(harness.AllocationReport());
        harness.Report(world);
        int code = tape?.Finish(core, frame) ?? Program.ExitOk;
        return harness.Bot?.End() is int b && b != Program.ExitOk ? b : code;
    }

    /// <summary>
    /// The menu's highlight acts on the feed's menu keys (the keyboard's, or a replay's) before the frame is
    /// recorded: one press, one click, so the Enter that pressed the highlight is taken back from the panel's
    /// confirm and whatever else is bound to it, in the recording too.
    /// </summary>
    void MenuKeys()
    {
        var feed = core.Input.Feed;
        if (rebinder.Listening is not null || Ads.HouseAdOverlay.CoversScreen() || keyFocus.Update(core, feed) is not { } by) return;
        if (by == Menu.KeyboardFocus.Submit)
        {
            input.HoldBack(KeyboardKey.Enter, feed);
            input.HoldBack(KeyboardKey.KpEnter, feed);
        }
        else input.HoldBack(KeyboardKey.Space, feed);
    }

    /// <summary>The window's keys, mouse and pads, written into the engine's input model for the step that follows.</summary>
    void ReadInput(int w, int h)
    {
        // a key the settings screen waits for is the new binding, not a move in the game
        rebinder.Poll();
        if (rebinder.Changed) RebuildInput();
        else if (input.PadInUse != labelsForPad) ShowKeyLabels(rebinder.Bindings);
        settingsApplier.Apply(core, options, sound, input, ui);
        input.ReadPressedKeys();
        HotKeys();
        bool focused = IsWindowFocused();
        if (wasFocused && !focused) core.Input.Feed.ReleaseAll(); // keys let go while away stay held otherwise
        wasFocused = focused;
        HandleUiInput(w, h, out bool pointerOnUi);
        // a full-screen ad covers the game: its clicks and Esc go through the feed to the ad, which takes them
        // before the game; the menu's highlight must not press a button under it
        if (rebinder.Listening is null && !Ads.HouseAdOverlay.CoversScreen() && tape?.Replaying != true && core.Ui.Focused is null)
            Menu.KeyboardFocus.ReadKeys(core.Input.Feed, wentDown);
        // a replay's input comes from the recording, not from the devices; the key that ends a rebinding
        // (Esc included) is the binding's, not the game's
        if (tape?.Replaying != true)
        {
            if (rebinder.HoldsKeys)
            {
                core.Input.Feed.ReleaseAll();
                harness.Script?.Apply(core.Input.Feed, core);
            }
            else input.Write(core, core.Input.Feed, w, h, controls, core.Ui.Focused is null, pointerOnUi, harness.Script);
        }
        adScript?.Frame(core, w, h);
        // the bot writes after the devices, as a player's hands would on top of them
        harness.Bot?.Apply(core.Input.Feed, core);
        storyScript?.Frame(core);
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
    int lastW, lastH, avoidW, avoidH;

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
        if (input.WentDown(KeyboardKey.F1) || harness.Script?.PressesF1 == true)
        {
            // F1 flips what is on screen, whether a touch or the setting put it there
            showControls = !(showControls || touch.InUse);
            touch.Dismiss();
        }
        if (touch.Update(input.TouchFrame()))
            core.Logger.Info(touch.InUse ? "touch screen in use: on-screen controls on" : "keyboard or mouse in use: on-screen controls off");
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
            if (input.WentDown(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) feed.TypeText("\b");
            // a tap shorter than a frame still submits, as it presses a menu button
            if (input.WentDown(KeyboardKey.Enter) || input.WentDown(KeyboardKey.KpEnter)) feed.TypeText("\n");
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

        FlashOverlay.Draw(Savanna.Game.Scenes.GameSession.Current.Flash, core.Time.UnscaledTimeExact, w, h);
        world.DrawPortrait(PlayerProbe.FindAny(), clock);
        ui.Portrait = world.Portrait;
        // no flush here: every flush wakes all of the software renderer's threads, and the HUD is filled with the
        // rest of the frame's 2D drawing at its end
        ui.Draw(core, w, h, world, clock);
        minimap.Draw(core, world, w, h);
        controls.Visible = (showControls || touch.InUse) && PlayerProbe.Find() is not null && !SceneHasControls();
        if (controls.Visible != controlsShown)
        {
            controlsShown = controls.Visible;
            core.Logger.Info(controlsShown ? $"on-screen controls shown ({(touch.InUse ? "touch screen" : "F1 or the setting")})" : "on-screen controls hidden");
        }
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
        Console.WriteLine(string.Create(inv, $"benchmark {core.Scenes.ActiveName} {w}x{h}: mean {sceneMean:F2} ms, p95 {sceneP95:F2} ms ({1000 / Math.Max(sceneMean, 1e-3):F0} fps) over {stats.Count} frames, {bytesPerFrame} bytes allocated a frame (sampled over {harness.AllocationSampled} frames from frame {harness.AllocationFrom}, once the scene and its animals are in)"));
        Console.WriteLine(string.Create(inv, $"benchmark empty window {w}x{h}: mean {empty.Mean:F2} ms, p95 {empty.Percentile(95):F2} ms ({1000 / Math.Max(empty.Mean, 1e-3):F0} fps) over {empty.Count} frames"));
    }

    public void Dispose()
    {
        sound?.Dispose();
        minimap?.Dispose();
        world?.Dispose();
        shapeShader?.Dispose();
        fonts?.Dispose();
        if (hasTarget) UnloadRenderTexture(target);
        CloseWindow();
    }
}
