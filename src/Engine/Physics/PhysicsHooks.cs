/*
 * Works out which physics messages a behaviour overrides, so that callers can skip objects that
 * would ignore a message. ObjectWants is the question callers ask: it joins the masks of an
 * object's behaviours and keeps the result on the object in PhysicsHookCache. The mask of a single
 * type comes from For, which stores what Scan finds by reflection in a dictionary keyed by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Savanna.Engine;

[Flags]
internal enum PhysicsHookMask
{
    None = 0,
    Trigger = 1,
    Collision = 2,
    ControllerHit = 4,
    Mouse = 8,
    Trigger2D = 16,
    Collision2D = 32,
    TriggerStay = 64,
    CollisionStay = 128,
}

/// <summary>
/// Which contact messages a behaviour type overrides, found once per type, so a step only builds reports
/// (and allocates) for objects that listen.
/// </summary>
internal static class PhysicsHooks
{
    static readonly ConcurrentDictionary<Type, PhysicsHookMask> cache = new();

    /// <summary>
    /// The mask depends on the type alone, so two threads racing to scan the same type arrive at
    /// the same value.
    /// </summary>
    public static PhysicsHookMask For(Type t) => cache.GetOrAdd(t, Scan);

    public static bool ObjectWants(GameObject go, PhysicsHookMask mask)
    {
        int cached = go.PhysicsHookCache;
        // Negative means not worked out yet; zero is a real answer, that nothing on the object
        // listens.
        if (cached < 0)
        {
            var m = PhysicsHookMask.None;
            var list = go.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b && !b.IsDestroyed) m |= For(b.GetType());
            }
            go.PhysicsHookCache = cached = (int)m;
        }
        return ((PhysicsHookMask)cached & mask) != 0;
    }

    static PhysicsHookMask Scan(Type t)
    {
        var m = PhysicsHookMask.None;
        if (Has(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) || Has(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ||
            Has(t, nameof(Behaviour.OnTriggerExit), typeof(Collider))) m |= PhysicsHookMask.Trigger;
        if (Has(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) || Has(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)) ||
            Has(t, nameof(Behaviour.OnCollisionExit), typeof(Collision))) m |= PhysicsHookMask.Collision;
        // The Stay bits come on top of the general ones: a type overriding just OnTriggerStay gets
        // Trigger and TriggerStay, 1 + 64 = 65.
        if (Has(t, nameof(Behaviour.OnTriggerStay), typeof(Collider))) m |= PhysicsHookMask.TriggerStay;
        if (Has(t, nameof(Behaviour.OnCollisionStay), typeof(Collision))) m |= PhysicsHookMask.CollisionStay;
        if (Has(t, nameof(Behaviour.OnControllerColliderHit), typeof(ControllerColliderHit))) m |= PhysicsHookMask.ControllerHit;
        if (Has(t, nameof(Behaviour.OnMouseDown)) || Has(t, nameof(Behaviour.OnMouseDrag)) || Has(t, nameof(Behaviour.OnMouseUp))) m |= PhysicsHookMask.Mouse;
        if (Has(t, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D)) || Has(t, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D)) ||
            Has(t, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D))) m |= PhysicsHookMask.Trigger2D;
        if (Has(t, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D)) || Has(t, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D)))
            m |= PhysicsHookMask.Collision2D;
        return m;
    }

    static bool Has(Type t, string name, params Type[] args)
    {
        // The lookup finds the most derived method, so an override inherited from a class between
        // Behaviour and t counts too.
        var method = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, args);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
