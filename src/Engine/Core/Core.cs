namespace Savanna.Engine;

/// <summary>
/// The running engine: the scene's objects and the frame loop. One core is current at a time; the static
/// facades (GameTime, Prefs, Scenes, ...) and new objects use it.
/// </summary>
public sealed class Core
{
    static Core? current;

    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> fixedUpdaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Behaviour> guiUpdaters = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<GameObject> pendingAwake = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<(EngineObject obj, double due)> delayedDestroys = new();
    readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    int batchDepth;
    bool needsCompact;
    bool tagsNeedCompact;
    bool startsRunning;
    double fixedAccumulator;

    public Core(CoreOptions? options = null)
    {
        options ??= new CoreOptions();
        current = this;
        DataFolder = options.DataFolder;
        settings = options.Settings;
        Logger = new Logger { WriteToStderr = options.LogToStderr, StderrLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        // The log file comes first so that a warning about the preferences file lands in it too.
        if (options.DataFolder is not null) Logger.AddSink(new FileLogSink(options.DataFolder));
        Time = new TimeState();
        Random = new RandomSource(options.Seed);
        var prefs = options.PrefsBackend ?? (options.DataFolder is not null ? new FilePrefsBackend(options.DataFolder) : new MemoryPrefsBackend());
        Prefs = new PrefsStore(prefs, Logger);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Gui = new GuiDrawList();
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem();
        Tweens = new TweenRunner(this);
        Made?.Invoke(this);
    }

    public static Core Current => current ?? throw new InvalidOperationException("No engine core is running.");

    public static bool HasCurrent => current is not null;

    /// <summary>Makes this core the one the static facades and new objects use.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The folder the game writes its files to, or null when it keeps everything in memory.</summary>
    public string? DataFolder { get; }

    SettingsFile? settings;

    /// <summary><c>settings.json</c> of the data folder (in memory without one), read when first asked for.</summary>
    public SettingsFile Settings => settings ??= SettingsFile.Open(DataFolder, Logger);

    public TimeState Time { get; }
    public RandomSource Random { get; }
    public Logger Logger { get; }
    public PrefsStore Prefs { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public GuiDrawList Gui { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public TweenRunner Tweens { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// What the game keeps per core (its session). The engine only holds it, so that state a game would otherwise
    /// keep in statics ends with the core and never reaches the next one.
    /// </summary>
    public object? Session { get; set; }

    /// <summary>Opens a link in the system (<see cref="Application.OpenUrl"/>); set by the window, none headless.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>
    /// Called with each new core as soon as it is current. The game sets this once, to make its session and
    /// reset the statics its rules name, so nothing of one game reaches the next.
    /// </summary>
    public static Action<Core>? Made { get; set; }

    /// <summary>Every live object of the scene, in creation order (templates excluded).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The scene's cameras, active or not, in the order they came: a renderer picks its view from these.</summary>
    public IReadOnlyList<Camera> Cameras => Physics.Cameras;

    readonly List<Sky> skies = new();

    /// <summary>The scene's skies, active or not, in the order they came.</summary>
    public IReadOnlyList<Sky> Skies => skies;

    /// <summary>The scene's models, water, particle effects, map markers and characters, for the renderer.</summary>
    public SceneDrawables Drawables { get; } = new();

    internal void RegisterSky(Sky s) => skies.Add(s);
    internal void UnregisterSky(Sky s) => skies.Remove(s);

    readonly List<SpriteRenderer> sprites = new();

    /// <summary>The scene's flat sprites (the care view's), active or not, in the order they came.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    internal void RegisterSprite(SpriteRenderer s) => sprites.Add(s);
    internal void UnregisterSprite(SpriteRenderer s) => sprites.Remove(s);

    public bool InBatch => batchDepth > 0;

    /// <summary>Runs one frame.</summary>
    public void Step(float dt)
    {
        current = this;
        var profile = Profile;
        profile?.BeginFrame();
        Time.BeginFrame(dt);
        try { Input.BeginFrame(); } catch (Exception e) { SubsystemFailed("input", e); }
        profile?.Lap(StepPhase.Input);
        RunFixedSteps();
        profile?.Lap(StepPhase.FixedUpdate);
        try { Ui.ProcessPointer(); } catch (Exception e) { SubsystemFailed("UI pointer", e); }
        try { Physics.ProcessPointer(); } catch (Exception e) { SubsystemFailed("pointer over colliders", e); }
        RunStarts();
        profile?.Lap(StepPhase.Starts);
        RunUpdates(updaters, HookMask.Update);
        profile?.Lap(StepPhase.Update);
        Routines.RunFramePass();
        Invokes.Run();
        Tweens.Advance();
        ReleaseDelayedDestroys();
        profile?.Lap(StepPhase.Routines);
        try { Animation.Advance(Time.FrameDeltaTime); } catch (Exception e) { SubsystemFailed("animation", e); }
        profile?.Lap(StepPhase.Animation);
        RunUpdates(lateUpdaters, HookMask.LateUpdate);
        profile?.Lap(StepPhase.LateUpdate);
        ProcessDestroyQueue();
        Gui.Clear();
        RunUpdates(guiUpdaters, HookMask.OnGui);
        profile?.Lap(StepPhase.Gui);
        Routines.RunEndOfFramePass();
        Routines.Compact();
        ProcessDestroyQueue();
        try { Scenes.EndOfFrame(); } catch (Exception e) { SubsystemFailed("scene load", e); }
        Prefs.EndOfFrame();
        profile?.EndFrame();
    }

    /// <summary>Set to time each phase of the frames that follow (null, the default, times nothing).</summary>
    public StepProfile? Profile { get; set; }

    // A fault in one part of the engine is logged and the frame goes on, so one bad object cannot stop the game.
    void SubsystemFailed(string part, Exception e) => Logger.Error($"The {part} pass failed in frame {Time.FrameCount}: {e}");

    void RunFixedSteps()
    {
        float fixedDt = Time.FixedDeltaTime;
        fixedAccumulator += Time.FrameDeltaTime;
        int maxSteps = Math.Max(1, (int)(Time.MaximumDeltaTime / fixedDt + 1e-4));
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= fixedDt && steps < maxSteps)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            Time.FixedTimeExact += fixedDt;
            // Objects made since the last pass start before their first fixed step, as they do before their first Update.
            if (startsMayRun && pendingStart.Count > 0) RunStarts();
            Time.InFixedStep = true;
            try
            {
                RunUpdates(fixedUpdaters, HookMask.FixedUpdate);
                try { Physics.Step(fixedDt); } catch (Exception e) { SubsystemFailed("physics step", e); }
                Routines.RunFixedPass();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == maxSteps && fixedAccumulator >= fixedDt) fixedAccumulator = 0;
    }

    /// <summary>
    /// Set when a behaviour joins the start list or is enabled or activated. The list keeps every disabled
    /// behaviour that has not started, and reading them all each frame cost a cache miss apiece.
    /// </summary>
    bool startsMayRun;

    void RunStarts()
    {
        if (!startsMayRun) return;
        startsMayRun = false;
        // Compacts in place: removing one by one would cost a scene of 10,000 new behaviours a quadratic first frame.
        // Behaviours made by a Start join the end of the list and start in this same pass.
        startsRunning = true;
        int kept = 0;
        try
        {
            for (int i = 0; i < pendingStart.Count; i++)
            {
                var b = pendingStart[i];
                if (b.IsDestroyed || b.Started) continue;
                if (!b.Enabled || !b.GameObject.ActiveInHierarchy)
                {
                    pendingStart[kept++] = b;
                    continue;
                }
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Logger.Error($"Start of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
            }
        }
        finally
        {
            pendingStart.RemoveRange(kept, pendingStart.Count - kept);
            startsRunning = false;
        }
    }

    // How many objects ahead a pass asks for: enough to cover a load from memory, few enough to stay in cache.
    internal const int PrefetchAhead = 6;

    // Set while a pass walks a behaviour list by index; a list reordered under it would skip or repeat one.
    int passDepth;

    /// <summary>
    /// A reused copy's objects go to the end of the frame's lists, where a new copy's would be, so it updates (and
    /// draws from the shared random source) in the order a new copy would. Left as they are while a pass is walking the lists.
    /// </summary>
    internal void MoveToEnd(GameObject[] gos)
    {
        if (passDepth > 0) return;
        for (int i = 0; i < gos.Length; i++)
        {
            var go = gos[i];
            ToEnd(objects, go);
            if (byTag.TryGetValue(go.Tag, out var tagged)) ToEnd(tagged, go);
            var list = go.ComponentList;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Behaviour b) continue;
                ToEnd(behaviours, b);
                if ((b.Hooks & HookMask.Update) != 0) ToEnd(updaters, b);
                if ((b.Hooks & HookMask.FixedUpdate) != 0) ToEnd(fixedUpdaters, b);
                if ((b.Hooks & HookMask.LateUpdate) != 0) ToEnd(lateUpdaters, b);
                if ((b.Hooks & HookMask.OnGui) != 0) ToEnd(guiUpdaters, b);
            }
        }
    }

    static void ToEnd<T>(List<T> list, T item) where T : class
    {
        int at = list.LastIndexOf(item);
        if (at < 0 || at == list.Count - 1) return;
        list.RemoveAt(at);
        list.Add(item);
    }

    void RunUpdates(List<Behaviour> list, HookMask hook)
    {
        passDepth++;
        try { RunPass(list, hook); }
        finally { passDepth--; }
    }

    void RunPass(List<Behaviour> list, HookMask hook)
    {
        // Objects added during the pass wait for the next frame; the list can also shrink if a scene is built mid-pass.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            // Two steps ahead: the behaviour itself, then (once it has arrived) what its Update will read.
            if (i + 2 * PrefetchAhead < list.Count) Prefetch.Object(list[i + 2 * PrefetchAhead]);
            if (hook == HookMask.Update && i + PrefetchAhead < list.Count) list[i + PrefetchAhead].PrefetchForUpdate();
            var b = list[i];
            if (b.IsDestroyed || !b.Started || !b.Enabled || !b.OwnerActive) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: b.Update(); break;
                    case HookMask.FixedUpdate: b.FixedUpdate(); break;
                    case HookMask.LateUpdate: b.LateUpdate(); break;
                    case HookMask.OnGui: b.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                Logger.Error($"{hook} of {b.GetType().Name} on '{b.Name}' threw: {e}");
            }
        }
    }

