using System.Collections.Concurrent;
using System.Reflection;

namespace Savanna.Engine;

/// <summary>Looks up, once per type and name, the methods a message or a delayed call by name should call.</summary>
internal static class MessageCache
{
    /// <summary>The overloads a name can reach: the one without parameters and the one with a single parameter.</summary>
    internal readonly record struct Targets(MethodInfo? None, MethodInfo? One, Type? OneParameter);

    static readonly ConcurrentDictionary<(Type, string), Targets> cache = new();
    static readonly object?[] noArgs = Array.Empty<object?>();
    // A message is sent on every hit of a fight: its argument travels in one array per thread rather than a new
    // one per receiver. A receiver that sends a message of its own reuses it too, which is safe because the array
    // is filled just before each call and read only as the call begins.
    [ThreadStatic] static object?[]? oneArg;

    /// <summary>The method without parameters if there is one, else the one with a single parameter.</summary>
    public static MethodInfo? Find(Type type, string name)
    {
        var t = Lookup(type, name);
        return t.None ?? t.One;
    }

    public static Targets Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key => Scan(key.Item1, key.Item2));

    static Targets Scan(Type type, string name)
    {
        MethodInfo? none = null, one = null;
        // The most derived declaration wins, as an override or a hiding method would.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                int n = m.GetParameters().Length;
                if (n == 0) none ??= m;
                else if (n == 1) one ??= m;
            }
        }
        return new Targets(none, one, one?.GetParameters()[0].ParameterType);
    }

    public static void Send(object target, string method, object? arg, string ownerName)
    {
        var targets = Lookup(target.GetType(), method);
        // With an argument, the overload that takes it; without, the one that takes none (or gets a default).
        var m = arg is not null ? targets.One ?? targets.None : targets.None ?? targets.One;
        if (m is null) return;
        object?[] args;
        if (m != targets.One) args = noArgs;
        else
        {
            var p = targets.OneParameter!;
            object? value = arg;
            if (value is null && p.IsValueType) value = Activator.CreateInstance(p);
            else if (value is not null && !p.IsInstanceOfType(value))
            {
                try { value = Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
                {
                    Core.Current.Logger.Error($"Message '{method}' to '{ownerName}': argument {arg} does not fit {p.Name}.");
                    return;
                }
            }
            args = oneArg ??= new object?[1];
            args[0] = value;
        }
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            Core.Current.Logger.Error($"Message '{method}' on '{ownerName}' ({target.GetType().Name}) threw: {e.InnerException}");
        }
        finally
        {
            // the shared array must not keep the last argument alive
            if (args.Length == 1) args[0] = null;
        }
    }
}
