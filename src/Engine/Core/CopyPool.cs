namespace Savanna.Engine;

/// <summary>
/// Copies of one template that are kept when they leave play and used again in place of new copies. A copy of a
/// crowd's animal costs kilobytes to make (its objects, components and the field-by-field copy), and a crowd
/// replaces its animals all the time. A kept copy is inactive and out of every search; <see cref="Take"/> puts it
/// back to the state a new copy would have (fields, names, poses, active states, lifecycle: it wakes, enables and
/// starts again, after every object made before it) and places it. What it cannot put back is its instance number.
/// </summary>
public sealed class CopyPool
{
    readonly GameObject template;
    readonly string cloneName;
    // sized ahead, so the first copy kept in play grows nothing
    readonly Stack<GameObject> kept = new(8);
    readonly Dictionary<GameObject, CopyRecord> records = new();

    public CopyPool(GameObject template)
    {
        this.template = template;
        cloneName = template.Name + "(Clone)";
    }

    public GameObject Template => template;

    /// <summary>Copies waiting to be used again.</summary>
    public int Kept => kept.Count;

    /// <summary>A copy of the template at <paramref name="position"/>: a kept one put back as new, else a new one.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        while (kept.Count > 0)
        {
            var copy = kept.Pop();
            if (!copy.IsAlive() || !records.TryGetValue(copy, out var record)) continue;
            record.IsKept = false;
            // a keep still waiting from the last life (a timed one) is not this one's
            record.Life++;
            if (Cloner.Renew(record, position, rotation, cloneName)) return copy;
            // changed beyond its template's shape: it cannot stand in for a new copy
            records.Remove(copy);
            EngineObject.Destroy(copy);
        }
        DropGone();
        var made = Cloner.InstantiateKept(template, position, rotation, out var made0);
        records.Add(made, made0);
        return made;
    }

    /// <summary>True for a copy this pool made.</summary>
    public bool Owns(GameObject copy) => records.ContainsKey(copy);

    /// <summary>
    /// Takes a copy out of play to be used again, where a destroyed one would leave: at the end of this frame, or
    /// on the first frame whose game time has passed <paramref name="delay"/> seconds (as Destroy does). It is then
    /// deactivated (its behaviours hear OnDisable, its routines stop, its colliders leave) and its delayed calls are
    /// cancelled. A copy not made here, destroyed meanwhile, or already brought back for a new life by then, is
    /// left to its fate.
    /// </summary>
    public void Keep(GameObject copy, float delay = 0f)
    {
        if (!copy.IsAlive() || !records.TryGetValue(copy, out var record) || record.IsKept) return;
        Core.Current.ScheduleKeep(this, copy, record.Life, delay);
    }

    internal void KeepNow(GameObject copy, int life)
    {
        if (!copy.IsAlive() || copy.DestroyPending || !records.TryGetValue(copy, out var record) || record.IsKept || record.Life != life) return;
        record.IsKept = true;
        copy.SetActive(false);
        var invokes = Core.Current.Invokes;
        var pairs = record.Components;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (pairs[i].to is Behaviour b) invokes.Cancel(b, null);
        }
        kept.Push(copy);
    }

    // Copies destroyed in play (a kill, a scene load) leave their records behind; swept when a new copy is made.
    void DropGone()
    {
        if (records.Count < 64) return;
        gone.Clear();
        foreach (var go in records.Keys)
        {
            if (!go.IsAlive()) gone.Add(go);
        }
        for (int i = 0; i < gone.Count; i++) records.Remove(gone[i]);
    }

    readonly List<GameObject> gone = new();
}