    /// <summary>Holds back Awake and OnEnable of new objects until the outermost batch ends, as a scene build needs.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) return;
        if (--batchDepth > 0) return;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var go = pendingAwake[i];
            go.PendingAwake = false;
            if (go.IsAlive() && go.ActiveInHierarchy) AwakeAndEnable(go);
        }
        pendingAwake.Clear();
    }

    /// <summary>Runs <paramref name="build"/> as one batch: objects it makes wake up together when it returns.</summary>
    public void Build(Action build)
    {
        BeginBatch();
        try { build(); }
        finally { EndBatch(); }
    }

    public void RequestQuit()
    {
        if (QuitRequested) return;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            // Every woken behaviour of an active object hears it, disabled ones included.
            if (b.IsDestroyed || !b.Awoken || !b.GameObject.ActiveInHierarchy) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Logger.Error($"OnApplicationQuit of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
        }
        Prefs.Save();
        Logger.Flush();
        QuitRequested = true;
    }

    internal void RegisterObject(GameObject go)
    {
        objects.Add(go);
        AddToTag(go, go.Tag);
    }

    internal void OnTagChanged(GameObject go, string oldTag)
    {
        // From the end: a copy's tag is set just after it joined the list of untagged objects, and a crowd's
        // list is long enough that a search from the front made spawning cost more the larger the crowd.
        if (byTag.TryGetValue(oldTag, out var list))
        {
            int at = list.LastIndexOf(go);
            if (at >= 0) list.RemoveAt(at);
        }
        AddToTag(go, go.Tag);
    }

    void AddToTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            if ((b.Hooks & HookMask.Update) != 0) updaters.Add(b);
            if ((b.Hooks & HookMask.FixedUpdate) != 0) fixedUpdaters.Add(b);
            if ((b.Hooks & HookMask.LateUpdate) != 0) lateUpdaters.Add(b);
            if ((b.Hooks & HookMask.OnGui) != 0) guiUpdaters.Add(b);
        }
        c.OnAttachedToScene();
        if (!go.ActiveInHierarchy) return;
        if (batchDepth > 0) QueueAwake(go);
        else AwakeAndEnable(c);
    }

    void QueueAwake(GameObject go)
    {
        if (go.PendingAwake) return;
        go.PendingAwake = true;
        pendingAwake.Add(go);
    }

    internal void OnActivated(GameObject go)
    {
        startsMayRun = true;
        if (batchDepth > 0)
        {
            QueueAwake(go);
            NotifyActiveState(go);
            return;
        }
        AwakeAndEnable(go);
    }

    void AwakeAndEnable(GameObject go)
    {
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy) return;
            AwakeAndEnable(list[i]);
        }
    }

    void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour b)
            {
                pendingStart.Add(b);
                startsMayRun = true;
                try { b.Awake(); }
                catch (Exception e) { Logger.Error($"Awake of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
            }
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.OnEnableSent)
        {
            c.OnEnableSent = true;
            startsMayRun = true;
            if (c is Behaviour b)
            {
                try { b.OnEnable(); }
                catch (Exception e) { Logger.Error($"OnEnable of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
            }
        }
        c.OnActiveStateChanged();
    }

    void NotifyActiveState(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) list[i].OnActiveStateChanged();
    }

    internal void OnDeactivated(GameObject go)
    {
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++) SendDisable(list[i]);
        Routines.StopAllOnObject(go);
        NotifyActiveState(go);
    }

    void SendDisable(Component c)
    {
        if (!c.OnEnableSent) return;
        c.OnEnableSent = false;
        if (c is Behaviour b)
        {
            try { b.OnDisable(); }
            catch (Exception e) { Logger.Error($"OnDisable of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
        }
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (c.GameObject.IsTemplate) return;
        if (!c.GameObject.ActiveInHierarchy || !c.Awoken)
        {
            c.OnActiveStateChanged();
            return;
        }
        if (enabled)
        {
            if (!c.OnEnableSent)
            {
                c.OnEnableSent = true;
                startsMayRun = true;
                if (c is Behaviour b)
                {
                    try { b.OnEnable(); }
                    catch (Exception e) { Logger.Error($"OnEnable of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
                }
            }
        }
        else SendDisable(c);
        c.OnActiveStateChanged();
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((obj, Time.TimeExact + delay));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    // Copies going back to their pools, as destroyed ones leave: at the end of the frame, or once their time has passed.
    readonly List<(CopyPool pool, GameObject copy, int life, double due)> delayedKeeps = new();
    readonly List<(CopyPool pool, GameObject copy, int life)> keepQueue = new();

    internal void ScheduleKeep(CopyPool pool, GameObject copy, int life, float delay)
    {
        if (delay > 0f && float.IsFinite(delay)) delayedKeeps.Add((pool, copy, life, Time.TimeExact + delay));
        else keepQueue.Add((pool, copy, life));
    }

    void ReleaseDelayedDestroys()
    {
        if (delayedKeeps.Count > 0)
        {
            double at = Time.TimeExact + 1e-6;
            for (int i = 0; i < delayedKeeps.Count; i++)
            {
                var (pool, copy, life, due) = delayedKeeps[i];
                if (copy.IsDestroyed) { delayedKeeps.RemoveAt(i--); continue; }
                if (at < due) continue;
                delayedKeeps.RemoveAt(i--);
                keepQueue.Add((pool, copy, life));
            }
        }
        if (delayedDestroys.Count == 0) return;
        double now = Time.TimeExact + 1e-6;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i--); continue; }
            if (now < due) continue;
            delayedDestroys.RemoveAt(i--);
            ScheduleDestroy(obj, 0f);
        }
    }

    void ProcessDestroyQueue()
    {
        // Destroy handlers may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (!obj.IsDestroyed) DestroyNow(obj);
        }
        destroyQueue.Clear();
        // Kept after the destroys, so a copy destroyed and kept in one frame is destroyed.
        for (int i = 0; i < keepQueue.Count; i++)
        {
            var (pool, copy, life) = keepQueue[i];
            pool.KeepNow(copy, life);
        }
        keepQueue.Clear();
        if (needsCompact) Compact();
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
        needsCompact = true;
    }

    void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (go.ActiveInHierarchy) SendDisable(list[i]);
        }
        for (int i = list.Count - 1; i >= 0; i--) DestroyComponent(list[i]);
        go.Transform.Parent?.RemoveChildLink(go.Transform);
        tagsNeedCompact = true;
        go.MarkDestroyed();
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.GameObject.ActiveInHierarchy) SendDisable(c);
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Logger.Error($"OnDestroy of {b.GetType().Name} on '{b.Name}' threw: {e}"); }
            }
        }
        c.IsDestroyed = true;
        c.GameObject.PhysicsHookCache = -1;
        c.OnRemovedFromScene();
    }

    void Compact()
    {
        needsCompact = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        guiUpdaters.RemoveAll(static b => b.IsDestroyed);
        if (!startsRunning) pendingStart.RemoveAll(static b => b.IsDestroyed);
        if (tagsNeedCompact)
        {
            tagsNeedCompact = false;
            foreach (var list in byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
        }
    }

    /// <summary>Destroys every object not kept alive across loads; the scene manager calls it before a build.</summary>
    internal void DestroySceneObjects()
    {
        Physics.SceneUnloading = true;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.Transform.Parent is not null) continue;
            if (go.SurvivesLoad) continue;
            DestroyObject(go);
        }
        Physics.SceneUnloading = false;
        // What is still queued belongs to survivors (or was asked for by the OnDestroy handlers above): honour it.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (!destroyQueue[i].IsDestroyed) DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        Compact();
        Gui.Clear();
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) return list[i];
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        // counted first, so the answer is the only allocation
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) n++;
        }
        if (n == 0) return Array.Empty<GameObject>();
        var result = new GameObject[n];
        int k = 0;
        for (int i = 0; i < list.Count && k < n; i++)
        {
            if (list[i].ActiveInHierarchy) result[k++] = list[i];
        }
        return result;
    }

    internal int FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) results.Add(list[i]);
        }
        return results.Count;
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy) go.GetComponents(result);
        }
        return result;
    }
}
