namespace Savanna.Engine;

/// <summary>
/// Base of everything that lives in the scene. Destruction is explicit state rather than a null reference, so
/// code that kept a reference can ask <see cref="ObjectExtensions.IsAlive"/> instead of crashing.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    /// <summary>True once the object has left the scene (destroyed now or at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when Destroy was asked for; the object leaves at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        Core.Current.ScheduleDestroy(obj!, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        Core.Current.DestroyNow(obj!);
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoad = true;

    public static GameObject Instantiate(GameObject template) =>
        Cloner.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Cloner.Instantiate(template, position, rotation, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Cloner.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template, Transform parent) =>
        Cloner.InstantiateLocal(template, parent);

    /// <summary>Copies the component's whole object and returns the copy of that component.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        Cloner.InstantiateComponent(template, position, rotation, null);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent) where T : Component =>
        Cloner.InstantiateComponent(template, position, rotation, parent);

    public static T Instantiate<T>(T template) where T : Component =>
        Cloner.InstantiateComponent(template, template.Transform.Position, template.Transform.Rotation, null);

    public static T? FindObjectOfType<T>() where T : class => Core.Current.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => Core.Current.FindObjectsOfType<T>();
}
