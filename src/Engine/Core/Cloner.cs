using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Savanna.Engine;

/// <summary>
/// Copies a template hierarchy into the scene. Fields of the copied components are copied; references to objects
/// inside the copied hierarchy are pointed at their copies, references outside stay. Arrays, lists, dictionaries
/// and [Serializable] records are copied by value; other objects (clips, meshes, delegates) are shared.
/// Fields marked [NonSerialized] keep the fresh component's own value.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();
    static readonly ConcurrentDictionary<Type, bool> byValue = new();

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Copy(template, parent, root => root.Transform.SetPositionAndRotation(position, rotation), null, out _);

    public static GameObject InstantiateLocal(GameObject template, Transform parent) =>
        Copy(template, parent, root => root.Transform.CopyLocalPose(template.Transform), null, out _);

    /// <summary>Copies the component's object and returns the copy of that very component (not just the first of its type).</summary>
    public static T InstantiateComponent<T>(T component, Vector3 position, Quaternion rotation, Transform? parent) where T : Component
    {
        Copy(component.GameObject, parent, root => root.Transform.SetPositionAndRotation(position, rotation), component, out var copy);
        return (T)copy!;
    }

    /// <summary>A copy that can later be put back to the template's state (see <see cref="CopyPool"/>).</summary>
    public static GameObject InstantiateKept(GameObject template, Vector3 position, Quaternion rotation, out CopyRecord record)
    {
        var objects = new List<(GameObject, GameObject)>();
        var root = Copy(template, null, r => r.Transform.SetPositionAndRotation(position, rotation), null, out _, objects, out var map, out var seen, out var pairs);
        record = new CopyRecord(objects.ToArray(), pairs.ToArray(), map, seen);
        return root;
    }

    static GameObject Copy(GameObject template, Transform? parent, Action<GameObject> placeRoot, Component? wanted, out Component? wantedCopy) =>
        Copy(template, parent, placeRoot, wanted, out wantedCopy, null, out _, out _, out _);

    static GameObject Copy(GameObject template, Transform? parent, Action<GameObject> placeRoot, Component? wanted, out Component? wantedCopy,
        List<(GameObject, GameObject)>? objects, out Dictionary<object, object> map, out Dictionary<object, object> seen, out List<(Component from, Component to)> pairs)
    {
        if (!template.IsAlive()) throw new ArgumentException("The template to copy has been destroyed.", nameof(template));
        var core = Core.Current;
        core.BeginBatch();
        try
        {
            map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var root = CopyObjects(template, parent, map, true, objects);
            wantedCopy = null;
            root.Name = template.Name + "(Clone)";
            placeRoot(root);
            pairs = new List<(Component from, Component to)>();
            CreateComponents(template, map, pairs);
            seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            foreach (var (from, to) in pairs) CopyFields(from, to, map, seen);
            foreach (var (from, to) in pairs)
            {
                var go = (GameObject)map[from.GameObject];
                go.AddExisting(to);
            }
            if (wanted is not null) wantedCopy = (Component)map[wanted];
            return root;
        }
        finally
        {
            core.EndBatch();
        }
    }

    static GameObject CopyObjects(GameObject original, Transform? parent, Dictionary<object, object> map, bool root, List<(GameObject, GameObject)>? objects)
    {
        var go = parent is not null && parent.GameObject.IsTemplate
            ? new GameObject(original.Name, parent)
            : ObjectSlabs.TakeObject(root).Place(original.Name, parent);
        objects?.Add((original, go));
        map[original] = go;
        map[original.Transform] = go.Transform;
        go.Tag = original.Tag;
        go.Layer = original.Layer;
        go.Transform.CopyLocalPose(original.Transform);
        if (!original.ActiveSelf) go.SetActive(false);
        var children = original.Transform.Children;
        for (int i = 0; i < children.Count; i++) CopyObjects(children[i].GameObject, go.Transform, map, false, objects);
        return go;
    }

    static void CreateComponents(GameObject original, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        foreach (var c in original.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = ObjectSlabs.TakeComponent(c.GetType());
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in original.Transform.Children) CreateComponents(child.GameObject, map, pairs);
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map, Dictionary<object, object> seen)
    {
        foreach (var f in PlanFor(from.GetType())) f.SetValue(to, CopyValue(f.GetValue(from), map, seen));
        if (from is Component fc && to is Component tc)
        {
            tc.SetEnabledSilently(fc.Enabled);
            if (tc is ICopiesOwnState own) own.CopyOwnState(fc);
        }
    }

    /// <summary>
    /// Puts a kept, inactive copy back to the state a new copy of its template would have, placed at
    /// <paramref name="position"/>: names, tags, layers, poses and active states of its objects, every field of its
    /// components, and their lifecycle, so they wake, enable and start again as a new copy's do. False when the copy
    /// no longer has its template's shape (an object or component added, removed or moved): it cannot stand in for one.
    /// </summary>
    public static bool Renew(CopyRecord r, Vector3 position, Quaternion rotation, string rootName)
    {
        if (!r.Fits()) return false;
        var core = Core.Current;
        var root = r.To[0];
        core.BeginBatch();
        try
        {
            r.BeginRenew();
            for (int i = 0; i < r.From.Length; i++)
            {
                var from = r.From[i];
                var to = r.To[i];
                to.Name = i == 0 ? rootName : from.Name;
                to.Tag = from.Tag;
                to.Layer = from.Layer;
                to.Transform.CopyLocalPose(from.Transform);
                if (i > 0 && to.ActiveSelf != from.ActiveSelf) to.SetActive(from.ActiveSelf);
            }
            root.Transform.SetPositionAndRotation(position, rotation);
            var pairs = r.Components;
            for (int i = 0; i < pairs.Length; i++)
            {
                var (from, to) = pairs[i];
                // joined again to the engine's lists (colliders, bodies, animators, canvases, drawables) at their
                // end, where a new copy's components join: the physics moves and meets them in that order
                to.OnRemovedFromScene();
                to.OnAttachedToScene();
                to.Awoken = false;
                to.OnEnableSent = false;
                if (to is Behaviour b)
                {
                    b.Started = false;
                    core.Routines.StopAll(b);
                    core.Invokes.Cancel(b, null);
                }
                FieldCopier.Serialized(from.GetType())(from, to, r);
                to.SetEnabledSilently(from.Enabled);
                if (to is ICopiesOwnState own) own.CopyOwnState(from);
                // The engine's own components say what of theirs is play state; a game's behaviour has its
                // [NonSerialized] fields put back to a new one's.
                if (to.GetType().Assembly == typeof(Component).Assembly) to.ResetForReuse();
                else FieldCopier.ResetUnserialized(to, r);
            }
            core.MoveToEnd(r.To);
            root.Reuses++;
            if (r.From[0].ActiveSelf) root.SetActive(true);
        }
        finally
        {
            core.EndBatch();
        }
        return true;
    }

    /// <summary>The fields copied for a type, worked out once per type.</summary>
    internal static FieldInfo[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    internal static object? CopyValue(object? value, Dictionary<object, object> map, Dictionary<object, object> seen)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (seen.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            seen[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, seen), i);
            return copy;
        }
        if (value is IDictionary dict && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            seen[value] = copy;
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map, seen);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            seen[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map, seen));
            return copy;
        }
        if (CopiedByValue(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            seen[value] = copy;
            foreach (var f in PlanFor(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, seen));
            return copy;
        }
        return value;
    }

    /// <summary>Plain records (a [Serializable] class or a C# record) are copied; other objects are shared.</summary>
    internal static bool CopiedByValue(Type type) => byValue.GetOrAdd(type, static t =>
        !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t) &&
        (t.IsDefined(typeof(SerializableAttribute), false) ||
         t.GetMethod("<Clone>$", BindingFlags.Public | BindingFlags.Instance) is not null));
}
