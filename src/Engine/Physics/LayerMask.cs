namespace Savanna.Engine;

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
