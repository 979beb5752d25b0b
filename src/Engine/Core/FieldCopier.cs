using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Savanna.Engine;

/// <summary>
/// Puts a kept copy's fields back to its template's, as <see cref="Cloner"/> set them when it made the copy, without
/// the field-by-field reflection of a first copy: that boxes every number and made a refilled animal cost kilobytes.
/// Each type's copy is compiled once. References into the template's hierarchy point at the copy's own objects,
/// and the arrays, lists, dictionaries and records the copy was given are refilled in place.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Copies the fields of one type from <c>from</c> to <c>to</c>.</summary>
    internal delegate void Copy(object from, object to, CopyRecord record);

    static readonly ConcurrentDictionary<Type, Copy> serialized = new();
    static readonly ConcurrentDictionary<Type, Copy> fresh = new();
    static readonly ConcurrentDictionary<Type, object> pristine = new();
    static readonly ConcurrentDictionary<Type, Action<object, object, CopyRecord>> refills = new();

    /// <summary>The fields a first copy takes from its template (see <see cref="Cloner.PlanFor"/>).</summary>
    public static Copy Serialized(Type type) => serialized.GetOrAdd(type, static t => Build(t, Cloner.PlanFor(t), fromTemplate: true));

    /// <summary>
    /// The fields a first copy keeps from its own construction ([NonSerialized] ones), put back to a newly made
    /// component's: the caches and counters a game behaviour keeps while it plays. Containers are emptied in place.
    /// </summary>
    public static void ResetUnserialized(Component c, CopyRecord record)
    {
        var type = c.GetType();
        var copy = fresh.GetOrAdd(type, static t => Build(t, Unserialized(t), fromTemplate: false));
        copy(pristine.GetOrAdd(type, static t => Activator.CreateInstance(t)!), c, record);
    }

    static FieldInfo[] Unserialized(Type type)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        }
        return list.ToArray();
    }

    static Copy Build(Type type, FieldInfo[] fields, bool fromTemplate)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var record = Expression.Parameter(typeof(CopyRecord), "record");
        var f = Expression.Variable(type, "f");
        var t = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(f, Expression.Convert(from, type)),
            Expression.Assign(t, Expression.Convert(to, type)),
        };
        var map = typeof(CopyRecord).GetMethod(fromTemplate ? nameof(CopyRecord.Map) : nameof(CopyRecord.Fresh), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var setKept = typeof(CopyRecord).GetMethod(nameof(CopyRecord.SetReadOnly), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var field in fields)
        {
            var source = Expression.Field(f, field);
            var target = Expression.Field(t, field);
            var type0 = field.FieldType;
            bool plain = type0.IsValueType || type0 == typeof(string) || typeof(Delegate).IsAssignableFrom(type0);
            Expression value = plain
                ? source
                : Expression.Convert(Expression.Call(record, map, Expression.Convert(source, typeof(object)), Expression.Convert(target, typeof(object))), type0);
            if (!field.IsInitOnly) body.Add(Expression.Assign(target, value));
            else if (!type0.IsValueType)
            {
                // a read-only field is written only when it is to point elsewhere (a container is usually refilled in place)
                body.Add(Expression.Call(setKept, Expression.Constant(field), t, Expression.Convert(value, typeof(object))));
            }
        }
        return Expression.Lambda<Copy>(Expression.Block(new[] { f, t }, body), from, to, record).Compile();
    }

    /// <summary>Refills the copy's own container <paramref name="mine"/> from <paramref name="source"/>; false when it cannot be.</summary>
    public static bool Refill(object source, object mine, CopyRecord record)
    {
        var type = source.GetType();
        if (mine.GetType() != type) return false;
        if (source is Array a)
        {
            var b = (Array)mine;
            if (a.Length != b.Length) return false;
            if (type.GetElementType()!.IsValueType) Array.Copy(a, b, a.Length);
            else
            {
                var from = (object?[])a;
                var to = (object?[])b;
                for (int i = 0; i < from.Length; i++) to[i] = record.Map(from[i], to[i]);
            }
            return true;
        }
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
        {
            refills.GetOrAdd(type, MakeRefill)(source, mine, record);
            return true;
        }
        if (source is IDictionary) return false;
        Serialized(type)(source, mine, record);
        return true;
    }

    static Action<object, object, CopyRecord> MakeRefill(Type type)
    {
        var args = type.GetGenericArguments();
        string name = args.Length == 1 ? nameof(RefillList) : nameof(RefillDictionary);
        var m = typeof(FieldCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return m.CreateDelegate<Action<object, object, CopyRecord>>();
    }

    static void RefillList<T>(object source, object mine, CopyRecord record)
    {
        var from = (List<T>)source;
        var to = (List<T>)mine;
        to.Clear();
        if (typeof(T).IsValueType || typeof(T) == typeof(string))
        {
            to.AddRange(from);
            return;
        }
        for (int i = 0; i < from.Count; i++) to.Add((T)record.Map(from[i], null)!);
    }

    static void RefillDictionary<TKey, TValue>(object source, object mine, CopyRecord record) where TKey : notnull
    {
        var from = (Dictionary<TKey, TValue>)source;
        var to = (Dictionary<TKey, TValue>)mine;
        to.Clear();
        foreach (var kv in from)
            to[kv.Key] = typeof(TValue).IsValueType || typeof(TValue) == typeof(string) ? kv.Value : (TValue)record.Map(kv.Value, null)!;
    }

    internal static bool IsContainer(object value) =>
        value is Array || value is IDictionary || (value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>));
}
