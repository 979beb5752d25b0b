using System.Collections;

namespace Savanna.Engine.Tests;

/// <summary>Writes every hook it receives into a shared list as "id.Hook", so tests compare whole orders.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Events = new();
    public string Id = "";

    /// <summary>Runs inside Update, after "id.Update" was written; tests use it to act in the middle of a frame.</summary>
    public Action<Recorder>? OnUpdate;

    public static void Reset() => Events.Clear();

    public static List<string> Matching(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));

    static string pendingId = "";

    public override void Awake()
    {
        if (Id.Length == 0) (Id, pendingId) = (pendingId, "");
        Events.Add(Id + ".Awake");
    }
    public override void OnEnable() => Events.Add(Id + ".OnEnable");
    public override void Start() => Events.Add(Id + ".Start");
    public override void FixedUpdate() => Events.Add(Id + ".FixedUpdate");

    public override void Update()
    {
        Events.Add(Id + ".Update");
        OnUpdate?.Invoke(this);
    }

    public override void LateUpdate() => Events.Add(Id + ".LateUpdate");
    public override void OnGUI() => Events.Add(Id + ".OnGUI");
    public override void OnDisable() => Events.Add(Id + ".OnDisable");
    public override void OnDestroy() => Events.Add(Id + ".OnDestroy");
    public override void OnApplicationQuit() => Events.Add(Id + ".OnApplicationQuit");

    public void Ping() => Events.Add(Id + ".Ping");
    public void PingWith(float value) => Events.Add($"{Id}.PingWith({value})");
    public void Fire() => Events.Add(Id + ".Fire");

    /// <summary>A routine that writes "id.tick" every frame until stopped.</summary>
    public IEnumerator Ticker()
    {
        while (true)
        {
            Events.Add(Id + ".tick");
            yield return null;
        }
    }

    public static Recorder Make(string id, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(id, parent);
        if (!active) go.SetActive(false);
        return Add(go, id);
    }

    /// <summary>Adds a recorder whose id is already set when its Awake runs inside AddComponent.</summary>
    public static Recorder Add(GameObject go, string id)
    {
        pendingId = id;
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        pendingId = "";
        return r;
    }
}

/// <summary>A bare behaviour with only the per-frame hook, for tests that do not care about order.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;
    public override void Update() => Updates++;
}
