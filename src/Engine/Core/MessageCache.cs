using System.Collections.Concurrent;
using System.Reflection;

namespace Savanna.Engine;

/// <summary>Looks up, once per type and name, the method a message by name should call.</summary>
internal static class MessageCache
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    static readonly object?[] noArgs = Array.Empty<object?>();

    public static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), Lookup);

    static MethodInfo? Lookup((Type type, string name) key)
    {
        for (var t = key.type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
            }
        }
        return null;
    }

    public static void Send(object target, string method, object? arg, string ownerName)
    {
        var m = Find(target.GetType(), method);
        if (m is null) return;
        var ps = m.GetParameters();
        object?[] args;
        if (ps.Length == 0) args = noArgs;
        else
        {
            var p = ps[0].ParameterType;
            object? value = arg;
            if (value is null && p.IsValueType) value = Activator.CreateInstance(p);
            else if (value is not null && !p.IsInstanceOfType(value))
            {
                try { value = Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { Core.Current.Logger.Error($"Message '{method}' to '{ownerName}': argument {arg} does not fit {p.Name}."); return; }
            }
            args = new[] { value };
        }
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            Core.Current.Logger.Error($"Message '{method}' on '{ownerName}' ({target.GetType().Name}) threw: {e.InnerException}");
        }
    }
}
