namespace Savanna.Game.Combat;

/// <summary>
/// The pools of the fight's short-lived copies (strike boxes, projectiles, damage numbers, sparks): every strike
/// made each of them anew, kilobytes a strike, and a crowd strikes often. One pool per template; emptied when
/// the scene that made the templates is built again.
/// </summary>
public sealed class CopyPools
{
    readonly Dictionary<GameObject, CopyPool> byTemplate = new();
    readonly Dictionary<GameObject, CopyPool> byCopy = new();

    /// <summary>A copy of <paramref name="template"/>: a kept one brought back as new, else a new one.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!byTemplate.TryGetValue(template, out var pool)) byTemplate.Add(template, pool = new CopyPool(template));
        var copy = pool.Take(position, rotation);
        byCopy[copy] = pool;
        return copy;
    }

    /// <summary>Removes a copy after <paramref name="delay"/> seconds (0: at the end of the frame): kept when it came from a pool, destroyed otherwise.</summary>
    public void Release(GameObject copy, float delay = 0f)
    {
        if (byCopy.TryGetValue(copy, out var pool) && pool.Owns(copy)) pool.Keep(copy, delay);
        else EngineObject.Destroy(copy, delay);
    }

    /// <summary>True for a copy taken from one of the pools.</summary>
    public bool Owns(GameObject copy) => byCopy.ContainsKey(copy);

    public void Clear()
    {
        byTemplate.Clear();
        byCopy.Clear();
    }
}
