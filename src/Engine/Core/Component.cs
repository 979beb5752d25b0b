namespace Savanna.Engine;

/// <summary>Something attached to a game object. Behaviours, colliders, UI widgets and the transform are components.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    Transform? transform;
    bool enabled = true;

    /// <summary>
    /// The owner's active-in-hierarchy, kept here by the owner: the frame's passes ask it of every component, and
    /// reading it here spares them a visit to each owner.
    /// </summary>
    internal bool OwnerActive;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform, or null while not attached; for hints that must not throw.</summary>
    protected internal Transform? TransformOrNull => transform;

    public Transform Transform => transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>An enabled component on an inactive object still does nothing; see <see cref="IsActiveAndEnabled"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && !IsDestroyed) owner.Core.OnComponentEnabledChanged(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && OwnerActive && !IsDestroyed;

    internal void Attach(GameObject go)
    {
        owner = go;
        transform = go.Transform;
        OwnerActive = go.ActiveInHierarchy;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    internal bool IsAttachedTo(GameObject go) => owner == go;

    internal bool Awoken { get; set; }
    internal bool OnEnableSent { get; set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T[] GetComponentsInParent<T>() where T : class => GameObject.GetComponentsInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);

    /// <summary>A kept copy is reused (see <see cref="CopyPool"/>): the play state outside its copied fields goes back to a new component's.</summary>
    internal virtual void ResetForReuse() { }

    /// <summary>Hooks for engine subsystems (physics, UI) that track components of their kind.</summary>
    internal virtual void OnAttachedToScene() { }
    internal virtual void OnRemovedFromScene() { }
    internal virtual void OnActiveStateChanged() { }
}
