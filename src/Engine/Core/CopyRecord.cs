using System.Reflection;

namespace Savanna.Engine;

/// <summary>
/// What a copy was made from, kept so that it can be put back to its template's state (<see cref="Cloner.Renew"/>):
/// its objects and components beside the template's, what each template object stands for in the copy, and the
/// containers the copy was given in place of the template's.
/// </summary>
internal sealed class CopyRecord
{
    readonly Dictionary<object, object> map;
    readonly Dictionary<object, object> containers;
    // Containers refilled in this renewal: a container reached twice (shared, or in a cycle) is filled once. One
    // set for every record (per thread, as scenes run side by side in tests), so a copy's first reuse grows none.
    [ThreadStatic] static HashSet<object>? refilled;
    readonly int[] componentCounts;
    readonly int[] childCounts;
    readonly Transform?[] parents;

    public CopyRecord((GameObject, GameObject)[] objects, (Component, Component)[] components, Dictionary<object, object> map, Dictionary<object, object> containers)
    {
        From = new GameObject[objects.Length];
        To = new GameObject[objects.Length];
        componentCounts = new int[objects.Length];
        childCounts = new int[objects.Length];
        parents = new Transform?[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            (From[i], To[i]) = objects[i];
            componentCounts[i] = To[i].ComponentList.Count;
            childCounts[i] = To[i].Transform.Children.Count;
            parents[i] = To[i].Transform.Parent;
        }
        Components = components;
        this.map = map;
        this.containers = containers;
    }

    /// <summary>The template's objects, root first, and the copy's object for each.</summary>
    public GameObject[] From { get; }
    public GameObject[] To { get; }

    public (Component from, Component to)[] Components { get; }

    /// <summary>Waiting in its pool.</summary>
    public bool IsKept { get; set; }

    /// <summary>Counts the copy's lives: a keep asked for in one life does not end the next.</summary>
    public int Life { get; set; }

    /// <summary>The copy still has the shape it was made with: the same objects under the same parents, the same components.</summary>
    public bool Fits()
    {
        for (int i = 0; i < To.Length; i++)
        {
            var go = To[i];
            if (go.IsDestroyed || go.DestroyPending || go.ComponentList.Count != componentCounts[i]
                || go.Transform.Children.Count != childCounts[i] || go.Transform.Parent != parents[i]) return false;
        }
        for (int i = 0; i < Components.Length; i++)
        {
            var c = Components[i].to;
            if (c.IsDestroyed || c.DestroyPending) return false;
        }
        return true;
    }

    public void BeginRenew()
    {
        refilled ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        refilled.Clear();
    }

    /// <summary>What a template's field value becomes in the copy, the copy's field holding <paramref name="current"/>.</summary>
    internal object? Map(object? value, object? current)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
            case Delegate:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (containers.TryGetValue(value, out var mine))
        {
            if (!refilled!.Add(mine) || FieldCopier.Refill(value, mine, this)) return mine;
            containers.Remove(value);
        }
        else if (!FieldCopier.IsContainer(value) && !Cloner.CopiedByValue(type)) return value;
        // The template was given this container after the copy was made (or it no longer fits): copied anew, as a
        // first copy's is.
        return Cloner.CopyValue(value, map, containers);
    }

    /// <summary>
    /// What a [NonSerialized] field becomes: a newly made component's value (<paramref name="value"/>), with the
    /// copy's own container emptied in place and its own other objects (a kept wait, a buffer) left to it.
    /// </summary>
    internal object? Fresh(object? value, object? current)
    {
        if (value is null) return null;
        if (value is string || value.GetType().IsValueType) return value;
        if (current is null) return FieldCopier.IsContainer(value) ? Cloner.CopyValue(value, map, containers) : null;
        if (FieldCopier.IsContainer(value) && FieldCopier.Refill(value, current, this)) return current;
        return current;
    }

    /// <summary>Writes a read-only field only when it is to point elsewhere.</summary>
    internal static void SetReadOnly(FieldInfo field, object target, object? value)
    {
        if (!ReferenceEquals(field.GetValue(target), value)) field.SetValue(target, value);
    }
}
