/*
 * Works out by reflection which frame hooks a behaviour type overrides and caches the mask per
 * type; GameObject.AddExisting stores it in the behaviour's Hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Savanna.Engine;

/// <summary>Finds, once per type, which frame hooks a behaviour overrides.</summary>
internal static class HookScanner
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type) => cache.GetOrAdd(type, Scan);

    static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) mask |= HookMask.OnGui;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // The lookup also finds inherited methods, so an override in an intermediate base class
        // counts; only a method still declared by Behaviour itself means no hook.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
