namespace Savanna.Engine;

/// <summary>A node of the scene: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    string name;
    string tag = "Untagged";
    bool activeSelf = true;
    bool activeInHierarchy;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent) : this(name, parent, parent?.GameObject.IsTemplate ?? false) { }

    GameObject(string name, Transform? parent, bool template) : this(default(Unplaced))
    {
        IsTemplate = template;
        Place(name, parent);
    }

    readonly struct Unplaced;

    /// <summary>An object not yet in any scene, made ahead of the copy that will use it (see <see cref="ObjectSlabs"/>).</summary>
    internal static GameObject MakeUnplaced() => new(default(Unplaced));

    GameObject(Unplaced _)
    {
        name = "";
        Core = null!;
        Transform = new Transform();
        components.Add(Transform);
    }

    /// <summary>Names an object made ahead, hangs it under <paramref name="parent"/> and puts it in the current scene.</summary>
    internal GameObject Place(string name, Transform? parent)
    {
        this.name = name;
        Core = Core.Current;
        Transform.Attach(this);
        if (parent is not null) Transform.SetParent(parent, false);
        activeInHierarchy = ComputeActive();
        Transform.OwnerActive = activeInHierarchy;
        if (!IsTemplate) Core.RegisterObject(this);
        return this;
    }

    /// <summary>Creates the root of a template: an object kept outside the scene, copied in with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    internal Core Core { get; private set; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            string old = tag;
            tag = value;
            if (!IsTemplate && !IsDestroyed) Core.OnTagChanged(this, old);
        }
    }

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>Kept alive across scene loads (set on the root through DontDestroyOnLoad).</summary>
    public bool SurvivesLoad { get; internal set; }

    internal bool PendingAwake { get; set; }

    /// <summary>
    /// How many times this copy has been brought back from a <see cref="CopyPool"/> as a new one. Code that
    /// remembers an object across frames (a chase, a give-up) compares it to tell the new life from the old:
    /// a removed copy used to stay gone, a kept one comes back.
    /// </summary>
    public int Reuses { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    internal List<Component> ComponentList => components;

    public IReadOnlyList<Component> Components => components;

    bool ComputeActive() =>
        activeSelf && !IsTemplate && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy);

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnHierarchyChanged(bool wasActive) => RefreshActive();

    void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        ShareActive();
        if (now) Core.OnActivated(this);
        else Core.OnDeactivated(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create a {type.Name}."));
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        c.Attach(this);
        components.Add(c);
        PhysicsHookCache = -1;
        if (c is Behaviour b) b.Hooks = HookScanner.For(b.GetType());
        if (!IsTemplate) Core.OnComponentAdded(this, c);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        PhysicsHookCache = -1;
    }

    /// <summary>
    /// The contact messages this object's live behaviours listen to, or -1 until asked again. Every contact and
    /// controller move asks, and walking the components each time cost a cache miss per component.
    /// </summary>
    internal int PhysicsHookCache = -1;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Searches this object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Searches this object, then its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.GameObject.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every component of the kind on this object and its parents, nearest first.</summary>
    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Calls the method of that name on every component of this object, disabled ones included. No receiver is
    /// required; an inactive or destroyed object receives nothing.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        if (IsDestroyed || !activeInHierarchy) return;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            MessageCache.Send(c, method, arg, name);
        }
    }

    public void BroadcastMessage(string method, object? arg = null)
    {
        SendMessage(method, arg);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.BroadcastMessage(method, arg);
    }

    public static GameObject? Find(string name) => Core.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Core.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => Core.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Core.Current.FindAllWithTag(tag);

    /// <summary>The active objects with the tag, into <paramref name="results"/> (cleared first), for searches made often.</summary>
    public static int FindGameObjectsWithTag(string tag, List<GameObject> results) => Core.Current.FindAllWithTag(tag, results);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        ShareActive();
    }

    void ShareActive()
    {
        for (int i = 0; i < components.Count; i++) components[i].OwnerActive = activeInHierarchy;
    }
}
