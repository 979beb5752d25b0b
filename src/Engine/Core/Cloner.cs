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

    static GameObject Copy(GameObject template, Transform? parent, Action<GameObject> placeRoot, Component? wanted, out Component? wantedCopy)
    {
        if (!template.IsAlive()) throw new ArgumentException("The template to copy has been destroyed.", nameof(template));
        var core = Core.Current;
        core.BeginBatch();
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var root = CopyObjects(template, parent, map, true);
            wantedCopy = null;
            root.Name = template.Name + "(Clone)";
            placeRoot(root);
            var pairs = new List<(Component from, Component to)>();
            CreateComponents(template, map, pairs);
            var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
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

    static GameObject CopyObjects(GameObject original, Transform? parent, Dictionary<object, object> map, bool root)
    {
        var go = parent is not null && parent.GameObject.IsTemplate
            ? new GameObject(original.Name, parent)
            : ObjectSlabs.TakeObject(root).Place(original.Name, parent);
        map[original] = go;
        map[original.Transform] = go.Transform;
        go.Tag = original.Tag;
        go.Layer = original.Layer;
        go.Transform.CopyLocalPose(original.Transform);
        if (!original.ActiveSelf) go.SetActive(false);
        var children = original.Transform.Children;
        for (int i = 0; i < children.Count; i++) CopyObjects(children[i].GameObject, go.Transform, map, false);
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

    static object? CopyValue(object? value, Dictionary<object, object> map, Dictionary<object, object> seen)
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
