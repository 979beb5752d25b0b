/*
 * Drives scene changes through a headless host and checks their timing: when a requested load
 * runs, which objects leave or stay, and how failures are reported. The constructor registers two
 * builders, Menu and Game, whose recorders write their callbacks to the shared Recorder.Events
 * list, so a test can compare the exact order of calls. Tests ask for a load through the static
 * Scenes class, then step the host, because the change takes place only at the end of a frame. The
 * builds counter tells how often a builder ran.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests;

public class SceneTests
{
    const float Dt = 0.1f;
    readonly HeadlessHost host = new(frameDelta: Dt);
    readonly SceneManager scenes;
    int builds;

    public SceneTests()
    {
        // Recorder.Events is static and outlives a test, so it is emptied before the builders can
        // add to it.
        Recorder.Reset();
        scenes = host.Core.Scenes;
        scenes.Register("Menu", () => { builds++; Recorder.Make("menu"); });
        scenes.Register("Game", () => { builds++; Recorder.Make("game"); Recorder.Events.Add("Game.built"); });
    }

    /// <summary>
    /// Drops the fixed steps, so the order checks do not depend on how many of them fit into one
    /// 0.1 s frame.
    /// </summary>
    static string[] WithoutFixedSteps() => Recorder.Events.Where(e => !e.EndsWith(".FixedUpdate")).ToArray();

    /// <summary>
    /// Asks for a load from the middle of a frame, which shows whether the rest of that frame still
    /// runs in the old scene.
    /// </summary>
    sealed class LoadsInUpdate : Behaviour
    {
        public string Target = "";
        public override void Update()
        {
            if (Target.Length == 0) return;
            Scenes.Load(Target);
            Recorder.Events.Add("load asked");
            // Cleared after one request, otherwise each later Update would ask for the load again.
            Target = "";
        }
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_old_objects_leave_then_the_new_ones_wake()
    {
        host.LoadScene("Menu");
        Assert.Equal("Menu", Scenes.ActiveName);
        var asker = new GameObject("asker").AddComponent<LoadsInUpdate>();
        // This step gets the first-frame callbacks out of the way, so the list compared below
        // holds only one ordinary frame and the load.
        host.Step();
        Recorder.Reset();
        asker.Target = "Game";
        host.Step();
        Assert.Equal(new[]
        {
            "menu.Update", "load asked", "menu.LateUpdate", "menu.OnGUI",
            "menu.OnDisable", "menu.OnDestroy", "Game.built", "game.Awake", "game.OnEnable",
        }, WithoutFixedSteps());
        Assert.Equal("Game", Scenes.ActiveName);
        // The asker was made while Menu was active and was not marked to survive, so it goes with
        // that scene.
        Assert.False(asker.IsAlive());
        Recorder.Reset();
        host.Step();
        // Awake and OnEnable ran at the end of the previous frame, but Start waits for the new
        // object's first full frame.
        Assert.Equal(new[] { "game.Start", "game.Update", "game.LateUpdate", "game.OnGUI" }, WithoutFixedSteps());
    }

    [Fact]
    public void Objects_made_by_a_scene_builder_wake_after_the_whole_build()
    {
        scenes.Register("Pair", () =>
        {
            Recorder.Make("first");
            Recorder.Events.Add("between");
            Recorder.Make("second");
        });
        host.LoadScene("Pair");
        // "between" comes first although "first" was made before it: waking is held back until the
        // builder returns, then goes in order of creation.
        Assert.Equal(new[] { "between", "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, Recorder.Events);
    }

    sealed class Survivor : Behaviour
    {
        public int Ticks;
        public override void Start() => StartCoroutine(Tick());

        /// <summary>
        /// Adds one tick per frame. A routine lost in a load would leave the count short, and one
        /// started twice would push it too high.
        /// </summary>
        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Survivors_keep_their_children_components_and_routines_across_loads_and_reloads()
    {
        host.LoadScene("Menu");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.Transform);
        var survivor = keeper.AddComponent<Survivor>();
        EngineObject.DontDestroyOnLoad(keeper);
        var menuObject = GameObject.Find("menu")!;
        host.Step();
        Scenes.Load("Game");
        host.Step();
        Scenes.Reload();
        host.Step();
        Assert.False(menuObject.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        // Three steps give three ticks, so neither the load nor the reload stopped or restarted
        // the routine.
        Assert.Equal(3, survivor.Ticks);
        // Menu, Game and the reload of Game make three builder runs.
        Assert.Equal(3, builds);
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>()); // the reload replaced the game object, it did not add one
    }

    [Fact]
    public void An_unknown_scene_name_logs_one_error_and_keeps_the_current_scene()
    {
        host.LoadScene("Menu");
        var menuObject = GameObject.Find("menu")!;
        Scenes.Load("Nowhere");
        Assert.Null(Scenes.LoadAsync("Nowhere"));
        host.Run(3);
        // One error comes from Load and one from LoadAsync, which also returns null. The three
        // frames add none, so a refused name is not tried again.
        Assert.Equal(2, host.Log.CountOf(LogLevel.Error));
        Assert.All(host.Log.Captured, e => Assert.Contains("'Nowhere'", e.Message));
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.True(menuObject.IsAlive());
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_background_load_climbs_to_0_9_waits_for_permission_and_activates_at_a_frame_end()
    {
        host.LoadScene("Menu");
        var op = Scenes.LoadAsync("Game")!;
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            // Rounded because adding up float frame times leaves small errors that would break the
            // exact comparison.
            progress.Add(MathF.Round(op.Progress, 3));
        }
        // Each 0.1 s frame adds 0.3, and progress then holds at 0.9 for as long as activation is
        // not allowed.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", Scenes.ActiveName);
        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Assert.Equal("Menu", Scenes.ActiveName); // not before the end of a frame
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", Scenes.ActiveName);
    }

    [Fact]
    public void A_background_load_counts_unscaled_time_so_it_goes_on_while_paused()
    {
        GameTime.TimeScale = 0f;
        var op = Scenes.LoadAsync("Game")!;
        // Activation is left allowed here, so the third frame both reaches 0.9 and activates the
        // scene, even at time scale 0.
        host.Run(3);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void The_scene_loaded_event_names_the_scene_after_its_build()
    {
        var loaded = new List<string>();
        // Storing the build count with the name proves the order: "Game:2" can only appear if
        // Game's builder had already run.
        scenes.SceneLoaded += name => loaded.Add($"{name}:{builds}");
        host.LoadScene("Menu");
        Scenes.Load("Game");
        host.Step();
        Assert.Equal(new[] { "Menu:1", "Game:2" }, loaded);
        // Names keeps the order of registration; sorted by name, Game would come first.
        Assert.Equal(new[] { "Menu", "Game" }, scenes.Names);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_loop_goes_on()
    {
        scenes.Register("Broken", () => throw new InvalidOperationException("bad data"));
        Scenes.Load("Broken");
        host.Run(2);
        // The scene counts as active even though its builder threw. The second frame shows that
        // the loop survived.
        Assert.Equal("Broken", Scenes.ActiveName);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("bad data"));
    }

    [Fact]
    public void A_scene_loaded_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        scenes.SceneLoaded += _ => throw new InvalidOperationException("listener");
        var counter = new GameObject("c").AddComponent<Counter>();
        // Without this the load would destroy the counter, and it could not reach three updates.
        EngineObject.DontDestroyOnLoad(counter.GameObject);
        Scenes.Load("Game");
        host.Run(3);
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void Quitting_tells_every_behaviour_and_flushes_the_preferences()
    {
        var prefs = new MemoryPrefsBackend();
        var h = new HeadlessHost(prefs: prefs);
        Recorder.Reset();
        var a = Recorder.Make("a");
        var b = Recorder.Make("b");
        // A disabled behaviour is still told about the quit, while "c", whose object was never
        // active, is not.
        b.Enabled = false;
        Recorder.Make("c", active: false);
        h.Step();
        Recorder.Reset();
        Prefs.SetInt("Level", 4);
        Application.Quit();
        Assert.Equal(new[] { "a.OnApplicationQuit", "b.OnApplicationQuit" }, Recorder.Events);
        // No explicit save is called, so the value can only have reached the backend through Quit.
        Assert.Equal(4, prefs.Stored["Level"].IntValue);
        Assert.True(h.Core.QuitRequested);
        Application.Quit();
        Assert.Equal(2, Recorder.Events.Count); // a second quit is not sent again
        h.Run(5);
        // Only the single Step above was counted; the five frames asked of Run were not taken.
        Assert.Equal(1, GameTime.FrameCount); // the host stops stepping once quit was asked for
    }
}
