namespace Savanna.Engine;

/// <summary>One stored value with its type; a read of another type gives the caller's default.</summary>
public readonly record struct PrefValue(PrefKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PrefValue OfInt(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue OfFloat(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue OfString(string v) => new(PrefKind.String, 0, 0f, v);
}
