/*
 * Walks an object's component list and calls the matching callback on each live Behaviour, with
 * one method per family of message: 3D contacts, 2D contacts, controller hits and mouse events.
 * Handlers may add, remove or destroy components while the walk is under way, so the loops guard
 * against a list that changes under them. No state is kept between calls.
 */
namespace Savanna.Engine;

/// <summary>
/// Delivers physics messages to every behaviour of an object, disabled ones included, as the engine we follow
/// does. A handler that throws is logged and the others still run.
/// </summary>
internal static class Dispatch
{
    /// <summary>
    /// The three Collision kinds hand the collision argument to the handler, so it must be non-null
    /// for them; the Trigger kinds use only the other collider.
    /// </summary>
    public static void Contact(Core core, GameObject go, ContactKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        int count = list.Count;
        // The count taken beforehand keeps components added by a handler from getting this
        // message; the live count keeps the index in range when a handler removes some.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            // Tested at each turn, because an earlier handler in this same walk may have destroyed
            // this one.
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case ContactKind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case ContactKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                core.Logger.Error($"{kind} of {b.GetType().Name} on '{go.Name}' threw: {e}");
            }
        }
    }

    /// <summary>
    /// Same walk as Contact, but CollisionStay has no case here, so that kind calls no handler.
    /// </summary>
    public static void Contact2D(Core core, GameObject go, ContactKind kind, Collider2D other, Collision2D? collision)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter2D(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay2D(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit2D(other); break;
                    case ContactKind.CollisionEnter: b.OnCollisionEnter2D(collision!); break;
                    case ContactKind.CollisionExit: b.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception e)
            {
                core.Logger.Error($"{kind} 2D of {b.GetType().Name} on '{go.Name}' threw: {e}");
            }
        }
    }

    /// <summary>
    /// The same report instance goes to each behaviour in turn.
    /// </summary>
    public static void ControllerHit(Core core, GameObject go, ControllerColliderHit hit)
    {
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try { b.OnControllerColliderHit(hit); }
            catch (Exception e) { core.Logger.Error($"OnControllerColliderHit of {b.GetType().Name} on '{go.Name}' threw: {e}"); }
        }
    }

    /// <summary>0 = down, 1 = drag, 2 = up.</summary>
    public static void Mouse(Core core, GameObject go, int what)
    {
        // Mouse events skip objects inactive in the hierarchy, a test the contact methods do not
        // make.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                // Any value other than 0 or 1 counts as up.
                if (what == 0) b.OnMouseDown();
                else if (what == 1) b.OnMouseDrag();
                else b.OnMouseUp();
            }
            catch (Exception e) { core.Logger.Error($"Mouse event of {b.GetType().Name} on '{go.Name}' threw: {e}"); }
        }
    }
}
