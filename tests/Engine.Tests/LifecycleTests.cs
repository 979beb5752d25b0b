using Savanna.Engine;
using Xunit;

namespace Savanna.Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static readonly List<string> Events = new();
        public string Id = "";

        public override void Awake() => Events.Add(Id + ".Awake");
        public override void OnEnable() => Events.Add(Id + ".OnEnable");
        public override void Start() => Events.Add(Id + ".Start");
        public override void Update() => Events.Add(Id + ".Update");
        public override void OnDisable() => Events.Add(Id + ".OnDisable");
        public override void OnDestroy() => Events.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Scene_objects_wake_together_then_start_before_their_first_update_and_leave_at_frame_end()
    {
        var host = new HeadlessHost();
        Recorder.Events.Clear();
        GameObject go = null!;
        host.Core.Build(() =>
        {
            go = new GameObject("a");
            go.AddComponent<Recorder>().Id = "a";
        });
        host.Step();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        host.Step();
        Assert.False(go.IsAlive());
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy" }, Recorder.Events);
    }
}
